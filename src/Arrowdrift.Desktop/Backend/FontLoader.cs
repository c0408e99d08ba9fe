using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>A font for every label: a system TTF with Cyrillic, or Raylib's built-in one.</summary>
internal static class FontLoader
{
    /// <summary>Glyphs are rendered once, at the size of the largest text on the largest window, and scaled down.</summary>
    public const int SmallestAtlasPixelSize = 96;

    /// <summary>Beyond this the atlas would outgrow what every GPU takes as one texture.</summary>
    public const int LargestAtlasPixelSize = 256;

    /// <summary>No label is taller than a twelfth of the view (two of its 24 units).</summary>
    private const int ViewHeightsPerLargestText = 12;

    /// <summary>Printable ASCII and the Cyrillic block.</summary>
    // ASCII, Latin-1 (×, «», non-breaking space), Cyrillic without the combining marks raylib
    // cannot size, typographic punctuation (dashes, quotes, …) and the play triangle.
    private static readonly int[] CodePoints =
    [
        .. Enumerable.Range(32, 126 - 32 + 1),
        .. Enumerable.Range(0xA0, 0xFF - 0xA0 + 1),
        .. Enumerable.Range(0x400, 0x482 - 0x400 + 1),
        .. Enumerable.Range(0x48A, 0x4FF - 0x48A + 1),
        .. Enumerable.Range(0x2010, 0x2027 - 0x2010 + 1),
        0x25B6,
    ];

    /// <summary>The atlas size that keeps the largest text sharp when the play area fills a monitor this tall.</summary>
    public static int AtlasPixelSizeFor(int monitorHeight) =>
        Math.Clamp((monitorHeight + ViewHeightsPerLargestText - 1) / ViewHeightsPerLargestText, SmallestAtlasPixelSize, LargestAtlasPixelSize);

    public static (Font Font, bool IsBuiltIn) Load(int atlasPixelSize)
    {
        var (path, reason) = SystemFontLocator.Find();
        if (path is null)
        {
            return BuiltIn($"No system font found ({reason}); using the built-in font, which has no Cyrillic.");
        }
        var font = Raylib.LoadFontEx(path, atlasPixelSize, CodePoints, CodePoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return BuiltIn($"The font {path} could not be loaded; using the built-in font, which has no Cyrillic.");
        }
        // Mipmaps keep small labels smooth when they are drawn far below the atlas size.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return (font, false);
    }

    private static (Font Font, bool IsBuiltIn) BuiltIn(string message)
    {
        Log.Info(message);
        return (Raylib.GetFontDefault(), true);
    }
}
