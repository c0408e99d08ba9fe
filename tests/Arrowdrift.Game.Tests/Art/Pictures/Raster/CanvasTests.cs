/*
 * Tests the canvas by painting shapes and checking the resulting bytes for coverage, blend modes,
 * blur and gradients; one last test covers color interpolation. A new canvas starts clear, and
 * ToImage returns plain, not alpha-multiplied, colors, which several of the assertions depend on.
 * Pixel and TotalAlpha read those bytes, and SmoothStep restates the expected edge curve so that
 * the coverage test can work it out independently.
 */
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures.Raster;

public sealed class CanvasTests
{
    /// <summary>Filling skips whole tiles it judges inside or outside; the result must not show it.</summary>
    [Theory]
    [MemberData(nameof(ShapeCases.Names), MemberType = typeof(ShapeCases))]
    public void Filled_coverage_matches_the_distance_at_every_pixel(string name)
    {
        var shape = ShapeCases.All[name]();
        foreach (var feather in new[] { 1f, 9f })
        {
            // Both sides are odd, so an even tile size leaves partly filled tiles at the right and
            // bottom edges.
            var canvas = new Canvas(83, 81);
            canvas.Fill(shape, Color.White, feather);
            var image = canvas.ToImage();
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // Coverage is judged at the pixel's middle, hence the 0.5. The distance is
                    // negative inside the shape.
                    var distance = shape.DistanceAt(x + 0.5f, y + 0.5f);
                    // A feather of 1 gives a straight ramp one pixel wide. A feather of 9 spreads
                    // the edge from -4.5 to 4.5 and eases it: at distance 2.25, t is 0.25,
                    // coverage 0.15625 and alpha about 40.
                    var coverage = feather <= 1f
                        ? Math.Clamp(0.5f - distance, 0f, 1f)
                        : SmoothStep(Math.Clamp(0.5f - distance / feather, 0f, 1f));
                    Assert.True(Math.Abs(PictureInspection.Alpha(image, x, y) - coverage * 255f) <= 1f,
                        $"{name}, feather {feather}, pixel ({x}, {y}): alpha {PictureInspection.Alpha(image, x, y)}, expected {coverage * 255f:F1}");
                }
            }
        }
    }

    [Fact]
    public void Half_covered_pixels_keep_their_color_and_carry_the_coverage_in_alpha()
    {
        var canvas = new Canvas(4, 1);
        // The edge runs down the middle of pixel 1.
        canvas.Fill(new RoundedBox(-10f, -10f, 11.5f, 30f, 0f), Color.FromBytes(40, 120, 200));
        var image = canvas.ToImage();

        Assert.Equal(new byte[] { 40, 120, 200, 255 }, image.Pixels[..4]);
        // The box ends at -10 + 11.5 = 1.5, so pixel 1 is half covered and 127.5 rounds to 128.
        // The color bytes must not be darkened along with it.
        Assert.Equal(new byte[] { 40, 120, 200, 128 }, image.Pixels[4..8]);
        // Byte 11 is the alpha of pixel 2, just past the edge.
        Assert.Equal(0, image.Pixels[11]);
    }

    [Fact]
    public void Atop_paints_only_where_there_is_paint_and_erase_punches_holes()
    {
        var canvas = new Canvas(40, 40);
        canvas.Fill(new Circle(20f, 20f, 10f), Color.White);
        canvas.Fill(new RoundedBox(0f, 0f, 40f, 40f, 0f), Color.FromBytes(255, 0, 0), blend: Blend.Atop);
        canvas.Fill(new Circle(20f, 20f, 3f), Color.White, blend: Blend.Erase);
        var image = canvas.ToImage();

        // Pixel (2, 2) lies outside the white disc, so the red box must leave it clear. (20, 20)
        // falls in the erased middle, and (20, 13), about 6.5 from the center, in the ring that
        // stays red.
        Assert.Equal(0, PictureInspection.Alpha(image, 2, 2));
        Assert.Equal(0, PictureInspection.Alpha(image, 20, 20));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(image, 20, 13));
    }

    [Fact]
    public void Blurring_spreads_paint_evenly_without_losing_any()
    {
        var canvas = new Canvas(61, 61);
        // The box covers exactly 25 whole pixels around pixel (30, 30), the middle of the canvas,
        // so the total alpha starts at 25 * 255 = 6375 and the wide clear margin gives the blur
        // room.
        canvas.Fill(new RoundedBox(28f, 28f, 5f, 5f, 0f), Color.White);
        var before = TotalAlpha(canvas.ToImage());

        canvas.Blur(4f);
        var image = canvas.ToImage();

        Assert.Equal(before, TotalAlpha(image), before * 0.01);
        Assert.True(PictureInspection.Alpha(image, 30, 30) < 128);
        Assert.True(PictureInspection.Alpha(image, 30, 38) > 0);
        // Rows 22 and 38 are both 8 away from the middle, so an uneven or shifted blur would make
        // them differ.
        Assert.Equal(PictureInspection.Alpha(image, 30, 22), PictureInspection.Alpha(image, 30, 38));
        Assert.Equal(PictureInspection.Alpha(image, 22, 30), PictureInspection.Alpha(image, 38, 30));
        // The thinned paint must still be pure white; mixing in the clear surroundings' color
        // would turn it gray.
        Assert.Equal(new byte[] { 255, 255, 255 }, Pixel(image, 30, 36)[..3]);
    }

    [Fact]
    public void A_blurred_silhouette_is_one_color_and_as_heavy_as_the_shape()
    {
        var canvas = new Canvas(61, 61);
        canvas.Fill(Polygon.Star(30f, 30f, 5, 12f, 5f), Color.FromBytes(250, 200, 10));
        var shade = canvas.BlurredSilhouette(Color.FromBytes(0, 0, 80, 128), 3f).ToImage();

        // The shade's color has an alpha of 128, so its total should be 128 / 255 of the star's,
        // within 2 percent.
        Assert.Equal(TotalAlpha(canvas.ToImage()) * 128 / 255.0, TotalAlpha(shade), TotalAlpha(shade) * 0.02);
        Assert.Equal(new byte[] { 0, 0, 80 }, Pixel(shade, 30, 30)[..3]);
    }

    [Fact]
    public void A_gradient_runs_between_its_ends_and_holds_beyond_them()
    {
        var canvas = new Canvas(1, 40);
        canvas.Fill(new RoundedBox(0f, 0f, 1f, 40f, 0f), LinearGradient.Vertical(10f, Color.Black, 30f, Color.White));
        var image = canvas.ToImage();

        Assert.Equal(0, image.GetPixel(0, 2).R);
        // The middle of pixel 20 is at 20.5, which is (20.5 - 10) / 20 = 0.525 along the gradient,
        // inside the allowed 0.03. Pixels 2 and 37 lie beyond the ends and take the end colors.
        Assert.Equal(0.5f, image.GetPixel(0, 20).R, 0.03f);
        Assert.Equal(1f, image.GetPixel(0, 37).R);
    }

    [Fact]
    public void Fading_to_clear_keeps_the_hue()
    {
        // Averaging the channels plainly would give a dark red of 0.5. The expected result weights
        // colors by alpha, so clear black adds nothing to the hue and only the alpha halves.
        var half = ColorMath.Lerp(Color.FromBytes(255, 0, 0), Color.FromBytes(0, 0, 0, 0), 0.5f);

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), half);
    }

    private static byte[] Pixel(PixelImage image, int x, int y) => image.Pixels[((y * image.Width + x) * 4)..((y * image.Width + x) * 4 + 4)];

    /// <summary>
    /// The sum is in byte units, so one opaque pixel counts as 255. It stands for the amount of
    /// paint when comparing before and after a blur.
    /// </summary>
    private static double TotalAlpha(PixelImage image)
    {
        double sum = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            sum += image.Pixels[i];
        }
        return sum;
    }

    /// <summary>
    /// Expects t between 0 and 1, so the caller clamps first; 0, 0.5 and 1 map to themselves.
    /// </summary>
    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
