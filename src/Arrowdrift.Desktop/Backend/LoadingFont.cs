using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// The labels' font: its glyphs are drawn on a worker thread from before the window opens,
/// and the atlas is uploaded the first time a label is measured or drawn, so font work is
/// never on the way to the first frame.
/// </summary>
internal sealed class LoadingFont
{
    private readonly Task<PreparedFont> _preparing;
    private (Font Font, bool IsBuiltIn)? _ready;
    private bool _unloaded;

    private LoadingFont(Task<PreparedFont> preparing) => _preparing = preparing;

    public static LoadingFont Start(int atlasPixelSize) => new(Task.Run(() => FontLoader.Prepare(atlasPixelSize)));

    public Font Font => Ready().Font;

    public bool IsBuiltIn => Ready().IsBuiltIn;

    /// <summary>Frees the font; on the window's thread, before the window closes.</summary>
    public void Unload()
    {
        if (_unloaded)
        {
            return;
        }
        _unloaded = true;
        if (_ready is { } ready)
        {
            if (!ready.IsBuiltIn)
            {
                Raylib.UnloadFont(ready.Font);
            }
            return;
        }
        FontLoader.Discard(_preparing.Result);
    }

    private (Font Font, bool IsBuiltIn) Ready()
    {
        ObjectDisposedException.ThrowIf(_unloaded, this);
        return _ready ??= FontLoader.Upload(_preparing.Result);
    }
}
