namespace Arrowdrift.Platform.Device;

/// <summary>The program that shows an address in the player's browser and its argument list.</summary>
public sealed record BrowserCommand(string FileName, IReadOnlyList<string> Arguments)
{
    /// <summary>
    /// On Windows the address goes to the shell's own handler for web links (ShellExecute, as
    /// Explorer opens a link), which starts the player's browser; no command interpreter and no
    /// command line are involved.
    /// </summary>
    public const string WindowsShellOpen = "ShellExecute";

    /// <summary>The command for this computer's system; the address is always the one last argument.</summary>
    public static BrowserCommand For(string address) => For(address, ThisSystem);

    public static DesktopSystem ThisSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static BrowserCommand For(string address, DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => new BrowserCommand(WindowsShellOpen, [address]),
        DesktopSystem.MacOS => new BrowserCommand("open", [address]),
        _ => new BrowserCommand("xdg-open", [address]),
    };

    public override string ToString() => FileName + " " + string.Join(" ", Arguments.Select(a => "[" + a + "]"));
}
