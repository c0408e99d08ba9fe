namespace Arrowdrift.Game.Art.Pictures.Raster;

internal enum Blend
{
    /// <summary>Paint on top.</summary>
    Over,

    /// <summary>Paint only where the canvas already has paint, keeping its coverage (shading inside a body).</summary>
    Atop,

    /// <summary>Remove paint, making the canvas transparent where the shape is (punching holes).</summary>
    Erase,
}
