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

    internal abstract void Draw(RenderContext context);
}
