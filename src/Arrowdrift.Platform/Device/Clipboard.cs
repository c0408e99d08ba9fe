namespace Arrowdrift.Platform.Device;

/// <summary>The system clipboard, reached through whatever the window backend offers; tests read <see cref="LastCopied"/>.</summary>
public static class Clipboard
{
    private static Action<string>? _writer;

    /// <summary>The last text put on the clipboard in this run.</summary>
    public static string? LastCopied { get; private set; }

    /// <summary>The backend's way to the clipboard (main thread only).</summary>
    public static void UseWriter(Action<string>? writer) => _writer = writer;

    /// <summary>True when a clipboard took the text.</summary>
    public static bool Copy(string text)
    {
        LastCopied = text;
        if (_writer is null)
        {
            return false;
        }
        _writer(text);
        return true;
    }

    public static void Reset()
    {
        _writer = null;
        LastCopied = null;
    }
}
