using Arrowdrift.Game.Art.Pictures.Raster;

namespace Arrowdrift.Game.Art.Pictures.Lettering;

/// <summary>
/// Lays out digits and signs as one stroke shape. No font file exists when pictures are made, and
/// strokes scale cleanly from tiny to large. Sizes are in pixels; the plain letter "x" is drawn as
/// the multiplication sign.
/// </summary>
internal static class StrokeFont
{
    // Gap between glyph boxes, as a share of the height, on top of the stroke's own width.
    private const float Spacing = 0.1f;

    /// <summary>Width of the ink, caps included.</summary>
    public static float MeasureWidth(string text, float height, float strokeWidth)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += GlyphFor(text[i]).Advance * height;
            if (i > 0)
            {
                width += Spacing * height + strokeWidth;
            }
        }
        return width + strokeWidth;
    }

    /// <summary>The text as one shape whose ink box is centered on the given point.</summary>
    public static Strokes Layout(string text, float centerX, float centerY, float height, float strokeWidth)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        var pieceCount = 0;
        foreach (var character in text)
        {
            pieceCount += GlyphFor(character).Pieces.Length;
        }
        var placed = new float[pieceCount];
        var penX = centerX - MeasureWidth(text, height, strokeWidth) / 2f + strokeWidth / 2f;
        var top = centerY - height / 2f;
        var written = 0;
        foreach (var character in text)
        {
            var glyph = GlyphFor(character);
            for (var i = 0; i < glyph.Pieces.Length; i += 2)
            {
                placed[written++] = penX + glyph.Pieces[i] * height;
                placed[written++] = top + glyph.Pieces[i + 1] * height;
            }
            penX += glyph.Advance * height + Spacing * height + strokeWidth;
        }
        return new Strokes(placed, strokeWidth / 2f);
    }

    private static Glyph GlyphFor(char character) =>
        GlyphShapes.All.TryGetValue(Normalize(character), out var glyph)
            ? glyph
            : throw new ArgumentException($"no glyph for '{character}'", nameof(character));

    private static char Normalize(char character) => character is 'x' or 'X' ? '\u00d7' : character;
}
