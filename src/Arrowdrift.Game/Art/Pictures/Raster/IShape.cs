namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// A shape described by its signed distance in pixels: negative inside, positive outside.
/// Distances make anti-aliasing, outlines, growing and soft edges one line each.
/// Shapes are small readonly structs so the generic fill loops inline them.
/// </summary>
internal interface IShape
{
    Extent Extent { get; }

    float Distance(float x, float y);
}
