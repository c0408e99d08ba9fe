/*
 * Gives each pixel its distance to the centre line minus the half width, so the caps come out
 * round.
 */
using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>A thick line with round caps.</summary>
internal sealed class Segment(float startX, float startY, float endX, float endY, float halfWidth) : Shape
{
    /// <summary>
    /// Min and Max let the endpoints come in either order.
    /// </summary>
    public override Extent Extent => new Extent(
        MathF.Min(startX, endX), MathF.Min(startY, endY),
        MathF.Max(startX, endX), MathF.Max(startY, endY)).Inflate(halfWidth);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        for (var i = 0; i < output.Length; i++)
        {
            // A pixel 3 from the line with half width 2 gets 1.
            output[i] = MathF.Sqrt(Geometry.SquaredDistanceToSegment(firstX + i, y, startX, startY, endX, endY)) - halfWidth;
        }
    }
}
