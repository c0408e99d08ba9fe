using System.Numerics;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>Turns world-space drawing into backend calls in window pixels for one frame.</summary>
internal sealed class RenderContext
{
    private IDisplayBackend _display = null!;
    private Camera _camera = null!;
    private float _scale;
    private float _originX;
    private float _originY;

    public IDisplayBackend Display => _display;

    /// <summary>Counts drawn frames, so work shared by several drawables is done once a frame.</summary>
    public long FrameNumber { get; private set; }

    public float PixelsPerUnit => _scale;

    public void Begin(IDisplayBackend display, Camera camera)
    {
        FrameNumber++;
        _display = display;
        _camera = camera;
        _scale = camera.PixelsPerUnit;
        _originX = 0f;
        _originY = 0f;
    }

    /// <summary>
    /// The window pixel that drawing treats as its top left from now on: a layer's corner while
    /// drawing into it, (0, 0) for the window. Whole pixels, so nothing lands between pixels
    /// differently in a layer than it would in the window.
    /// </summary>
    public void MoveOrigin(int x, int y)
    {
        _originX = x;
        _originY = y;
    }

    public RectF ToScreen(Vector3 center, Vector2 size)
    {
        var point = Screen(center);
        var width = size.X * _scale;
        var height = size.Y * _scale;
        return new RectF(point.X - width / 2f, point.Y - height / 2f, width, height);
    }

    public RectF ToScreen(RectF worldRect)
    {
        var topLeft = Screen(new Vector3(worldRect.X, worldRect.Y, 0f));
        return new RectF(topLeft.X, topLeft.Y, worldRect.Width * _scale, worldRect.Height * _scale);
    }

    /// <summary>Window pixels a line of text would cover, as <see cref="DrawText"/> places it.</summary>
    public RectF TextBounds(string text, Vector3 anchor, float heightWorld, float maxWidthWorld, TextAlignment alignment)
    {
        var (size, width, height) = FitText(text, heightWorld, maxWidthWorld);
        if (size < 1f)
        {
            return default;
        }
        var point = Screen(anchor);
        return new RectF(TextLeft(point.X, width, alignment), point.Y - height / 2f, width, height);
    }

    private Vector3 Screen(Vector3 world)
    {
        var point = _camera.WorldToScreenPoint(world);
        return new Vector3(point.X - _originX, point.Y - _originY, point.Z);
    }

    public void DrawFrame(FrameCollection collection, SpriteFrame frame, RectF source, Vector3 center, Vector2 size, Color tint)
    {
        var destination = ToScreen(center, size);
        // A negative size mirrors the picture; the backend expects a positive rectangle.
        if (destination.Width < 0f)
        {
            destination = destination with { X = destination.X + destination.Width, Width = -destination.Width };
            source = source with { X = source.X + source.Width, Width = -source.Width };
        }
        if (destination.Height < 0f)
        {
            destination = destination with { Y = destination.Y + destination.Height, Height = -destination.Height };
            source = source with { Y = source.Y + source.Height, Height = -source.Height };
        }
        _display.DrawTexture(collection.Texture(_display, frame.Page), source, destination, tint);
    }

    /// <summary>Nine-slice: corners kept at their size, edges stretched one way, the middle both.</summary>
    public void DrawSliced(FrameCollection collection, SpriteFrame frame, Vector3 center, Vector2 size, float borderWorld, int borderPixels, Color tint, bool hollow = false)
    {
        var texture = collection.Texture(_display, frame.Page);
        var destination = ToScreen(center, Vector2.Abs(size));
        var border = MathF.Min(borderWorld * _scale, MathF.Min(destination.Width, destination.Height) / 2f);
        var src = frame.Source;
        // Spans on the stack: panels are drawn every frame and must not allocate.
        Span<float> sx = [src.X, src.X + borderPixels, src.Right - borderPixels, src.Right];
        Span<float> sy = [src.Y, src.Y + borderPixels, src.Bottom - borderPixels, src.Bottom];
        // A middle squeezed smaller than the picture's own would be sampled from a far smaller
        // mipmap than the corners, blurring the edge outward (stubs at the ends of a thin banner):
        // such a middle takes only a central part of the picture, at the corners' scale.
        if (border > 0f)
        {
            var perPixel = borderPixels / border;
            Squeeze(sx, (destination.Width - 2f * border) * perPixel);
            Squeeze(sy, (destination.Height - 2f * border) * perPixel);
        }
        Span<float> dx = [destination.X, destination.X + border, destination.Right - border, destination.Right];
        Span<float> dy = [destination.Y, destination.Y + border, destination.Bottom - border, destination.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var d = new RectF(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (d.Width <= 0f || d.Height <= 0f || (hollow && row == 1 && column == 1))
                {
                    continue;
                }
                var s = new RectF(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                _display.DrawTexture(texture, s, d, tint);
            }
        }
    }

    private static void Squeeze(Span<float> edges, float middleWanted)
    {
        var middle = edges[2] - edges[1];
        if (middleWanted >= middle)
        {
            return;
        }
        var centre = (edges[1] + edges[2]) / 2f;
        var half = MathF.Max(middleWanted, 0f) / 2f;
        edges[1] = centre - half;
        edges[2] = centre + half;
    }

    /// <summary>The text cut to the longest start that fits the width with "…" after it; the text itself when it fits.</summary>
    public string Ellipsize(string text, float heightWorld, float maxWidthWorld)
    {
        var size = heightWorld * _scale;
        var maxWidth = maxWidthWorld * _scale;
        if (size < 1f || maxWidth <= 0f || _display.MeasureText(text, size).Width <= maxWidth)
        {
            return text;
        }
        var low = 0;
        var high = text.Length - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_display.MeasureText(Cut(text, middle), size).Width <= maxWidth)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return Cut(text, low);

        static string Cut(string text, int length) => text[..length].TrimEnd() + "…";
    }

    /// <summary>The factor (at most 1) by which a text of that height must shrink to fit its width.</summary>
    public float FitFactor(string text, float heightWorld, float maxWidthWorld)
    {
        var size = heightWorld * _scale;
        if (size < 1f || maxWidthWorld <= 0f || text.Length == 0)
        {
            return 1f;
        }
        var (width, _) = _display.MeasureText(text, size);
        var maxWidth = maxWidthWorld * _scale;
        return width > maxWidth ? maxWidth / width : 1f;
    }

    public void DrawText(string text, Vector3 anchor, float heightWorld, float maxWidthWorld, TextAlignment alignment, Color color)
    {
        var (size, width, height) = FitText(text, heightWorld, maxWidthWorld);
        if (size < 1f)
        {
            return;
        }
        var point = Screen(anchor);
        _display.DrawText(text, TextLeft(point.X, width, alignment), point.Y - height / 2f, size, color);
    }

    private (float Size, float Width, float Height) FitText(string text, float heightWorld, float maxWidthWorld)
    {
        var size = heightWorld * _scale;
        if (size < 1f)
        {
            return (size, 0f, 0f);
        }
        var (width, height) = _display.MeasureText(text, size);
        var maxWidth = maxWidthWorld * _scale;
        if (maxWidth > 0f && width > maxWidth)
        {
            size *= maxWidth / width;
            (width, height) = _display.MeasureText(text, size);
        }
        return (size, width, height);
    }

    private static float TextLeft(float x, float width, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => x,
        TextAlignment.Right => x - width,
        _ => x - width / 2f,
    };
}
