namespace Arrowdrift.Platform.Device;

/// <summary>The desktop systems whose browsers are started differently.</summary>
public enum DesktopSystem
{
    Linux,
    MacOS,
    Windows,
}
