using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// The desktop stand-in for the store plugin: a desktop has no store application, so the link
/// goes to the link opener, which shows the store's web page for a store link.
/// </summary>
public sealed class DesktopAppstorePlugin : INativeObject
{
    public const string OpenMethod = "OpenInAppStore";

    public void Call(string method, params string[] arguments)
    {
        if (method == OpenMethod && arguments.Length == 1)
        {
            LinkOpener.Current.Open(arguments[0]);
            return;
        }
        Log.Error($"NativeAppstore: no method {method} taking {arguments.Length} text argument(s).");
    }
}
