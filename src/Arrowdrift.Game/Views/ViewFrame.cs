using System.Numerics;

namespace Arrowdrift.Game.Views;

/// <summary>
/// What a landscape camera shows: <see cref="Height"/> world units round <see cref="Centre"/>,
/// and as wide as the window's proportions give, never narrower than <see cref="MinWidth"/>
/// (a window narrower than that gets bars above and below instead). World positions never
/// depend on the window; only how much of the world beside the content shows does.
/// </summary>
public readonly record struct ViewFrame(Vector2 Centre, float Height, float MinWidth)
{
    /// <summary>The view's width and height in a window of this size.</summary>
    public Vector2 SizeFor(int windowWidth, int windowHeight)
    {
        var aspect = windowHeight > 0 ? windowWidth / (float)windowHeight : 0f;
        return new Vector2(MathF.Max(MinWidth, Height * aspect), Height);
    }
}
