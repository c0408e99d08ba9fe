using System.Globalization;
using System.Text;
using Arrowdrift.Platform.Identity;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Appends log lines, each stamped with UTC time, to a file that stays bounded: when the next
/// line would take it past the size limit it becomes <c>&lt;name&gt;.1</c> (replacing the
/// previous one) and a fresh file starts. Each line reaches the operating system before Write
/// returns, so a crash loses nothing already logged. A file that cannot be written turns the
/// sink off after one line on standard error; logging never breaks the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly long _maxBytes;
    private readonly TimeProvider _clock;
    private readonly TextWriter? _failureOutput;
    private FileStream? _stream;
    private bool _disabled;

    public FileLogSink(string filePath, long maxBytes = DefaultMaxBytes)
        : this(filePath, maxBytes, TimeProvider.System, failureOutput: null)
    {
    }

    internal FileLogSink(string filePath, long maxBytes, TimeProvider clock, TextWriter? failureOutput)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.GetFullPath(filePath);
        _maxBytes = maxBytes;
        _clock = clock;
        _failureOutput = failureOutput;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (Unusable(FilePath) is { } reason)
            {
                Disable(reason);
                return;
            }
            _stream = OpenForAppend();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Disable(e.Message);
        }
    }

    /// <summary>
    /// Why the log must not be opened at <paramref name="path"/>: something other than a regular
    /// file stands there (a named pipe would stop the game on its first line), or a symbolic link
    /// leads out of the log's own folder (the game would append to a file it was never given).
    /// </summary>
    private static string? Unusable(string path)
    {
        var kind = UserFile.KindAt(path, followLinks: false);
        if (kind == PathKind.SymbolicLink)
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
            var folder = Path.GetDirectoryName(path)!;
            if (target is null || Path.GetDirectoryName(target) != folder)
            {
                return $"it is a symbolic link to {target ?? "nowhere"}, outside the log's folder";
            }
            kind = UserFile.KindAt(target);
        }
        return kind is PathKind.Missing or PathKind.RegularFile
            ? null
            : $"it is {UserFile.Describe(kind)}, not a regular file";
    }

    public string FilePath { get; }

    /// <summary>The file the previous lines went to once the current file filled up.</summary>
    public string PreviousFilePath => FilePath + ".1";

    /// <summary>False once a write has failed; the sink then ignores every line.</summary>
    public bool IsEnabled
    {
        get
        {
            lock (_gate)
            {
                return !_disabled;
            }
        }
    }

    public void Write(LogLevel level, string line)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var bytes = Utf8NoBom.GetBytes($"{stamp} {StandardErrorLogSink.FormatLine(level, line)}\n");
        lock (_gate)
        {
            if (_disabled || _stream is null)
            {
                return;
            }
            try
            {
                // A line longer than the whole limit still goes in, alone in a fresh file.
                if (_stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes)
                {
                    Rotate();
                }
                // Another process may have appended since (a second start saying the game already
                // runs): each line goes after whatever the file ends with now, never over it.
                _stream.Seek(0, SeekOrigin.End);
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Disable(e.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disabled = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream OpenForAppend() =>
        // Others may read the log while the game runs.
        new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        _stream = OpenForAppend();
    }

    private void Disable(string reason)
    {
        _disabled = true;
        try
        {
            _stream?.Dispose();
        }
        catch (Exception closeFailure) when (closeFailure is IOException or UnauthorizedAccessException)
        {
            // The stream is broken already; dropping it is all that is left.
        }
        _stream = null;
        try
        {
            (_failureOutput ?? Console.Error).WriteLine(PlainText.ForLog($"{AppIdentity.Current.CommandName}: cannot write the log file {FilePath} ({reason}); file logging is off for this run"));
        }
        catch (Exception reportFailure) when (reportFailure is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }
}
