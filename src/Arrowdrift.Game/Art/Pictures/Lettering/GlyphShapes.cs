using Arrowdrift.Game.Art.Pictures.Raster;

namespace Arrowdrift.Game.Art.Pictures.Lettering;

/// <summary>
/// The center lines of our digits and signs: round geometric shapes, so they stay legible when
/// drawn bold at small sizes on the score balloons.
/// </summary>
internal static class GlyphShapes
{
    public static IReadOnlyDictionary<char, Glyph> All { get; } = Build();

    private static Dictionary<char, Glyph> Build()
    {
        var glyphs = new Dictionary<char, Glyph>();
        // The advance is the ink's own width, so text measures and centers on what is drawn.
        void Add(char character, Action<StrokeBuilder> draw)
        {
            var builder = new StrokeBuilder();
            draw(builder);
            var pieces = builder.Place(1f, 0f, 0f, 0f).Pieces;
            var left = float.MaxValue;
            var right = float.MinValue;
            for (var i = 0; i < pieces.Length; i += 2)
            {
                left = MathF.Min(left, pieces[i]);
                right = MathF.Max(right, pieces[i]);
            }
            for (var i = 0; i < pieces.Length; i += 2)
            {
                pieces[i] -= left;
            }
            glyphs[character] = new Glyph(character, right - left, pieces);
        }

        Add('0', b => b.Arc(0.3f, 0.5f, 0.3f, 0.5f, 0f, 360f));
        Add('1', b => b.MoveTo(0f, 0.2f).LineTo(0.26f, 0f).LineTo(0.26f, 1f));
        Add('2', b => b
            .Arc(0.3f, 0.285f, 0.29f, 0.285f, 168f, 212f)
            .LineTo(0.01f, 1f).LineTo(0.61f, 1f));
        Add('3', b =>
        {
            b.Arc(0.3f, 0.235f, 0.265f, 0.225f, 198f, 252f);
            b.Arc(0.3f, 0.73f, 0.3f, 0.27f, 270f, 252f);
            b.Line(0.2f, 0.46f, 0.3f, 0.46f);
        });
        Add('4', b => b
            .MoveTo(0.47f, 1f).LineTo(0.47f, 0f).LineTo(0f, 0.7f).LineTo(0.64f, 0.7f));
        Add('5', b => b
            .MoveTo(0.56f, 0f).LineTo(0.1f, 0f).LineTo(0.065f, 0.47f)
            .ArcTo(0.31f, 0.68f, 0.295f, 0.32f, 222f, 280f));
        Add('6', b =>
        {
            b.Arc(0.3f, 0.68f, 0.3f, 0.32f, 0f, 360f);
            b.Arc(0.62f, 0.68f, 0.62f, 0.68f, 180f, 68f);
        });
        Add('7', b => b.MoveTo(0f, 0f).LineTo(0.6f, 0f).LineTo(0.2f, 1f));
        Add('8', b =>
        {
            b.Arc(0.3f, 0.24f, 0.255f, 0.24f, 0f, 360f);
            b.Arc(0.3f, 0.735f, 0.3f, 0.265f, 0f, 360f);
        });
        Add('9', b =>
        {
            b.Arc(0.3f, 0.32f, 0.3f, 0.32f, 0f, 360f);
            b.Arc(-0.02f, 0.32f, 0.62f, 0.68f, 0f, 68f);
        });
        // The multiplication sign and plus sit on the middle of the digits, a little smaller.
        Add('\u00d7', b =>
        {
            b.Line(0.03f, 0.3f, 0.47f, 0.74f);
            b.Line(0.47f, 0.3f, 0.03f, 0.74f);
        });
        Add('+', b =>
        {
            b.Line(0.28f, 0.24f, 0.28f, 0.8f);
            b.Line(0f, 0.52f, 0.56f, 0.52f);
        });
        return glyphs;
    }
}
