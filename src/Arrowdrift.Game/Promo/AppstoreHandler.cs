using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Promo;

/// <summary>Opens the game's own page in the store, for the menu's store button. Lives only as long as its scene.</summary>
public sealed class AppstoreHandler : SingleInstance<AppstoreHandler>
{
    public const string StoreLinkPrefix = "market://details?id=";
    private const string EditorLine = "AppstoreHandler:: Cannot open Appstore in Editor.";

    // Shared by every instance and replaced by each one that registers.
    private static INativeObject? jo;

    /// <summary>The plugin object the last registered handler made; null before one did.</summary>
    public static INativeObject? Plugin => jo;

    /// <summary>Forgets the plugin object (tests, between runs).</summary>
    public static void ResetPlugin() => jo = null;

    public override void OnRegistered()
    {
        base.OnRegistered();
        if (EditorFlag.IsInsideEditor)
        {
            Log.Info(EditorLine);
            return;
        }
        jo = NativeBridge.Create(NativeBridge.AppstorePluginClass);
    }

    /// <summary>Opens the store page of <paramref name="appID"/>; <paramref name="url"/> is not used.</summary>
    public void openAppInStore(string appID, string url)
    {
        if (EditorFlag.IsInsideEditor)
        {
            Log.Info(EditorLine);
            return;
        }
        var link = StoreLinkPrefix + appID;
        if (jo is null)
        {
            Log.Error("AppstoreHandler:: no store plugin object to open " + link);
            return;
        }
        jo.Call(DesktopAppstorePlugin.OpenMethod, link);
    }

    /// <summary>The store plugin's notice, reached by name, that the store page was closed.</summary>
    public void appstoreClosed() => Log.Info("AppstoreHandler:: Appstore closed.");
}
