using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Web;

/// <summary>
/// One HTTP GET, started at once and polled once per frame. The transfer and any picture
/// decoding run off the main thread; what the game reads is a finished snapshot that changes
/// only between frames, so every test of a frame sees the same answer.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private WebResult? _finished;
    private WebResult? _seen;
    private long _seenFrame = -1;
    private int _disposed;

    private WebRequest(string url, WebBodyKind kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }

    public WebBodyKind Kind { get; }

    public bool IsDone => Snapshot is not null;

    /// <summary>Why the request failed; empty while it runs and when it went well.</summary>
    public string Error => Snapshot?.Error ?? "";

    /// <summary>The body of a text request once done; empty otherwise.</summary>
    public string Text => Snapshot?.Text ?? "";

    /// <summary>The decoded picture of a picture request once done; null otherwise.</summary>
    public PixelImage? Picture => Snapshot?.Picture;

    /// <summary>The HTTP status of the last answer; 0 when none came.</summary>
    public int StatusCode => Snapshot?.StatusCode ?? 0;

    /// <summary>Whether the background work has ended, whatever the main thread has seen yet.</summary>
    internal bool FinishedInBackground => Volatile.Read(ref _finished) is not null;

    /// <summary>Starts a GET whose body is wanted as text (at most 1 MiB by default).</summary>
    public static WebRequest Get(string url, WebRequestOptions? options = null) => Start(url, WebBodyKind.Text, options);

    /// <summary>Starts a GET whose body is a picture to decode (at most 4 MiB by default).</summary>
    public static WebRequest GetPicture(string url, WebRequestOptions? options = null) => Start(url, WebBodyKind.Picture, options);

    public static WebRequest Start(string url, WebBodyKind kind, WebRequestOptions? options = null)
    {
        var request = new WebRequest(url, kind);
        options ??= WebRequestOptions.Default;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            request.Finish(WebResult.Failed("not a valid web address"));
        }
        else if (!HttpFetcher.IsWebAddress(address))
        {
            request.Finish(WebResult.Failed("only http and https addresses can be fetched"));
        }
        else
        {
            _ = Task.Run(() => request.RunAsync(address, options));
        }
        return request;
    }

    /// <summary>Stops the transfer if it still runs; the request then ends with an error.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The transfer had already ended and let go of its token.
        }
    }

    private WebResult? Snapshot
    {
        get
        {
            if (_seen is not null)
            {
                return _seen;
            }
            var frame = Engine.IsRunning ? Engine.Current.Clock.Frame : -1;
            if (frame < 0 || frame != _seenFrame)
            {
                _seenFrame = frame;
                _seen = Volatile.Read(ref _finished);
            }
            return _seen;
        }
    }

    private async Task RunAsync(Uri address, WebRequestOptions options)
    {
        WebResult result;
        try
        {
            _cancel.CancelAfter(options.Timeout);
            result = await HttpFetcher.FetchAsync(address, Kind, options, _cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            result = WebResult.Failed(Volatile.Read(ref _disposed) == 1
                ? "the request was stopped"
                : $"no complete answer within {options.Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end: callers wait for it to be done.
            result = WebResult.Failed(e is HttpRequestException or IOException ? e.Message : e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            _cancel.Dispose();
        }
        Finish(result);
    }

    private void Finish(WebResult result) => Volatile.Write(ref _finished, result);

    public override string ToString() => $"WebRequest({Kind} {Url}, {(IsDone ? Error.Length == 0 ? "done" : "failed: " + Error : "running")})";
}
