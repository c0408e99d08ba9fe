/*
 * Tests the stroked digits and signs by drawing them and inspecting the pixels. Render lays text
 * out around the middle of a clear canvas and fills it in white, so alpha alone tells ink from
 * background. InkBox then measures the extent of that ink and Mask reduces it to a yes or no per
 * pixel for comparing glyphs. Both count a pixel as ink from an alpha of 128, about half covered.
 */
using Arrowdrift.Game.Art.Pictures.Lettering;
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures.Lettering;

public sealed class StrokeFontTests
{
    /// <summary>
    /// The last character is the multiplication sign, written as an escape.
    /// </summary>
    private const string Characters = "0123456789+\u00d7";

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("+52")]
    [InlineData("\u00d76")]
    [InlineData("1234567890")]
    public void Text_is_centered_and_as_wide_as_measured(string text)
    {
        const float height = 30f;
        const float stroke = 5f;
        var image = Render(text, 320, 60, height, stroke);
        var (left, top, right, bottom) = InkBox(image);

        // The ink may differ from the measured width by 1.5 pixels, because the box falls on whole
        // pixels while the layout does not have to.
        Assert.Equal(StrokeFont.MeasureWidth(text, height, stroke), right - left, 1.5);
        Assert.Equal(160.0, (left + right) / 2.0, 1.0);
        // The ink may pass the nominal height by one stroke width, plus a pixel for rounding: 30 +
        // 5 + 1 = 36.
        Assert.True(bottom - top <= height + stroke + 1, $"ink {bottom - top} px high");
    }

    [Fact]
    public void Every_glyph_looks_different_from_every_other()
    {
        var masks = Characters.Select(c => Mask(Render(c.ToString(), 40, 40, 30f, 5f))).ToList();

        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
                var differing = masks[a].Zip(masks[b]).Count(pair => pair.First != pair.Second);
                var inked = Math.Max(masks[a].Count(on => on), masks[b].Count(on => on));
                // The limit scales with the heavier glyph and uses integer division: with 200
                // inked pixels it is 28, so at least 29 must differ.
                Assert.True(differing > inked / 7, $"'{Characters[a]}' and '{Characters[b]}' differ in only {differing} pixels");
            }
        }
    }

    [Fact]
    public void The_letter_x_is_drawn_as_the_multiplication_sign()
    {
        Assert.Equal(Render("x3", 80, 40, 30f, 5f).Pixels, Render("\u00d73", 80, 40, 30f, 5f).Pixels);
    }

    [Theory]
    [InlineData("a")]
    [InlineData("-")]
    [InlineData("")]
    public void Characters_without_a_glyph_are_refused(string text)
    {
        // ThrowsAny also accepts types derived from ArgumentException. Only Layout is called and
        // its result is not used, so the refusal must come from the call itself, not from a later
        // fill.
        Assert.ThrowsAny<ArgumentException>(() => StrokeFont.Layout(text, 0f, 0f, 10f, 2f));
    }

    private static PixelImage Render(string text, int width, int height, float glyphHeight, float stroke)
    {
        var canvas = new Canvas(width, height);
        canvas.Fill(StrokeFont.Layout(text, width / 2f, height / 2f, glyphHeight, stroke), Color.White);
        return canvas.ToImage();
    }

    private static bool[] Mask(PixelImage image) =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => image.Pixels[i * 4 + 3] > 127).ToArray();

    /// <summary>
    /// Right and bottom are one past the last inked pixel, so ink in columns 10 to 19 gives 10 and
    /// 20, a width of 10. A picture without ink returns the starting extremes, so callers must draw
    /// something first.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) InkBox(PixelImage image)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (PictureInspection.Alpha(image, x, y) > 127)
                {
                    (left, top) = (Math.Min(left, x), Math.Min(top, y));
                    (right, bottom) = (Math.Max(right, x + 1), Math.Max(bottom, y + 1));
                }
            }
        }
        return (left, top, right, bottom);
    }
}
