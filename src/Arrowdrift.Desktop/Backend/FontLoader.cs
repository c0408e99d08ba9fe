using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Backend;

/// <summary>A font for every label: a system TTF with Cyrillic, or Raylib's built-in one.</summary>
public static class FontLoader
{
    /// <summary>
    /// Glyphs are stored once at this size as distances to their outline, which a shader turns
    /// into edges one pixel soft at any size drawn, so the largest caption stays as crisp as the
    /// smallest label from an atlas of about a megabyte.
    /// </summary>
    public const int AtlasPixelSize = 48;

    /// <summary>
    /// Finds the system font and makes its glyphs' distance fields into a one-channel atlas with
    /// every mipmap level. Only memory work, no GL, so it runs on a worker thread while the window opens.
    /// </summary>
    internal static unsafe PreparedFont Prepare()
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
        fixed (int* codePoints = DistanceText.CodePoints)
        {
            // Raylib warns for every glyph whose field is larger than the size asked, which is
            // every glyph with padding: nothing a player should read on the terminal.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                glyphs = Raylib.LoadFontData(data, file.Length, AtlasPixelSize, codePoints, DistanceText.CodePoints.Length, FontType.Sdf);
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
        if (glyphs == null)
        {
            return BuiltIn($"The font {path} could not be loaded; using the built-in font, which has no Cyrillic.");
        }
        Rectangle* places;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &places, DistanceText.CodePoints.Length, AtlasPixelSize, DistanceText.GlyphPadding, 0);
        // Raylib sizes a square atlas for the worst case and fills it row by row from the top;
        // the rows below the last glyph are left out. Its pixels are gray-alpha with the distance
        // in alpha: kept alone, in place, they are half the size. Mipmaps keep small labels
        // smooth when they are drawn far below the atlas size.
        var height = UsedHeight(places, atlas.Height);
        var distances = (byte*)atlas.Data;
        for (var i = 0; i < atlas.Width * height; i++)
        {
            distances[i] = distances[2 * i + 1];
        }
        var levels = MipmapChain.Build(new ReadOnlySpan<byte>(distances, atlas.Width * height), atlas.Width, height, PixelFormat.UncompressedGrayscale);
        Raylib.UnloadImage(atlas);
        // Each glyph's own picture is only for drawing text into images, which the game never does.
        for (var i = 0; i < DistanceText.CodePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new PreparedFont(new Font
        {
            BaseSize = AtlasPixelSize,
            GlyphCount = DistanceText.CodePoints.Length,
            GlyphPadding = DistanceText.GlyphPadding,
            Recs = places,
            Glyphs = glyphs,
        }, levels, IsBuiltIn: false);
    }

    private static unsafe int UsedHeight(Rectangle* places, int atlasHeight)
    {
        var bottom = 0f;
        for (var i = 0; i < DistanceText.CodePoints.Length; i++)
        {
            bottom = MathF.Max(bottom, places[i].Y + places[i].Height);
        }
        return Math.Min(atlasHeight, (int)MathF.Ceiling(bottom) + DistanceText.GlyphPadding);
    }

    /// <summary>Says why right away (the log takes lines from any thread): the labels may not need the font for a while.</summary>
    private static PreparedFont BuiltIn(string message)
    {
        Log.Info(message);
        return new PreparedFont(default, null, IsBuiltIn: true);
    }

    /// <summary>Uploads a prepared atlas and makes the shader that draws its edges; on the window's thread.</summary>
    internal static UploadedFont Upload(PreparedFont prepared)
    {
        if (prepared.IsBuiltIn)
        {
            return new UploadedFont(Raylib.GetFontDefault(), null);
        }
        var font = prepared.Font;
        font.Texture = prepared.Atlas!.Upload();
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new UploadedFont(font, Raylib.LoadShaderFromMemory(null, DistanceText.Fragment));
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

/// <summary>A font ready to draw, with the shader its distance atlas needs; the built-in font has none.</summary>
internal readonly record struct UploadedFont(Font Font, Shader? Distance)
{
    public bool IsBuiltIn => Distance is null;
}
