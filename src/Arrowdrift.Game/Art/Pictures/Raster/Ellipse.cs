using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// An axis-aligned ellipse. The distance is the usual first-order estimate, exact on the rim,
/// which is all anti-aliasing and thin outlines need.
/// </summary>
internal sealed class Ellipse(float centerX, float centerY, float radiusX, float radiusY) : Shape
{
    public override Extent Extent => Extent.Around(centerX, centerY, radiusX, radiusY);

    public override bool IsExact => false;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var qy = (y - centerY) / radiusY;
        for (var i = 0; i < output.Length; i++)
        {
            var qx = (firstX + i - centerX) / radiusX;
            var length = Length(qx, qy);
            if (length < 1e-6f)
            {
                output[i] = -MathF.Min(radiusX, radiusY);
                continue;
            }
            var gradient = Length(qx / (radiusX * length), qy / (radiusY * length));
            output[i] = (length - 1f) / gradient;
        }
    }
}
