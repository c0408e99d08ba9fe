using System.Numerics;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Shows one named frame of a collection, centred on its object, tinted by <see cref="Color"/>
/// (alpha included) and scaled by <see cref="Scale"/> and the object's own scale.
/// </summary>
public sealed class Sprite : Drawable
{
    private SpriteFrame? _frame;

    public FrameCollection? Collection { get; set; }

    public string FrameName => _frame?.Name ?? "";

    public SpriteFrame? Frame => _frame;

    public Color Color { get; set; } = Color.White;

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>When set, the size in world units before scaling, instead of the frame's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Pixels at each edge of the frame kept unstretched when drawn at another size (nine-slice).</summary>
    public int SliceBorderPixels { get; set; }

    /// <summary>Leaves the middle of a nine-slice undrawn: a frame round something that must stay visible.</summary>
    public bool HollowMiddle { get; set; }

    /// <summary>Shows the frame with that name; a name the collection lacks leaves the frame as it was.</summary>
    public bool SetFrame(string name)
    {
        if (Collection is not null && Collection.TryGetFrame(name, out var frame))
        {
            _frame = frame;
            return true;
        }
        return false;
    }

    public void SetFrame(FrameCollection collection, string name)
    {
        Collection = collection;
        _frame = collection[name];
    }

    /// <summary>Size in the world, after every scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var baseSize = Size ?? (_frame is null ? Vector2.Zero : new Vector2(_frame.WorldWidth, _frame.WorldHeight));
            var scale = GameObject.WorldScale;
            return new Vector2(baseSize.X * Scale.X * scale.X, baseSize.Y * Scale.Y * scale.Y);
        }
    }

    internal override RectF Bounds(RenderContext context) =>
        _frame is null || Collection is null ? default : context.ToScreen(GameObject.Position, Vector2.Abs(WorldSize));

    internal override DrawnLook Look => new(GameObject.Position, DepthOffset, WorldSize, Color, _frame, SliceBorderPixels);

    internal override void Draw(RenderContext context)
    {
        if (_frame is null || Collection is null || Color.A <= 0f)
        {
            return;
        }
        var size = WorldSize;
        var center = GameObject.Position;
        if (SliceBorderPixels > 0 && Size is not null)
        {
            context.DrawSliced(Collection, _frame, center, size, SliceBorderPixels / Collection.PixelsPerUnit, SliceBorderPixels, Color, HollowMiddle);
        }
        else
        {
            context.DrawFrame(Collection, _frame, _frame.Source, center, size, Color);
        }
    }
}
