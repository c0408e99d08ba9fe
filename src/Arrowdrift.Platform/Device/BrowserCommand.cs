namespace Arrowdrift.Platform.Device;

/// <summary>The program that shows an address in the player's browser and its argument list.</summary>
public sealed record BrowserCommand(string FileName, IReadOnlyList<string> Arguments)
{
    /// <summary>The command for this computer's system; the address is always the one last argument.</summary>
    public static BrowserCommand For(string address) => For(address, ThisSystem);

    public static DesktopSystem ThisSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static BrowserCommand For(string address, DesktopSystem system) => system switch
    {
        // rundll32 hands the text after the comma to the system's link handler, not to a shell.
        DesktopSystem.Windows => new BrowserCommand("rundll32", ["url.dll,FileProtocolHandler", address]),
        DesktopSystem.MacOS => new BrowserCommand("open", [address]),
        _ => new BrowserCommand("xdg-open", [address]),
    };

    public override string ToString() => FileName + " " + string.Join(" ", Arguments.Select(a => "[" + a + "]"));
}
