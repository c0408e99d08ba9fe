using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>The color a fill lays down at a point, straight alpha.</summary>
internal interface IPaint
{
    Color At(float x, float y);
}
