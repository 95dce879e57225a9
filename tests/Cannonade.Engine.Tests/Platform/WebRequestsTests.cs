/*
 * Checks that WebRequests runs HTTP requests in the background and hands finished bodies to their
 * completions only when a world steps a frame. The usual path is Get, then WhenSettled to wait for
 * the network side, then World.Step to deliver. Completions add to _bodies, so an empty list means
 * that nothing was delivered. Failed requests are dropped without a call, and waits on the network
 * are bounded by LocalHttpServer.Patience so that a fault fails a test instead of hanging it.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Platform;
using Cannonade.Testing;

namespace Cannonade.Engine.Tests.Platform;

/// <summary>
/// Requests against a real server on the loopback interface. The network runs in real time, so the tests wait
/// for the server or the client to finish their side; the frame loop itself is stepped with a fixed frame time.
/// </summary>
public sealed class WebRequestsTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// Short enough for the two timeout faults to end quickly. Tests that need a request to stay
    /// open build their own client with five minutes.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(300);

    private readonly WebRequests _web = new(ShortTimeout, maxBodyBytes: 64);
    private readonly List<string> _bodies = new();
    private readonly World _world;

    public WebRequestsTests()
    {
        _world = new World(new WorldOptions { Web = _web });
    }

    public void Dispose() => _web.Dispose();

    /// <summary>
    /// The ways a request can fail. Down differs from the others in that it needs an address where
    /// nothing listens, not a certain kind of answer.
    /// </summary>
    public enum Fault
    {
        Down,
        NotFound,
        ServerError,
        SilentPastTimeout,
        BodyTricklingPastTimeout,
    }

    [Fact]
    public async Task A_success_reaches_its_completion_on_the_main_thread_during_a_later_frame()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, "accepted"));
        var calledOn = -1;

        _web.Get(server.BaseAddress + "/ping?x=1", body =>
        {
            calledOn = Environment.CurrentManagedThreadId;
            _bodies.Add(body);
        });

        Assert.Equal("GET /ping?x=1 HTTP/1.1", await server.NextRequestLine());
        await _web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        // The request is settled but no frame has run since, so the body must still be waiting
        // inside the client.
        Assert.Empty(_bodies);

        // The thread that steps the world is the main thread, whichever one the test resumed on.
        var mainThread = Environment.CurrentManagedThreadId;
        _world.Step(FrameTime);

        Assert.Equal(["accepted"], _bodies);
        Assert.Equal(mainThread, calledOn);
        // A further frame must not deliver the same body twice.
        _world.Step(FrameTime);
        Assert.Single(_bodies);
    }

    [Theory]
    [InlineData(Fault.Down)]
    [InlineData(Fault.NotFound)]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.SilentPastTimeout)]
    [InlineData(Fault.BodyTricklingPastTimeout)]
    public async Task A_failed_request_is_dropped_while_the_frame_loop_runs_on(Fault fault)
    {
        using var server = new LocalHttpServer(fault switch
        {
            Fault.NotFound => LocalHttpServer.Answer(404, "no such page"),
            Fault.ServerError => LocalHttpServer.Answer(500, "broken"),
            Fault.SilentPastTimeout => LocalHttpServer.Silent(),
            _ => LocalHttpServer.Trickle(),
        });
        // For Down the server above is still created, by the default arm, but the request goes to
        // the closed address instead.
        var address = fault == Fault.Down ? LocalHttpServer.ClosedAddress() : server.BaseAddress;

        _web.Get(address + "/revenue", _bodies.Add);
        // Frames go on while the request is out; a loop that waited on it would never get past the silent server.
        for (var i = 0; i < 30; i++)
            _world.Step(FrameTime);
        await _web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        _world.Step(FrameTime);

        // The 30 frames of the loop and the one after settling make 31, so no frame was lost to
        // the failure.
        Assert.Equal(31, _world.Time.FrameCount);
        Assert.Empty(_bodies);
    }

    [Fact]
    public async Task Frames_run_while_a_request_waits_on_a_server_that_does_not_answer()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Silent());
        using var web = new WebRequests(TimeSpan.FromMinutes(5));
        var world = new World(new WorldOptions { Web = web });

        // Run apart, so that a frame loop held by the request fails the test instead of hanging it.
        var frames = Task.Run(() =>
        {
            web.Get(server.BaseAddress + "/", _bodies.Add);
            for (var i = 0; i < 120; i++)
                world.Step(FrameTime);
        });
        await frames.WaitAsync(LocalHttpServer.Patience);
        await server.NextRequestLine();

        Assert.Equal(120, world.Time.FrameCount);
        // The request is still open after 120 frames, which proves that they ran beside it and not
        // after it.
        Assert.False(web.WhenSettled().IsCompleted);
        Assert.Empty(_bodies);
    }

    [Fact]
    public async Task An_endless_body_is_read_only_up_to_the_limit()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Endless());

        _web.Get(server.BaseAddress + "/", _bodies.Add);
        await _web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        _world.Step(FrameTime);

        // Reaching the limit of 64 bytes is no failure: the body is cut there and still delivered.
        Assert.Equal(new string('a', 64), Assert.Single(_bodies));
    }

    [Fact]
    public async Task Disposing_with_requests_in_flight_neither_waits_nor_throws_and_delivers_nothing_after()
    {
        using var silent = new LocalHttpServer(LocalHttpServer.Silent());
        using var answering = new LocalHttpServer(LocalHttpServer.Answer(200, "late"));
        var web = new WebRequests(TimeSpan.FromMinutes(5));
        var world = new World(new WorldOptions { Web = web });
        web.Get(silent.BaseAddress + "/", _bodies.Add);
        web.Get(answering.BaseAddress + "/", _bodies.Add);
        // Waiting for both request lines makes sure that the requests are really in flight when
        // the client is disposed.
        await silent.NextRequestLine();
        await answering.NextRequestLine();

        web.Dispose();
        web.Get(answering.BaseAddress + "/after", _bodies.Add);

        // The five-minute deadline is not what ends the requests: disposing cancels them.
        await web.WhenSettled().WaitAsync(LocalHttpServer.Patience);
        world.Step(FrameTime);
        Assert.Empty(_bodies);
        // The first request to this server was taken off by NextRequestLine, so an unread one
        // could only be /after, sent despite the disposal.
        Assert.False(answering.HasUnreadRequest);
    }

    [Fact]
    public async Task Draining_at_the_end_of_a_run_lets_sent_requests_arrive_but_never_waits_past_its_grace()
    {
        using var answering = new LocalHttpServer(LocalHttpServer.Answer(200, "ok"));
        using var silent = new LocalHttpServer(LocalHttpServer.Silent());
        using var web = new WebRequests(TimeSpan.FromMinutes(5));

        web.Get(answering.BaseAddress + "/report", _bodies.Add);
        // True means that everything settled within the grace period; the silent server below uses
        // its period up and gives false.
        Assert.True(web.Drain(LocalHttpServer.Patience));
        Assert.Equal("GET /report HTTP/1.1", await answering.NextRequestLine());

        web.Get(silent.BaseAddress + "/report", _bodies.Add);
        Assert.False(web.Drain(TimeSpan.FromMilliseconds(100)));
        // The first request was answered, yet its body is not here: Drain only waits, and no world
        // has stepped to deliver it.
        Assert.Empty(_bodies);
    }

    [Theory]
    [InlineData("relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void Only_absolute_http_addresses_are_requested(string address)
    {
        // The address is checked inside Get itself, so the caller gets the exception at once and
        // not through a dropped request.
        var error = Assert.Throws<ArgumentException>(() => _web.Get(address, _bodies.Add));

        Assert.Contains("absolute http or https", error.Message);
    }
}
