using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// The system clipboard, reached through whatever the window backend offers; tests read
/// <see cref="LastCopied"/>. Each host has its own (see <see cref="HostScope"/>).
/// </summary>
public static class Clipboard
{
    private static readonly HostScoped<ClipboardState> Scoped = new(() => new ClipboardState());

    /// <summary>The last text put on the clipboard in this run.</summary>
    public static string? LastCopied => Scoped.Value.LastCopied;

    /// <summary>The backend's way to the clipboard (main thread only).</summary>
    public static void UseWriter(Action<string>? writer) => Scoped.Value.Writer = writer;

    /// <summary>True when a clipboard took the text.</summary>
    public static bool Copy(string text)
    {
        var state = Scoped.Value;
        state.LastCopied = text;
        if (state.Writer is null)
        {
            return false;
        }
        state.Writer(text);
        return true;
    }

    public static void Reset() => Scoped.Use(new ClipboardState());

    private sealed class ClipboardState
    {
        public Action<string>? Writer { get; set; }

        public string? LastCopied { get; set; }
    }
}
