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

    /// <summary>
    /// Space around each glyph in the atlas. Each glyph's field already fades to nothing within
    /// its own picture, so a little more keeps filtering from ever reaching a neighbour.
    /// </summary>
    private const int GlyphPadding = 2;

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
        fixed (int* codePoints = CodePoints)
        {
            // Raylib warns for every glyph whose field is larger than the size asked, which is
            // every glyph with padding: nothing a player should read on the terminal.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                glyphs = Raylib.LoadFontData(data, file.Length, AtlasPixelSize, codePoints, CodePoints.Length, FontType.Sdf);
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
        var atlas = Raylib.GenImageFontAtlas(glyphs, &places, CodePoints.Length, AtlasPixelSize, GlyphPadding, 0);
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
        for (var i = 0; i < CodePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new PreparedFont(new Font
        {
            BaseSize = AtlasPixelSize,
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
        return new UploadedFont(font, Raylib.LoadShaderFromMemory(null, DistanceFragment));
    }

    /// <summary>
    /// Coverage from the stored distance (0.5 on the outline; the field falls by a quarter per atlas
    /// texel, so it is flat two texels from any edge). The edge is half a window pixel soft on
    /// each side, measured in atlas texels per window pixel rather than from the field's own
    /// change, which is zero where the field is flat and let thin strokes of small captions drop
    /// out. The sample is taken one mipmap level finer than the footprint asks: a coarser level
    /// averages a thin stroke below the outline value.
    /// </summary>
    public const string DistanceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 size = vec2(textureSize(texture0, 0));
            float texels = max(length(dFdx(fragTexCoord) * size), length(dFdy(fragTexCoord) * size));
            float distance = texture(texture0, fragTexCoord, -1.0).r;
            float edge = clamp(0.125 * texels, 0.01, 0.5);
            float coverage = smoothstep(0.5 - edge, 0.5 + edge, distance);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * coverage);
        }
        """;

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
