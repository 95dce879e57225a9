using System.Collections.Concurrent;
using System.Text;

namespace Cannonade.Engine.Platform;

/// <summary>
/// HTTP GET for scripts. A request runs on the thread pool and never holds up the frame loop; when it succeeds,
/// its completion is handed back to the main thread and called during the next frame.
/// </summary>
/// <remarks>
/// One client serves the whole run, so connections are pooled and sockets are not used up. Every request has a
/// deadline that covers connecting, the headers and the body; at most <see cref="MaxBodyBytes"/> of a body are
/// read, the rest is never downloaded, so a server that streams without end costs nothing. A request that fails,
/// times out or is answered with an error status is dropped without a completion. <see cref="Dispose"/> cancels
/// whatever is still in flight without waiting for it; completions that have not been delivered are dropped.
/// </remarks>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const int DefaultMaxBodyBytes = 4096;

    private readonly ConcurrentQueue<Action> _completions = new();
    private readonly ConcurrentDictionary<Task, bool> _inFlight = new();
    private readonly CancellationTokenSource _shutdown = new();
    private HttpClient? _client;
    private bool _disposed;

    public WebRequests(TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), Timeout, "A request needs a positive time limit.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBodyBytes);
        MaxBodyBytes = maxBodyBytes;
    }

    public TimeSpan Timeout { get; }

    /// <summary>The most of a response body that is read and handed to the completion.</summary>
    public int MaxBodyBytes { get; }

    /// <summary>
    /// Sends a GET to <paramref name="address"/> (absolute http or https) with no body and no extra headers. On
    /// a success status, <paramref name="onSuccess"/> gets the body, decoded as UTF-8 and cut at
    /// <see cref="MaxBodyBytes"/>, on the main thread during a later frame. Main thread only.
    /// </summary>
    public void Get(string address, Action<string> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{address}\" is not an absolute http or https address.", nameof(address));
        if (_disposed)
            return;
        _client ??= CreateClient();
        // Even name resolution can block, so none of the request's work runs on the calling thread.
        var client = _client;
        var request = Task.Run(() => Send(client, uri, onSuccess));
        _inFlight.TryAdd(request, true);
        request.ContinueWith(static (done, state) => ((ConcurrentDictionary<Task, bool>)state!).TryRemove(done, out _),
            _inFlight, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Completes once every request started so far has finished on the network side; a success's completion
    /// then waits for the next frame. For tools and tests that must know the network is done.
    /// </summary>
    public Task WhenSettled() => Task.WhenAll(_inFlight.Keys);

    /// <summary>
    /// Gives the requests in flight at most <paramref name="grace"/> to reach their server, for the end of a run:
    /// a report sent just before quitting is not lost, and a server that does not answer cannot hold the exit.
    /// No completion is called. False when some were still out.
    /// </summary>
    public bool Drain(TimeSpan grace) => WhenSettled().Wait(grace);

    /// <summary>Calls the completions that arrived since the last frame; the world does this once per frame.</summary>
    internal void DeliverCompletions()
    {
        // Only those queued so far: a completion that starts a request waits its turn on a later frame.
        for (var pending = _completions.Count; pending > 0 && _completions.TryDequeue(out var completion); pending--)
        {
            if (_disposed)
                return;
            completion();
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _shutdown.Cancel();
        _client?.Dispose();
        _completions.Clear();
    }

    private HttpClient CreateClient() =>
        new(new SocketsHttpHandler { ConnectTimeout = Timeout, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            // Each request carries its own deadline, which also covers reading the body.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

    private async Task Send(HttpClient client, Uri uri, Action<string> onSuccess)
    {
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            deadline.CancelAfter(Timeout);
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return;
            var body = await ReadBounded(response.Content, deadline.Token).ConfigureAwait(false);
            _completions.Enqueue(() => onSuccess(body));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The network is not the game's to fix: a failed request is dropped and the next one tries afresh.
        }
    }

    private async Task<string> ReadBounded(HttpContent content, CancellationToken cancellation)
    {
        var buffer = new byte[MaxBodyBytes];
        var length = 0;
        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancellation).ConfigureAwait(false);
            if (read == 0)
                break;
            length += read;
        }
        return Encoding.UTF8.GetString(buffer, 0, length);
    }
}
