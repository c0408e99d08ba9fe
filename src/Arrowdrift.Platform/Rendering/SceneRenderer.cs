using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Rendering;

/// <summary>Draws every active sprite and label through the main camera: farther first, then in creation order.</summary>
public sealed class SceneRenderer
{
    private static readonly Color BarColor = new(0.04f, 0.05f, 0.08f);

    private readonly List<Drawable> _drawables = [];
    private readonly RenderContext _context = new();
    private DrawKey[] _keys = new DrawKey[256];
    // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<DrawKey> FartherFirst = CompareDepth;
    private FrameCollection? _plain;

    public int Count => _drawables.Count;

    internal void Add(Drawable drawable) => _drawables.Add(drawable);

    internal void Remove(Drawable drawable) => _drawables.Remove(drawable);

    public void Draw(IDisplayBackend display, Camera? camera)
    {
        display.BeginFrame(BarColor);
        if (camera is not null && camera.IsActiveAndEnabled)
        {
            _context.Begin(display, camera);
            var viewport = camera.Viewport;
            _plain ??= PlainFrames();
            display.DrawTexture(_plain.Texture(display, 0), _plain["white"].Source, viewport, camera.Background);
            // What lies outside the view (a parked panel, a piece dragged past the edge) stays off the bars.
            var letterboxed = viewport.X > 0.5f || viewport.Y > 0.5f;
            if (letterboxed)
            {
                display.BeginClip(viewport);
            }
            DrawSorted(display);
            if (letterboxed)
            {
                display.EndClip();
            }
        }
        display.EndFrame();
    }

    private void DrawSorted(IDisplayBackend display)
    {
        var count = _drawables.Count;
        if (_keys.Length < count)
        {
            _keys = new DrawKey[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var drawable = _drawables[i];
            _keys[i] = new DrawKey(drawable.GameObject.Position.Z + drawable.DepthOffset, drawable.DrawSequence, drawable);
        }
        _keys.AsSpan(0, count).Sort(FartherFirst);
        RectF? clip = null;
        for (var i = 0; i < count; i++)
        {
            var drawable = _keys[i].Drawable;
            _keys[i] = default;
            if (!drawable.IsActiveAndEnabled)
            {
                continue;
            }
            var wanted = ScrollArea.ClipFor(drawable.GameObject) is { } area ? _context.ToScreen(area) : (RectF?)null;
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
            drawable.Draw(_context);
        }
        if (clip is not null)
        {
            display.EndClip();
        }
    }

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
