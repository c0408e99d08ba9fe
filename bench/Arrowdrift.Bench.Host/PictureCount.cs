using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// Around the backend the game draws through: every call passes on, and each drawn frame's calls
/// are summed into a hash (a layer's picture counts by what was last drawn into it), so a frame
/// that shows the same picture as the frame before is told from one that changed anything.
/// Drawing every frame, the game can draw many frames of one picture: the distinct ones are what
/// a player sees move. The pointer can be taken over for the frame (<see cref="Pointer"/>).
/// </summary>
internal sealed class PictureCount(IDisplayBackend inner) : IDisplayBackend
{
    private readonly Dictionary<ITexture, long> _layerPictures = new(ReferenceEqualityComparer.Instance);
    private HashCode _frame;
    private HashCode _layer;
    private ITexture? _openLayer;
    private long _lastPicture;

    /// <summary>Moves and presses the pointer in place of the window's, when set.</summary>
    public PointerScript? Pointer { get; set; }

    /// <summary>Whether the last frame drawn showed a picture other than the one before it.</summary>
    public bool LastFrameChanged { get; private set; }

    public void Poll(WindowState window, InputState input)
    {
        inner.Poll(window, input);
        Pointer?.Apply(input);
    }

    public ITexture CreateTexture(PixelImage image) => inner.CreateTexture(image);

    public void ReleaseTexture(ITexture texture) => inner.ReleaseTexture(texture);

    public ILayerTexture CreateLayer(int width, int height) => inner.CreateLayer(width, height);

    public void DeleteLayer(ILayerTexture layer)
    {
        _layerPictures.Remove(layer);
        inner.DeleteLayer(layer);
    }

    public void BeginLayer(ILayerTexture layer, Color clearColor)
    {
        _openLayer = layer;
        _layer = default;
        _layer.Add(clearColor);
        inner.BeginLayer(layer, clearColor);
    }

    public void EndLayer()
    {
        if (_openLayer is not null)
        {
            _layerPictures[_openLayer] = _layer.ToHashCode();
        }
        _openLayer = null;
        inner.EndLayer();
    }

    public void BeginFrame(Color clearColor)
    {
        _frame = default;
        _frame.Add(clearColor);
        inner.BeginFrame(clearColor);
    }

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint)
    {
        ref var hash = ref Current();
        hash.Add(_layerPictures.TryGetValue(texture, out var picture) ? picture : RuntimeHelpers.GetHashCode(texture));
        hash.Add(source);
        hash.Add(destination);
        hash.Add(tint);
        inner.DrawTexture(texture, source, destination, tint);
    }

    public void DrawText(string text, float x, float y, float sizePixels, Color color)
    {
        ref var hash = ref Current();
        hash.Add(text);
        hash.Add(x);
        hash.Add(y);
        hash.Add(sizePixels);
        hash.Add(color);
        inner.DrawText(text, x, y, sizePixels, color);
    }

    public (float Width, float Height) MeasureText(string text, float sizePixels) => inner.MeasureText(text, sizePixels);

    public void BeginClip(RectF rectangle)
    {
        Current().Add(rectangle);
        inner.BeginClip(rectangle);
    }

    public void EndClip()
    {
        Current().Add(-1);
        inner.EndClip();
    }

    public void EndFrame()
    {
        inner.EndFrame();
        var picture = _frame.ToHashCode();
        LastFrameChanged = picture != _lastPicture;
        _lastPicture = picture;
    }

    public void SkipFrame() => inner.SkipFrame();

    private ref HashCode Current() => ref _openLayer is null ? ref _frame : ref _layer;
}
