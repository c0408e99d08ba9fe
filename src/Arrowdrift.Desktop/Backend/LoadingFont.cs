using System.Numerics;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// The labels' font: its glyphs are made on a worker thread from before the window opens,
/// and the atlas is uploaded the first time a label is measured or drawn, so font work is
/// never on the way to the first frame.
/// </summary>
internal sealed class LoadingFont
{
    private readonly Task<PreparedFont> _preparing;
    private UploadedFont? _ready;
    private bool _unloaded;

    private LoadingFont(Task<PreparedFont> preparing) => _preparing = preparing;

    public static LoadingFont Start() => new(Task.Run(FontLoader.Prepare));

    public Font Font => Ready().Font;

    public bool IsBuiltIn => Ready().IsBuiltIn;

    /// <summary>The shader text from this font is drawn with; none for the built-in font.</summary>
    public Shader? Distance => Ready().Distance;

    /// <summary>The gap between letters: the built-in bitmap font needs one, a TTF carries its own.</summary>
    public float Spacing(float sizePixels) => IsBuiltIn ? sizePixels / 10f : 0f;

    /// <summary>One line of text on its own, with the shader on for just this line.</summary>
    public void Draw(string text, Vector2 position, float sizePixels, Color color)
    {
        if (Distance is { } shader)
        {
            Raylib.BeginShaderMode(shader);
        }
        Raylib.DrawTextEx(Font, text, position, sizePixels, Spacing(sizePixels), color);
        if (Distance is not null)
        {
            Raylib.EndShaderMode();
        }
    }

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
            if (ready.Distance is { } shader)
            {
                Raylib.UnloadShader(shader);
                Raylib.UnloadFont(ready.Font);
            }
            return;
        }
        FontLoader.Discard(_preparing.Result);
    }

    private UploadedFont Ready()
    {
        ObjectDisposedException.ThrowIf(_unloaded, this);
        return _ready ??= FontLoader.Upload(_preparing.Result);
    }
}
