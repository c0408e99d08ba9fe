using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// Textures with their mipmap levels made on the CPU. Asked to make them itself, software GL
/// first compiles a shader for each pixel format, which held back the first frame by a quarter
/// of a second; scaling the levels down in memory is a few milliseconds.
/// </summary>
internal static class TextureUpload
{
    /// <summary>Uploads <paramref name="image"/> (left as it is, so it may borrow managed memory) with every mipmap level.</summary>
    public static Texture2D WithMipmaps(Image image)
    {
        // Raylib grows the pixel buffer for the levels, so it must be one raylib allocated.
        var levels = Raylib.ImageCopy(image);
        Raylib.ImageMipmaps(ref levels);
        var texture = Raylib.LoadTextureFromImage(levels);
        Raylib.UnloadImage(levels);
        return texture;
    }

    /// <summary>Replaces a texture by a copy that has every mipmap level.</summary>
    public static Texture2D WithMipmaps(Texture2D texture)
    {
        var pixels = Raylib.LoadImageFromTexture(texture);
        var mipmapped = WithMipmaps(pixels);
        Raylib.UnloadImage(pixels);
        Raylib.UnloadTexture(texture);
        return mipmapped;
    }
}
