using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>What a hostile answer writes on its connection, byte for byte; it may stall, drip or reset.</summary>
internal delegate Task Reply(HostileConnection connection);

/// <summary>One accepted connection, handed raw to a <see cref="Reply"/>.</summary>
internal sealed class HostileConnection(Socket socket, NetworkStream stream, CancellationToken stopping)
{
    public CancellationToken Stopping { get; } = stopping;

    public async Task WriteAsync(byte[] bytes)
    {
        await stream.WriteAsync(bytes, Stopping);
        await stream.FlushAsync(Stopping);
    }

    public Task WriteAsync(string ascii) => WriteAsync(Encoding.ASCII.GetBytes(ascii));

    /// <summary>Waits until the client hangs up (or the server stops), reading and dropping whatever it sends.</summary>
    public async Task WaitForHangUpAsync()
    {
        var sink = new byte[1024];
        while (await stream.ReadAsync(sink, Stopping) > 0)
        {
        }
    }

    /// <summary>Drops the connection with a reset instead of an orderly close.</summary>
    public void Reset()
    {
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    }
}

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 and a port of the system's choosing whose answers are
/// written by hand, so they can break every rule a well-behaved server keeps. Each connection
/// gets one answer. It stops when disposed and by itself at the end of its lifetime.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private const int MaxHeadBytes = 16 * 1024;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _route;
    private readonly List<Task> _connections = [];
    private readonly Lock _gate = new();
    private readonly Task _accepting;
    private int _requests;
    private int _disposed;

    public HostileServer(Func<string, Reply> route, TimeSpan lifetime)
    {
        _route = route;
        _listener.Start(backlog: 512);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _stop.CancelAfter(lifetime);
        _accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    public int RequestCount => Volatile.Read(ref _requests);

    public string Url(string path) => BaseAddress + path;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }
        _stop.Cancel();
        _listener.Stop();
        Task[] running;
        lock (_gate)
        {
            running = [.. _connections, _accepting];
        }
        Task.WaitAll([.. running.Select(t => t.ContinueWith(_ => { }, TaskScheduler.Default))], TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (_gate)
            {
                _connections.RemoveAll(t => t.IsCompleted);
                _connections.Add(Task.Run(() => ServeAsync(socket)));
            }
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        using var _ = socket;
        try
        {
            await using var stream = new NetworkStream(socket, ownsSocket: false);
            var path = await ReadPathAsync(stream, _stop.Token);
            if (path is null)
            {
                return;
            }
            Interlocked.Increment(ref _requests);
            await _route(path)(new HostileConnection(socket, stream, _stop.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client hung up, was reset, or the server is stopping.
        }
    }

    private static async Task<string?> ReadPathAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxHeadBytes)
        {
            if (await stream.ReadAsync(one, cancel) == 0)
            {
                return null;
            }
            head.Add(one[0]);
            if (head.Count >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n' && head[^4] == '\r')
            {
                var target = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ') is [_, var t, ..] ? t : "/";
                var query = target.IndexOf('?');
                return query < 0 ? target : target[..query];
            }
        }
        return null;
    }
}
