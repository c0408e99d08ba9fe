using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Draws every active sprite and label through the main camera: farther first, then in creation
/// order. The window is cleared to the camera's background and only the bars around a
/// letterboxed view are painted over; a <see cref="StaticLayer"/> shows its members as one
/// picture drawn before the frame.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly Color BarColor = new(0.04f, 0.05f, 0.08f);

    private readonly List<Drawable> _drawables = [];
    private readonly List<StaticLayer> _layers = [];
    private long _stamp;
    private readonly RenderContext _context = new();
    private DrawKey[] _keys = new DrawKey[256];
    // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<DrawKey> FartherFirst = CompareDepth;
    private FrameCollection? _plain;

    public int Count => _drawables.Count;

    /// <summary>When set, layers keep no picture and their members are drawn in the window every frame, as if there were no layers.</summary>
    public bool LayersLive { get; set; }

    internal void Add(Drawable drawable)
    {
        _drawables.Add(drawable);
        if (drawable is StaticLayer layer)
        {
            _layers.Add(layer);
        }
    }

    internal void Remove(Drawable drawable)
    {
        _drawables.Remove(drawable);
        if (drawable is StaticLayer layer)
        {
            _layers.Remove(layer);
        }
    }

    public void Draw(IDisplayBackend display, Camera? camera) => Draw(display, camera, listing: false);

    /// <summary>
    /// Writes down what drawing now would send the window. Layers are left out and their
    /// members listed in their place, so the listing tells what the window would show whether
    /// or not a layer's picture is current, and no layer is drawn or forgotten for it.
    /// </summary>
    internal void List(FrameListing listing, Camera? camera)
    {
        listing.Clear();
        Draw(listing, camera, listing: true);
    }

    private void Draw(IDisplayBackend display, Camera? camera, bool listing)
    {
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            display.BeginFrame(BarColor);
            display.EndFrame();
            return;
        }
        _stamp++;
        _context.Begin(display, camera);
        foreach (var layer in _layers)
        {
            if (listing)
            {
                continue;
            }
            if (LayersLive)
            {
                layer.Forget();
            }
            else
            {
                layer.Prepare(this, _context, camera, _stamp);
            }
        }
        display.BeginFrame(camera.Background);
        var viewport = camera.Viewport;
        // What lies outside the view (a parked panel, a piece dragged past the edge) stays off the bars.
        var letterboxed = viewport.X > 0.5f || viewport.Y > 0.5f;
        if (letterboxed)
        {
            PaintBars(display, viewport);
            display.BeginClip(viewport);
        }
        DrawInOrder(_context, _drawables, skipLayerMembers: !listing, viewport, listing);
        if (letterboxed)
        {
            display.EndClip();
        }
        display.EndFrame();
    }

    /// <summary>The strips beside the view, on both sides of it; the clear painted the view itself.</summary>
    private void PaintBars(IDisplayBackend display, RectF viewport)
    {
        _plain ??= PlainFrames();
        var texture = _plain.Texture(display, 0);
        var source = _plain["white"].Source;
        var width = viewport.X * 2f + viewport.Width;
        var height = viewport.Y * 2f + viewport.Height;
        if (viewport.X > 0.5f)
        {
            display.DrawTexture(texture, source, new RectF(0f, 0f, viewport.X, height), BarColor);
            display.DrawTexture(texture, source, new RectF(viewport.Right, 0f, width - viewport.Right, height), BarColor);
        }
        if (viewport.Y > 0.5f)
        {
            display.DrawTexture(texture, source, new RectF(0f, 0f, width, viewport.Y), BarColor);
            display.DrawTexture(texture, source, new RectF(0f, viewport.Bottom, width, height - viewport.Bottom), BarColor);
        }
    }

    /// <summary>
    /// Draws <paramref name="drawables"/> farther first; with <paramref name="skipLayerMembers"/>,
    /// those a layer took in this frame are left to it; with <paramref name="skipLayers"/>, the
    /// layers themselves are left out. What lies wholly outside
    /// <paramref name="visible"/> (a parked panel, a label above the view) is not drawn at all:
    /// software GL would still set up every quad of it, letter by letter.
    /// </summary>
    internal void DrawInOrder(RenderContext context, List<Drawable> drawables, bool skipLayerMembers, RectF? visible = null, bool skipLayers = false)
    {
        var display = context.Display;
        var count = drawables.Count;
        if (_keys.Length < count)
        {
            _keys = new DrawKey[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var drawable = drawables[i];
            _keys[i] = new DrawKey(drawable.GameObject.Position.Z + drawable.DepthOffset, drawable.DrawSequence, drawable);
        }
        _keys.AsSpan(0, count).Sort(FartherFirst);
        RectF? clip = null;
        for (var i = 0; i < count; i++)
        {
            var drawable = _keys[i].Drawable;
            _keys[i] = default;
            if (!drawable.IsActiveAndEnabled || (skipLayerMembers && drawable.LayerStamp == _stamp) || (skipLayers && drawable is StaticLayer)
                || (visible is { } view && Outside(drawable.Bounds(context), view)))
            {
                continue;
            }
            var wanted = ClipWindows.ClipFor(drawable.GameObject) is { } area ? context.ToScreen(area) : (RectF?)null;
            if (wanted != clip)
            {
                if (clip is not null)
                {
                    display.EndClip();
                }
                if (wanted is { } rectangle)
                {
                    display.BeginClip(rectangle);
                }
                clip = wanted;
            }
            drawable.Draw(context);
        }
        if (clip is not null)
        {
            display.EndClip();
        }
    }

    /// <summary>True only for known bounds that miss the view; a drawable that cannot tell is drawn.</summary>
    private static bool Outside(RectF bounds, RectF view) =>
        bounds.Width > 0f && bounds.Height > 0f
        && (bounds.Right <= view.X || bounds.X >= view.Right || bounds.Bottom <= view.Y || bounds.Y >= view.Bottom);

    private static FrameCollection PlainFrames()
    {
        var white = new PixelImage(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                white.SetPixel(x, y, Color.White);
            }
        }
        return new FrameCollection("plain", new Dictionary<string, PixelImage> { ["white"] = white }, 4f);
    }

    private readonly record struct DrawKey(float Z, long Sequence, Drawable Drawable);

    private static int CompareDepth(DrawKey a, DrawKey b)
    {
        var byDepth = b.Z.CompareTo(a.Z);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }
}
