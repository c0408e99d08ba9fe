using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Testing;

/// <summary>
/// A window that is never shown: tests set what the player does before a frame, and read what
/// the last frame drew. Text is measured as if every character were 0.55 em wide.
/// </summary>
public sealed class RecordingDisplayBackend(int width, int height) : IDisplayBackend
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly List<DrawCommand> _drawing = [];
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _pressedNext = [];
    private int _textures;

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    /// <summary>False while the window is "in the background".</summary>
    public bool Active { get; set; } = true;

    public bool CloseRequested { get; set; }

    /// <summary>The window system asks for the picture again at the next poll (as after a window moved across it).</summary>
    public bool RepaintNext { get; set; }

    public float PointerX { get; set; }
    public float PointerY { get; set; }
    public bool PrimaryHeld { get; private set; }

    /// <summary>Modifier keys held down, as the test leaves them.</summary>
    public bool AltHeld { get; set; }
    public bool ShiftHeld { get; set; }
    private bool _pressNext;
    private bool _releaseNext;
    private float _wheelNext;

    /// <summary>When false, frames are not written down (long bot runs).</summary>
    public bool Recording { get; set; } = true;

    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = [];

    public int TexturesCreated => _textures;

    /// <summary>Frames ended by <see cref="EndFrame"/> and by <see cref="SkipFrame"/>.</summary>
    public int FramesDrawn { get; private set; }

    public int FramesSkipped { get; private set; }

    public void PressPrimary()
    {
        _pressNext = true;
        PrimaryHeld = true;
    }

    public void ReleasePrimary()
    {
        _releaseNext = true;
        PrimaryHeld = false;
    }

    public void Scroll(float notches) => _wheelNext += notches;

    public void PressKey(Key key)
    {
        _pressedNext.Add(key);
    }

    public void HoldKey(Key key, bool held)
    {
        if (held)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    public void Poll(WindowState window, InputState input)
    {
        window.Width = Width;
        window.Height = Height;
        window.Active = Active;
        window.CloseRequested = CloseRequested;
        window.RepaintRequested = RepaintNext;
        RepaintNext = false;
        input.PointerX = PointerX;
        input.PointerY = PointerY;
        input.PrimaryPressed = _pressNext;
        input.PrimaryReleased = _releaseNext;
        input.PrimaryHeld = PrimaryHeld;
        input.Wheel = _wheelNext;
        input.AltHeld = AltHeld;
        input.ShiftHeld = ShiftHeld;
        foreach (var key in AllKeys)
        {
            input.SetKey(key, _pressedNext.Contains(key), _held.Contains(key) || _pressedNext.Contains(key));
        }
        _pressNext = false;
        _releaseNext = false;
        _wheelNext = 0f;
        _pressedNext.Clear();
    }

    public ITexture CreateTexture(PixelImage image) => new FakeTexture(++_textures, image.Width, image.Height);

    public void BeginFrame(Color clearColor) => _drawing.Clear();

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint)
    {
        if (Recording)
        {
            _drawing.Add(new DrawCommand("texture", ((FakeTexture)texture).Id, source, destination, tint, null, 0f));
        }
    }

    public void DrawText(string text, float x, float y, float sizePixels, Color color)
    {
        if (Recording)
        {
            var (w, h) = MeasureText(text, sizePixels);
            _drawing.Add(new DrawCommand("text", 0, default, new RectF(x, y, w, h), color, text, sizePixels));
        }
    }

    public (float Width, float Height) MeasureText(string text, float sizePixels) => (text.Length * sizePixels * 0.55f, sizePixels);

    public void BeginClip(RectF rectangle)
    {
        if (Recording)
        {
            _drawing.Add(new DrawCommand("clip", 0, default, rectangle, default, null, 0f));
        }
    }

    public void EndClip()
    {
        if (Recording)
        {
            _drawing.Add(new DrawCommand("unclip", 0, default, default, default, null, 0f));
        }
    }

    public void SkipFrame() => FramesSkipped++;

    public void EndFrame()
    {
        FramesDrawn++;
        if (Recording)
        {
            LastFrame = [.. _drawing];
        }
    }

    private sealed record FakeTexture(int Id, int Width, int Height) : ITexture;
}
