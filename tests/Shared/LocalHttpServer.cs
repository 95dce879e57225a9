using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Cannonade.Testing;

/// <summary>
/// A real HTTP server on 127.0.0.1 at a port the system picks, answering every request with the behaviour it
/// was made with. It records each request line ("GET /path?query HTTP/1.1") as it arrives.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>How long a test waits for something the server should see; only reached when a test fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Channel<string> _requestLines = Channel.CreateUnbounded<string>();
    private readonly Func<Stream, CancellationToken, Task> _respond;

    public LocalHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>Scheme, host and port, without a trailing slash.</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    /// <summary>An address where nothing listens: connections to it are refused at once.</summary>
    public static string ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>The next request line the server receives; fails the test when none comes in time.</summary>
    public async Task<string> NextRequestLine() =>
        await _requestLines.Reader.ReadAsync().AsTask().WaitAsync(Patience);

    /// <summary>True when a request line has arrived that <see cref="NextRequestLine"/> has not taken yet.</summary>
    public bool HasUnreadRequest => _requestLines.Reader.TryPeek(out _);

    public static Func<Stream, CancellationToken, Task> Answer(int status, string body) => async (stream, stop) =>
    {
        var content = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
        await stream.WriteAsync(content, stop);
    };

    /// <summary>Takes the request and never answers, until the server is disposed.</summary>
    public static Func<Stream, CancellationToken, Task> Silent() => (_, stop) => Task.Delay(Timeout.Infinite, stop);

    /// <summary>Answers 200 and then sends the body one byte at a time, without end, as slowly as a stalled link.</summary>
    public static Func<Stream, CancellationToken, Task> Trickle() => async (stream, stop) =>
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray(), stop);
        while (!stop.IsCancellationRequested)
        {
            await stream.WriteAsync("1\r\nx\r\n"u8.ToArray(), stop);
            await Task.Delay(100, stop);
        }
    };

    /// <summary>Answers 200 with a chunked body that never ends: the letter 'a', as fast as the client takes it.</summary>
    public static Func<Stream, CancellationToken, Task> Endless() => async (stream, stop) =>
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray(), stop);
        var chunk = Encoding.ASCII.GetBytes($"{8192:x}\r\n{new string('a', 8192)}\r\n");
        while (!stop.IsCancellationRequested)
            await stream.WriteAsync(chunk, stop);
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var line = await ReadHead(stream, _stop.Token);
                if (line is null)
                    return;
                await _requestLines.Writer.WriteAsync(line, _stop.Token);
                await _respond(stream, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>Reads up to the blank line that ends the request head; returns its first line.</summary>
    private static async Task<string?> ReadHead(Stream stream, CancellationToken stop)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        while (head.Length < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(buffer, stop) == 0)
                return null;
            head.Append((char)buffer[0]);
        }
        var text = head.ToString();
        return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
    }
}
