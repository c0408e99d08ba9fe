using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Rendering;

/// <summary>A component that draws: sprites and text labels. Farther (larger z) draws first, then by creation order.</summary>
public abstract class Drawable : Component
{
    protected override void OnEnable() => Engine.Renderer.Add(this);

    protected override void OnDisable() => Engine.Renderer.Remove(this);

    /// <summary>Added to the object's z for the drawing order only (negative draws nearer); the object stays where it is.</summary>
    public float DepthOffset { get; set; }

    internal long DrawSequence => Sequence;

    /// <summary>The renderer's frame in which a layer last took this in; such a frame shows it only through the layer.</summary>
    internal long LayerStamp { get; set; }

    internal abstract void Draw(RenderContext context);

    /// <summary>Pixels it would cover if drawn now; a layer is made as large as its members' bounds.</summary>
    internal virtual RectF Bounds(RenderContext context) => default;

    /// <summary>What its pixels depend on; a layer draws itself again when any member's look changes.</summary>
    internal virtual DrawnLook Look => new(GameObject.Position, DepthOffset, default, default, this, 0);
}
