using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// Makes plugin objects by their device-side class name. On the desktop each known class has a
/// stand-in of ours; an unknown one gives nothing and an error line.
/// </summary>
public static class NativeBridge
{
    public const string AppstorePluginClass = "com.quillbrook.nativeappstore.NativeAppstore";

    private static readonly Dictionary<string, Func<INativeObject>> Classes = new(StringComparer.Ordinal)
    {
        [AppstorePluginClass] = () => new DesktopAppstorePlugin(),
    };

    public static INativeObject? Create(string className)
    {
        if (Classes.TryGetValue(className, out var create))
        {
            return create();
        }
        Log.Error($"NativeBridge: no desktop stand-in for the plugin class {className}.");
        return null;
    }
}
