namespace Arrowdrift.Platform.Backend;

/// <summary>
/// A picture the backend draws into instead of the window: still parts of a screen are drawn
/// into one once and shown again as a single quad, with <see cref="IDisplayBackend.DrawTexture"/>
/// like any texture. Meant to be shown at its own size, pixel for pixel.
/// </summary>
public interface ILayerTexture : ITexture
{
}
