using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Writes down, call by call, what a frame would send the window, without drawing anything:
/// textures, layers and text sizes still come from the real window, so the calls name what it
/// would be given. Two listings alike call for call would put the same pixels in the window.
/// </summary>
internal sealed class FrameListing(IDisplayBackend window) : IDisplayBackend
{
    private Call[] _calls = new Call[256];
    private Call[] _kept = new Call[256];
    private int _count;
    private int _keptCount = -1;

    /// <summary>Forgets the listing kept by <see cref="Keep"/>: the window now shows something no listing describes.</summary>
    public void ForgetKept() => _keptCount = -1;

    /// <summary>Starts a new listing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Whether the listing just made is the one kept last, call for call.</summary>
    public bool SameAsKept() =>
        _keptCount == _count && _calls.AsSpan(0, _count).SequenceEqual(_kept.AsSpan(0, _keptCount));

    /// <summary>Keeps the listing just made as what the window shows.</summary>
    public void Keep()
    {
        (_calls, _kept) = (_kept, _calls);
        _keptCount = _count;
        _count = 0;
    }

    public void Poll(WindowState windowState, InputState input) => throw new InvalidOperationException("A listing reads no events.");

    public ITexture CreateTexture(PixelImage image) => window.CreateTexture(image);

    public void ReleaseTexture(ITexture texture) => window.ReleaseTexture(texture);

    public ILayerTexture CreateLayer(int width, int height) => window.CreateLayer(width, height);

    public void DeleteLayer(ILayerTexture layer) => window.DeleteLayer(layer);

    public void BeginLayer(ILayerTexture layer, Color clearColor) => Add(new Call(CallKind.BeginLayer, layer, default, default, clearColor, 0f));

    public void EndLayer() => Add(new Call(CallKind.EndLayer, null, default, default, default, 0f));

    public void BeginFrame(Color clearColor) => Add(new Call(CallKind.BeginFrame, null, default, default, clearColor, 0f));

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint) =>
        Add(new Call(CallKind.Texture, texture, source, destination, tint, 0f));

    public void DrawText(string text, float x, float y, float sizePixels, Color color) =>
        Add(new Call(CallKind.Text, text, new RectF(x, y, 0f, 0f), default, color, sizePixels));

    public (float Width, float Height) MeasureText(string text, float sizePixels) => window.MeasureText(text, sizePixels);

    public void BeginClip(RectF rectangle) => Add(new Call(CallKind.BeginClip, null, rectangle, default, default, 0f));

    public void EndClip() => Add(new Call(CallKind.EndClip, null, default, default, default, 0f));

    public void EndFrame() => Add(new Call(CallKind.EndFrame, null, default, default, default, 0f));

    public void SkipFrame() => throw new InvalidOperationException("A listing reads no events.");

    private void Add(Call call)
    {
        if (_count == _calls.Length)
        {
            Array.Resize(ref _calls, _count * 2);
        }
        _calls[_count++] = call;
    }

    private enum CallKind
    {
        BeginFrame,
        EndFrame,
        Texture,
        Text,
        BeginClip,
        EndClip,
        BeginLayer,
        EndLayer,
    }

    /// <summary>One call; a text is compared by its characters, a texture by which one it is.</summary>
    private readonly record struct Call(CallKind Kind, object? Subject, RectF First, RectF Second, Color Color, float Size)
    {
        public bool Equals(Call other) =>
            Kind == other.Kind && First == other.First && Second == other.Second && Color == other.Color && Size == other.Size
            && (ReferenceEquals(Subject, other.Subject) || (Subject is string text && other.Subject is string otherText && text == otherText));

        public override int GetHashCode() => HashCode.Combine(Kind, First, Second, Color, Size);
    }
}
