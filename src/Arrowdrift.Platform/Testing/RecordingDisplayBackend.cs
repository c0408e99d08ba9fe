using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Testing;

/// <summary>
/// A window that is never shown: tests set what the player does before a frame, and read what
/// the last frame drew. Text is measured as if every character were 0.55 em wide. A frame
/// begins with a "clear" command; what is drawn into a layer is kept apart, per layer, in
/// <see cref="LayerDrawing"/>, and the frame shows the layer as one "texture" command.
/// </summary>
public sealed class RecordingDisplayBackend(int width, int height) : IDisplayBackend
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly List<DrawCommand> _drawing = [];
    private readonly List<DrawCommand> _layerDrawing = [];
    private readonly Dictionary<int, IReadOnlyList<DrawCommand>> _layers = [];
    private FakeLayer? _openLayer;
    private int _layerCount;
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _pressedNext = [];
    private int _textures;

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    /// <summary>False while the window is "in the background".</summary>
    public bool Active { get; set; } = true;

    public bool CloseRequested { get; set; }

    /// <summary>The window is minimized; set <see cref="Active"/> false with it, as a window system does.</summary>
    public bool Minimized { get; set; }

    /// <summary>The window system asks for the picture again at the next poll (as after a window moved across it).</summary>
    public bool RepaintNext { get; set; }

    public float PointerX { get; set; }
    public float PointerY { get; set; }
    public bool PrimaryHeld { get; private set; }

    /// <summary>Modifier keys held down, as the test leaves them.</summary>
    public bool AltHeld { get; set; }
    public bool ShiftHeld { get; set; }
    public bool ControlHeld { get; set; }

    private bool _pressNext;
    private bool _releaseNext;
    private bool _secondaryNext;
    private float _wheelNext;

    /// <summary>When false, frames are not written down (long bot runs).</summary>
    public bool Recording { get; set; } = true;

    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = [];

    public int TexturesReleased { get; private set; }

    /// <summary>Times any layer was drawn into.</summary>
    public int LayersDrawn { get; private set; }

    /// <summary>Layers made and not yet deleted.</summary>
    public int LayersAlive => _layers.Count;

    /// <summary>What the last drawing into the layer with that texture id held.</summary>
    public IReadOnlyList<DrawCommand> LayerDrawing(int id) => _layers.TryGetValue(id, out var drawing) ? drawing : [];

    /// <summary>Size of a live layer by its texture id.</summary>
    public (int Width, int Height)? LayerSize(int id) => _layerSizes.TryGetValue(id, out var size) ? size : null;

    private readonly Dictionary<int, (int Width, int Height)> _layerSizes = [];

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

    /// <summary>A right-button press, seen in the next frame.</summary>
    public void PressSecondary() => _secondaryNext = true;

    public void Scroll(float notches) => _wheelNext += notches;

    public void PressKey(Key key)
    {
        _pressedNext.Add(key);
    }

    /// <summary>Files dropped on the window, seen in the next frame.</summary>
    public void DropFiles(params string[] paths) => _droppedNext = paths;

    private string[] _droppedNext = [];

    public void Poll(WindowState window, InputState input)
    {
        window.Width = Width;
        window.Height = Height;
        window.Active = Active;
        window.Minimized = Minimized;
        window.CloseRequested = CloseRequested;
        window.RepaintRequested = RepaintNext;
        RepaintNext = false;
        input.PointerX = PointerX;
        input.PointerY = PointerY;
        input.PrimaryPressed = _pressNext;
        input.PrimaryReleased = _releaseNext;
        input.PrimaryHeld = PrimaryHeld;
        input.SecondaryPressed = _secondaryNext;
        input.Wheel = _wheelNext;
        input.DroppedFiles = _droppedNext;
        _droppedNext = [];
        input.AltHeld = AltHeld;
        input.ShiftHeld = ShiftHeld;
        input.ControlHeld = ControlHeld;
        foreach (var key in AllKeys)
        {
            input.SetKey(key, _pressedNext.Contains(key), _held.Contains(key) || _pressedNext.Contains(key));
        }
        _pressNext = false;
        _releaseNext = false;
        _secondaryNext = false;
        _wheelNext = 0f;
        _pressedNext.Clear();
    }

    public ITexture CreateTexture(PixelImage image) => new FakeTexture(++_textures, image.Width, image.Height);

    public void ReleaseTexture(ITexture texture) => TexturesReleased++;

    public ILayerTexture CreateLayer(int width, int height)
    {
        // Negative, so a layer's id never meets that of a texture another backend made (tests share atlases).
        var layer = new FakeLayer(-(++_layerCount), width, height);
        _layers[layer.Id] = [];
        _layerSizes[layer.Id] = (width, height);
        return layer;
    }

    public void DeleteLayer(ILayerTexture layer)
    {
        var id = ((FakeLayer)layer).Id;
        _layers.Remove(id);
        _layerSizes.Remove(id);
    }

    public void BeginLayer(ILayerTexture layer, Color clearColor)
    {
        if (_openLayer is not null)
        {
            throw new InvalidOperationException("a layer is already open");
        }
        _openLayer = (FakeLayer)layer;
        if (!_layers.ContainsKey(_openLayer.Id))
        {
            throw new InvalidOperationException($"layer {_openLayer.Id} was deleted");
        }
        _layerDrawing.Clear();
        _layerDrawing.Add(new DrawCommand("clear", 0, default, new RectF(0f, 0f, layer.Width, layer.Height), clearColor, null, 0f));
    }

    public void EndLayer()
    {
        var layer = _openLayer ?? throw new InvalidOperationException("no layer is open");
        _layers[layer.Id] = [.. _layerDrawing];
        _openLayer = null;
        LayersDrawn++;
    }

    public void BeginFrame(Color clearColor)
    {
        _drawing.Clear();
        Add(new DrawCommand("clear", 0, default, new RectF(0f, 0f, Width, Height), clearColor, null, 0f));
    }

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint)
    {
        var id = texture switch
        {
            FakeTexture own => own.Id,
            FakeLayer layer when _layers.ContainsKey(layer.Id) => layer.Id,
            _ => throw new ArgumentException("the texture was not made by this backend or is gone", nameof(texture)),
        };
        Add(new DrawCommand("texture", id, source, destination, tint, null, 0f));
    }

    public void DrawText(string text, float x, float y, float sizePixels, Color color)
    {
        var (w, h) = MeasureText(text, sizePixels);
        Add(new DrawCommand("text", 0, default, new RectF(x, y, w, h), color, text, sizePixels));
    }

    private void Add(DrawCommand command)
    {
        // Drawing into a layer is always kept: it is what later frames show.
        if (_openLayer is not null)
        {
            _layerDrawing.Add(command);
        }
        else if (Recording)
        {
            _drawing.Add(command);
        }
    }

    public (float Width, float Height) MeasureText(string text, float sizePixels) => (text.Length * sizePixels * 0.55f, sizePixels);

    public void BeginClip(RectF rectangle) => Add(new DrawCommand("clip", 0, default, rectangle, default, null, 0f));

    public void EndClip() => Add(new DrawCommand("unclip", 0, default, default, default, null, 0f));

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

    private sealed record FakeLayer(int Id, int Width, int Height) : ILayerTexture;
}
