using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Desktop.Windowing;

/// <summary>
/// The window's size, position and full-screen state, kept in window.json in the user's config
/// folder between runs. A missing or unreadable file simply means the default placement.
/// </summary>
public sealed class WindowGeometryFile(PreferenceStore store)
{
    public const string FileName = "window.json";

    private const string X = "X";
    private const string Y = "Y";
    private const string Width = "Width";
    private const string Height = "Height";
    private const string FullScreen = "FullScreen";

    public static WindowGeometryFile Open() => new(PreferenceStore.Open(Path.Combine(UserFolders.ConfigDirectory, FileName)));

    public SavedWindow? Load()
    {
        if (!store.HasKey(Width) || !store.HasKey(Height) || !store.HasKey(X) || !store.HasKey(Y))
        {
            return null;
        }
        var area = new ScreenArea(store.GetInt(X), store.GetInt(Y), store.GetInt(Width), store.GetInt(Height));
        return area.Width > 0 && area.Height > 0 ? new SavedWindow(area, store.GetInt(FullScreen) != 0) : null;
    }

    /// <summary>Writes only what changed, since every write goes to disk.</summary>
    public void Save(SavedWindow window)
    {
        Set(X, window.Windowed.X);
        Set(Y, window.Windowed.Y);
        Set(Width, window.Windowed.Width);
        Set(Height, window.Windowed.Height);
        Set(FullScreen, window.FullScreen ? 1 : 0);
    }

    private void Set(string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key, value + 1) != value)
        {
            store.SetInt(key, value);
        }
    }
}
