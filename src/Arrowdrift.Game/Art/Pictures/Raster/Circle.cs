/*
 * Measures a circle as the distance to its center minus the radius, which is negative inside, zero
 * on the rim and exact everywhere, -radius at the center included.
 */
using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal sealed class Circle(float centerX, float centerY, float radius) : Shape
{
    public override Extent Extent => Extent.Around(centerX, centerY, radius, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var dy = y - centerY;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Length(firstX + i - centerX, dy) - radius;
        }
    }
}
