using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>One named picture inside a frame collection: where it lies on its atlas page and its size in the world.</summary>
public sealed class SpriteFrame
{
    internal SpriteFrame(string name, int page, RectF source, float worldWidth, float worldHeight)
    {
        Name = name;
        Page = page;
        Source = source;
        WorldWidth = worldWidth;
        WorldHeight = worldHeight;
    }

    public string Name { get; }

    internal int Page { get; }

    /// <summary>Pixels of the atlas page.</summary>
    public RectF Source { get; }

    public float WorldWidth { get; }

    public float WorldHeight { get; }

    public override string ToString() => $"frame \"{Name}\" {WorldWidth:0.###}x{WorldHeight:0.###}";
}
