using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// Opens web and store links in the player's browser. The browser is started with an argument
/// list and the address as one argument, never through a shell, so nothing in a link can run
/// as a command. Each host has its own opener (see <see cref="HostScope"/>).
/// </summary>
public sealed class LinkOpener(IProcessStarter starter, DesktopSystem system) : ILinkOpener
{
    private static readonly HostScoped<ILinkOpener> Scoped = new(CreateDefault);

    public LinkOpener()
        : this(new ProcessStarter(), BrowserCommand.ThisSystem)
    {
    }

    /// <summary>The opener the game uses; tests put a <see cref="Testing.RecordingLinkOpener"/> here.</summary>
    public static ILinkOpener Current => Scoped.Value;

    public static void Use(ILinkOpener opener) => Scoped.Use(opener);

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
        var shown = PlainText.Of(link.Length > 120 ? link[..120] : link);
        return "\"" + shown + (link.Length > 120 ? "…" : "") + "\"";
    }

    private static ILinkOpener CreateDefault() => new LinkOpener();
}
