namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// What the text atlas holds and the shader that draws it. The same-frame floor compiles this
/// file too, so it makes and draws text exactly as the game does without referencing the game.
/// </summary>
public static class DistanceText
{
    // ASCII, Latin-1 (×, «», non-breaking space), Cyrillic without the combining marks raylib
    // cannot size, typographic punctuation (dashes, quotes, …), the numero sign and the play triangle.
    public static readonly int[] CodePoints =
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
    public const int GlyphPadding = 2;

    /// <summary>
    /// Coverage from the stored distance (0.5 on the outline; the field falls by a quarter per atlas
    /// texel, so it is flat two texels from any edge). The edge is half a window pixel soft on
    /// each side, measured in atlas texels per window pixel rather than from the field's own
    /// change, which is zero where the field is flat and let thin strokes of small captions drop
    /// out. The sample is taken one mipmap level finer than the footprint asks: a coarser level
    /// averages a thin stroke below the outline value.
    /// </summary>
    public const string Fragment = """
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
}
