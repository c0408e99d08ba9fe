using System.Globalization;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// Opens web and store links in the player's browser. The browser is started with an argument
/// list and the address as one argument, never through a shell, so nothing in a link can run
/// as a command.
/// </summary>
public sealed class LinkOpener(IProcessStarter starter, DesktopSystem system) : ILinkOpener
{
    private static ILinkOpener _current = CreateDefault();

    public LinkOpener()
        : this(new ProcessStarter(), BrowserCommand.ThisSystem)
    {
    }

    /// <summary>The opener the game uses; tests put a <see cref="Testing.RecordingLinkOpener"/> here.</summary>
    public static ILinkOpener Current => Volatile.Read(ref _current);

    public static void Use(ILinkOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        Volatile.Write(ref _current, opener);
    }

    /// <summary>Back to the real browser.</summary>
    public static void Reset() => Use(CreateDefault());

    public bool Open(string link)
    {
        var command = Prepare(link, system);
        if (command is null)
        {
            return false;
        }
        var address = command.Arguments[^1];
        var program = command.FileName;
        void Exited(int code)
        {
            if (code != 0)
            {
                Log.Error($"Link opener: {program} could not open {address} (exit code {code})");
                UnopenedLinks.Report(address);
            }
        }
        if (!starter.TryStart(command, Exited, out var problem))
        {
            Log.Error($"Link opener: could not start {program} for {address}: {problem}");
            UnopenedLinks.Report(address);
            return false;
        }
        return true;
    }

    /// <summary>The browser command for a link, or null after logging why the link is refused.</summary>
    internal static BrowserCommand? Prepare(string link, DesktopSystem system)
    {
        var address = BrowserLink.Resolve(link, out var problem);
        if (address is null)
        {
            Log.Error($"Link opener: refused a link ({problem}): {Preview(link)}");
            return null;
        }
        return BrowserCommand.For(address, system);
    }

    // Enough of a refused link to recognise it, with nothing in it that could break the line or
    // hide or turn round its text: line separators and invisible format marks go as controls do.
    private static string Preview(string? link)
    {
        if (string.IsNullOrEmpty(link))
        {
            return "\"\"";
        }
        var shown = new string([.. link.Take(120).Select(c => IsUnprintable(c) ? '?' : c)]);
        return "\"" + shown + (link.Length > 120 ? "…" : "") + "\"";
    }

    private static bool IsUnprintable(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;

    private static LinkOpener CreateDefault() => new();
}
