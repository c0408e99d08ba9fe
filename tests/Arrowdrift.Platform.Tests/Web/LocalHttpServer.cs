/*
 * Runs a small HTTP server inside the test process, with replies that can also be slow, endless or
 * cut short. A test passes a route function; AcceptAsync takes connections and starts a ServeAsync
 * task for each, which reads the request head, records it, asks the route for a ServerReply and
 * writes it out. Request and connection lists are shared between these tasks and the test thread,
 * and _gate guards both. One cancellation source ends every wait, whether through Dispose or its
 * own timeout.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arrowdrift.Platform.Tests.Web;

/// <summary>What a test's server sends back for one request.</summary>
internal sealed record ServerReply
{
    public int Status { get; init; } = 200;

    public string Reason { get; init; } = "OK";

    public string ContentType { get; init; } = "application/json; charset=utf-8";

    public byte[] Body { get; init; } = [];

    /// <summary>
    /// Null sends no Location header.
    /// </summary>
    public string? Location { get; init; }

    /// <summary>Waits this long before sending anything.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Announces more than it sends, sends the body, then goes silent until the server stops.</summary>
    public bool NeverEnds { get; init; }

    /// <summary>Sends chunk after chunk without a length, up to a bound far past any client's limit.</summary>
    public bool Endless { get; init; }

    /// <summary>Sends the body in chunks without announcing a length.</summary>
    public bool Chunked { get; init; }

    public static ServerReply Json(string body) => new() { Body = Encoding.UTF8.GetBytes(body) };

    public static ServerReply Bytes(byte[] body, string contentType) => new() { Body = body, ContentType = contentType };

    public static ServerReply Redirect(string location, int status = 302) => new() { Status = status, Reason = "Found", Location = location };

    public static ServerReply NotFound() => new() { Status = 404, Reason = "Not Found", ContentType = "text/plain", Body = "nothing here"u8.ToArray() };
}

/// <summary>One request as the server read it.</summary>
internal sealed record ServerRequest(string Method, string Path, string Query)
{
    /// <summary>The unescaped value of a query parameter, or null.</summary>
    public string? QueryValue(string key)
    {
        // Takes the first pair whose name matches. For "?a=x%20y&b", "a" gives "x y", "b" gives an
        // empty string because it has no equals sign, and "c" gives null. Names are compared as
        // sent; only the value is unescaped.
        foreach (var pair in Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var name = equals < 0 ? pair : pair[..equals];
            if (name == key)
            {
                return equals < 0 ? "" : Uri.UnescapeDataString(pair[(equals + 1)..]);
            }
        }
        return null;
    }
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a port of the system's choosing, for tests only.
/// Each connection gets one answer from the route and is closed. It stops when disposed, and by
/// itself after a minute at the latest, so a forgotten server never outlives its test run.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// A head that reaches this size without its closing blank line is dropped, and the connection
    /// closes without a reply.
    /// </summary>
    private const int MaxHeadBytes = 16 * 1024;
    private const int EndlessChunkBytes = 64 * 1024;
    /// <summary>
    /// 1024 chunks of 64 KiB make 64 MiB, where an endless reply stops if the client hasn't hung up
    /// before.
    /// </summary>
    private const int EndlessMaxChunks = 1024;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<ServerRequest, ServerReply> _route;
    private readonly List<ServerRequest> _requests = [];
    private readonly List<Task> _connections = [];
    /// <summary>
    /// Held for every access to _requests and _connections, and only for short work without an
    /// await.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly Task _accepting;
    /// <summary>
    /// An int rather than a bool, so that Interlocked.Exchange can test and set it in one step.
    /// </summary>
    private int _disposed;

    /// <summary>
    /// The order matters: port 0 asks the system for a free port, and its number is known only once
    /// the listener has started. The accept loop comes last because it uses the route, the listener
    /// and the token.
    /// </summary>
    public LocalHttpServer(Func<ServerRequest, ServerReply> route)
    {
        _route = route;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _stop.CancelAfter(TimeSpan.FromMinutes(1));
        _accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public string Url(string pathAndQuery) => BaseAddress + pathAndQuery;

    public IReadOnlyList<ServerRequest> Requests
    {
        get
        {
            lock (_gate)
            {
                // Hands out a copy, so a test can go through it while later requests are still
                // being added.
                return [.. _requests];
            }
        }
    }

    public void Dispose()
    {
        // Only the first call does the work; later ones return at once.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }
        // Cancelling first wakes the tasks that wait on the token, and stopping the listener ends
        // a pending accept. The source is disposed only after the wait below, because the tasks
        // still use its token until then.
        _stop.Cancel();
        _listener.Stop();
        Task[] running;
        lock (_gate)
        {
            running = [.. _connections, _accepting];
        }
        // Each task is waited for through a continuation that completes even if the task failed or
        // was cancelled, so WaitAll doesn't throw its exception out of Dispose. After five seconds
        // it stops waiting.
        Task.WaitAll(running.Select(t => t.ContinueWith(_ => { }, TaskScheduler.Default)).ToArray(), TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private async Task AcceptAsync()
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
                // Stopping shows up as one of these exceptions, depending on whether the token or
                // the listener ends the accept first. Either way the loop is over.
                return;
            }
            lock (_gate)
            {
                // Served in a task of its own, so a delayed or never-ending reply doesn't hold up
                // the next connection. The task is kept so that Dispose can wait for it.
                _connections.Add(Task.Run(() => ServeAsync(client)));
            }
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        var cancel = _stop.Token;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequestAsync(stream, cancel);
            if (request is null)
            {
                return;
            }
            lock (_gate)
            {
                // Recorded before the route runs and before anything is sent, so a client that has
                // its answer will find its request in Requests.
                _requests.Add(request);
            }
            var reply = _route(request);
            if (reply.Delay > TimeSpan.Zero)
            {
                await Task.Delay(reply.Delay, cancel);
            }
            await WriteReplyAsync(stream, reply, cancel);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client went away or the server is stopping.
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the head and uses only the first line. A request body
    /// is never read. Null means the client closed early or the head grew too long.
    /// </summary>
    private static async Task<ServerRequest?> ReadRequestAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxHeadBytes)
        {
            // A read of 0 bytes means that the other side has closed the connection.
            if (await stream.ReadAsync(one, cancel) == 0)
            {
                return null;
            }
            head.Add(one[0]);
            // The head ends with CR LF CR LF, which needs at least four bytes; the count is
            // checked first so that the indexes from the end stay valid.
            if (head.Count >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n' && head[^4] == '\r')
            {
                var firstLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ');
                var target = firstLine.Length > 1 ? firstLine[1] : "/";
                var queryAt = target.IndexOf('?');
                // "GET /a?b=1 HTTP/1.1" becomes method "GET", path "/a" and query "?b=1". The
                // question mark stays in the query, and QueryValue trims it.
                return queryAt < 0
                    ? new ServerRequest(firstLine[0], target, "")
                    : new ServerRequest(firstLine[0], target[..queryAt], target[queryAt..]);
            }
        }
        return null;
    }

    private static async Task WriteReplyAsync(NetworkStream stream, ServerReply reply, CancellationToken cancel)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(reply.Reason).Append("\r\n");
        head.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
        head.Append("Connection: close\r\n");
        if (reply.Location is not null)
        {
            head.Append("Location: ").Append(reply.Location).Append("\r\n");
        }
        // The two kinds of framing exclude each other: a chunked reply announces no length, so
        // Content-Length is written only in the other branch.
        var chunked = reply.Chunked || reply.Endless;
        if (chunked)
        {
            head.Append("Transfer-Encoding: chunked\r\n");
        }
        else
        {
            // With NeverEnds, a body of 20 bytes is announced as 1020, so the client goes on
            // waiting for the rest.
            head.Append("Content-Length: ").Append(reply.Body.Length + (reply.NeverEnds ? 1000 : 0)).Append("\r\n");
        }
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel);
        if (reply.Endless)
        {
            var chunk = new byte[EndlessChunkBytes];
            Array.Fill(chunk, (byte)'[');
            for (var i = 0; i < EndlessMaxChunks; i++)
            {
                await WriteChunkAsync(stream, chunk, cancel);
            }
            // Leaves without the closing zero chunk, so even a client that reads all of it never
            // sees a proper end of the body.
            return;
        }
        if (chunked)
        {
            await WriteChunkAsync(stream, reply.Body, cancel);
            // A chunk of length 0 and a blank line mark the end of a chunked body.
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), cancel);
            return;
        }
        await stream.WriteAsync(reply.Body, cancel);
        await stream.FlushAsync(cancel);
        if (reply.NeverEnds)
        {
            // Keeps the connection open and silent. Only the token ends this wait, by an exception
            // that ServeAsync catches.
            await Task.Delay(Timeout.Infinite, cancel);
        }
    }

    private static async Task WriteChunkAsync(NetworkStream stream, byte[] chunk, CancellationToken cancel)
    {
        // An empty chunk would read as the end of the body, so nothing is written; an empty
        // chunked reply then consists of the closing chunk alone.
        if (chunk.Length == 0)
        {
            return;
        }
        // The chunk length is sent in hexadecimal: 65536 bytes are announced as "10000".
        await stream.WriteAsync(Encoding.ASCII.GetBytes(chunk.Length.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "\r\n"), cancel);
        await stream.WriteAsync(chunk, cancel);
        await stream.WriteAsync("\r\n"u8.ToArray(), cancel);
    }
}
