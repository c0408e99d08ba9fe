namespace Arrowdrift.Platform.Backend;

/// <summary>A picture the backend has uploaded; sizes in pixels.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}
