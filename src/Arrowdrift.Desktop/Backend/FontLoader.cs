using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>A font for every label: a system TTF with Cyrillic, or Raylib's built-in one.</summary>
public static class FontLoader
{
    /// <summary>Glyphs are rendered once at this size (the largest text drawn) and scaled down.</summary>
    public const int AtlasPixelSize = 96;

    /// <summary>
    /// The atlas size that keeps the largest caption (1.8 of the view's 24 units high) sharp with
    /// the play area filling a screen this tall; small screens keep the plain size, which also
    /// keeps memory down.
    /// </summary>
    public static int AtlasPixelSizeFor(int screenHeight) =>
        Math.Clamp((int)MathF.Ceiling(screenHeight * 1.8f / 24f), AtlasPixelSize, 192);

    /// <summary>Printable ASCII and the Cyrillic block.</summary>
    // ASCII, Latin-1 (×, «», non-breaking space), Cyrillic without the combining marks raylib
    // cannot size, typographic punctuation (dashes, quotes, …), the numero sign and the play triangle.
    private static readonly int[] CodePoints =
    [
        .. Enumerable.Range(32, 126 - 32 + 1),
        .. Enumerable.Range(0xA0, 0xFF - 0xA0 + 1),
        .. Enumerable.Range(0x400, 0x482 - 0x400 + 1),
        .. Enumerable.Range(0x48A, 0x4FF - 0x48A + 1),
        .. Enumerable.Range(0x2010, 0x2027 - 0x2010 + 1),
        0x2116,
        0x25B6,
    ];

    /// <summary>Space around each glyph in the atlas, so filtering never bleeds a neighbour in.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Finds the system font and draws its glyphs into an atlas with every mipmap level. Only
    /// memory work, no GL, so it runs on a worker thread while the window opens.
    /// </summary>
    internal static unsafe PreparedFont Prepare(int atlasPixelSize)
    {
        var (path, reason) = SystemFontLocator.Find();
        if (path is null)
        {
            return BuiltIn($"No system font found ({reason}); using the built-in font, which has no Cyrillic.");
        }
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return BuiltIn($"The font {path} could not be read; using the built-in font, which has no Cyrillic.");
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codePoints = CodePoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, atlasPixelSize, codePoints, CodePoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return BuiltIn($"The font {path} could not be loaded; using the built-in font, which has no Cyrillic.");
        }
        Rectangle* places;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &places, CodePoints.Length, atlasPixelSize, GlyphPadding, 0);
        // Raylib sizes a square atlas for the worst case and fills it row by row from the top;
        // the rows below the last glyph are left out. Mipmaps keep small labels smooth when they
        // are drawn far below the atlas size.
        var height = UsedHeight(places, atlas.Height);
        var levels = MipmapChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2), atlas.Width, height, atlas.Format);
        Raylib.UnloadImage(atlas);
        // Each glyph's own picture is only for drawing text into images, which the game never does.
        for (var i = 0; i < CodePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new PreparedFont(new Font
        {
            BaseSize = atlasPixelSize,
            GlyphCount = CodePoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = places,
            Glyphs = glyphs,
        }, levels, IsBuiltIn: false);
    }

    private static unsafe int UsedHeight(Rectangle* places, int atlasHeight)
    {
        var bottom = 0f;
        for (var i = 0; i < CodePoints.Length; i++)
        {
            bottom = MathF.Max(bottom, places[i].Y + places[i].Height);
        }
        return Math.Min(atlasHeight, (int)MathF.Ceiling(bottom) + GlyphPadding);
    }

    /// <summary>Says why right away (the log takes lines from any thread): the labels may not need the font for a while.</summary>
    private static PreparedFont BuiltIn(string message)
    {
        Log.Info(message);
        return new PreparedFont(default, null, IsBuiltIn: true);
    }

    /// <summary>Uploads a prepared atlas; on the window's thread.</summary>
    internal static (Font Font, bool IsBuiltIn) Upload(PreparedFont prepared)
    {
        if (prepared.IsBuiltIn)
        {
            return (Raylib.GetFontDefault(), true);
        }
        var font = prepared.Font;
        font.Texture = prepared.Atlas!.Upload();
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return (font, false);
    }

    /// <summary>Frees a prepared font that was never uploaded.</summary>
    internal static unsafe void Discard(PreparedFont prepared)
    {
        if (prepared.IsBuiltIn)
        {
            return;
        }
        prepared.Atlas!.Dispose();
        Raylib.UnloadFontData(prepared.Font.Glyphs, prepared.Font.GlyphCount);
        Raylib.MemFree(prepared.Font.Recs);
    }
}

/// <summary>A font's glyphs and atlas in memory, not yet a texture; or the built-in font's stand-in.</summary>
internal readonly record struct PreparedFont(Font Font, MipmapChain? Atlas, bool IsBuiltIn);
