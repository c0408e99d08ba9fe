/*
 * Checks the user interface pictures that UiArt draws: their names and sizes at three scales, and
 * then what their pixels hold. Most tests read one shared set of frames drawn at scale one, while
 * the size, fade and thread tests draw sets of their own. Pixels are read as four bytes each,
 * color first and alpha last. The small helpers at work here blend one channel, cut out a band of
 * columns or average the lightness, so that two pictures can be compared by bytes or by a single
 * number.
 */
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

public sealed class UiArtTests
{
    /// <summary>
    /// Adding or removing an icon in UiArt means changing this list too, because the size test
    /// compares the full set of frame names. Each name here must also pass the ink test, which
    /// wants white ink, a clear corner and a picture unlike the others.
    /// </summary>
    private static readonly string[] Icons =
    [
        "icon-pause", "icon-play", "icon-sound-on", "icon-sound-off", "icon-menu",
        "icon-restart", "icon-language", "icon-store", "icon-close", "icon-check", "icon-settings", "icon-hint", "icon-undo",
        "icon-redo", "icon-stats", "icon-help", "icon-info",
        "icon-step-back", "icon-step-forward", "icon-daily", "icon-eye",
    ];

    /// <summary>
    /// Drawn once for the class and shared by its tests, which must only read it: a changed pixel
    /// would carry over into the others.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, PixelImage> AtScaleOne = UiArt.AllFrames(1);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Frames_have_their_names_and_sizes(int scale)
    {
        var frames = UiArt.AllFrames(scale);
        // Sides at scale one; the frames are square, so one number does for both. At scale 3 the
        // "button" entry of 48 asks for 144 by 144.
        var expected = new Dictionary<string, int>
        {
            ["panel"] = 256,
            ["panel-opaque"] = 256,
            ["button"] = 48,
            ["button-hover"] = 48,
            ["button-pressed"] = 48,
            ["cell"] = 48,
            ["board"] = 256,
            ["tray-slot"] = 96,
            ["shadow"] = 96,
            ["glow"] = 96,
            ["focus-ring"] = 64,
            ["outline-fits"] = 112,
            ["outline-blocked"] = 112,
            ["remove-mark"] = 48,
        };
        foreach (var icon in Icons)
        {
            expected[icon] = 48;
        }

        // "white" joins the names here and not the table above because it stays 8 by 8 at every
        // scale. Both lists are sorted, so order does not matter, but a missing or an extra frame
        // fails.
        Assert.Equal(expected.Keys.Append("white").Order(), frames.Keys.Order());
        Assert.All(expected, pair => Assert.Equal((pair.Value * scale, pair.Value * scale), (frames[pair.Key].Width, frames[pair.Key].Height)));
        Assert.Equal((8, 8), (frames["white"].Width, frames["white"].Height));
        Assert.All(frames["white"].Pixels, value => Assert.Equal(255, value));
    }

    /// <summary>
    /// Over any background, one pass of the opaque panel gives what two passes of the plain panel
    /// gave, a step of rounding aside: blended as the window blends, alpha over straight color.
    /// </summary>
    [Fact]
    public void The_opaque_panel_in_one_pass_blends_as_the_plain_panel_in_two()
    {
        var plain = AtScaleOne["panel"];
        var opaque = AtScaleOne["panel-opaque"];
        // Black and white are the two extremes; the third gives each channel a different value
        // beneath.
        byte[][] backgrounds = [[0, 0, 0], [255, 255, 255], [200, 40, 90]];
        var worst = 0;
        for (var i = 0; i < plain.Pixels.Length; i += 4)
        {
            foreach (var background in backgrounds)
            {
                for (var k = 0; k < 3; k++)
                {
                    // Color 40 with alpha 128 over 200 gives 120 after the first pass and 80 after
                    // the second. The opaque panel has to reach about 80 in its single pass.
                    var twice = Blend(plain.Pixels[i + k], plain.Pixels[i + 3], Blend(plain.Pixels[i + k], plain.Pixels[i + 3], background[k]));
                    var once = Blend(opaque.Pixels[i + k], opaque.Pixels[i + 3], background[k]);
                    worst = Math.Max(worst, Math.Abs(twice - once));
                }
            }
        }
        // Two passes round twice and one pass rounds once, so a difference of one step is allowed.
        Assert.True(worst <= 1, $"one pass differs from two by up to {worst} steps");
        // Keeps the comparison meaningful: where the panel is fully clear or fully solid, one pass
        // and two give the same result anyway, so some pixels must lie between.
        Assert.Contains(Enumerable.Range(0, plain.Pixels.Length / 4), p => plain.Pixels[p * 4 + 3] is > 20 and < 235);
    }

    private static int Blend(byte color, byte alpha, int under) => (int)Math.Round((color * alpha + under * (255 - alpha)) / 255.0);

    [Fact]
    public void Icons_are_white_ink_on_clear_and_all_different()
    {
        foreach (var name in Icons)
        {
            var icon = AtScaleOne[name];
            var ink = 0;
            for (var i = 0; i < icon.Pixels.Length; i += 4)
            {
                // Only nearly solid pixels are judged and counted; the fainter ones of a smoothed
                // edge are passed over.
                if (icon.Pixels[i + 3] >= 250)
                {
                    ink++;
                    // Edge pixels mix a little of the shade beneath; the ink itself is white.
                    Assert.True(icon.Pixels[i] >= 235 && icon.Pixels[i + 1] >= 235 && icon.Pixels[i + 2] >= 235, $"{name} has solid ink that is not white");
                }
            }
            Assert.True(ink > 60, $"{name} has only {ink} solid pixels");
            Assert.Equal(0, PictureInspection.Alpha(icon, 0, 0));
        }
        // Arrays compare by reference in Distinct, so the pixels are turned into text, which
        // compares by content.
        Assert.Equal(Icons.Length, Icons.Select(name => Convert.ToBase64String(AtScaleOne[name].Pixels)).Distinct().Count());
    }

    [Fact]
    public void Sound_off_crosses_out_the_speaker_that_sound_on_shows()
    {
        var on = AtScaleOne["icon-sound-on"];
        var off = AtScaleOne["icon-sound-off"];

        // The same speaker on the left, different marks on the right.
        Assert.Equal(Columns(on, 0, 18), Columns(off, 0, 18));
        // Columns 18 to 25 are compared by neither check, which leaves room for the two drawings
        // to part there.
        Assert.NotEqual(Columns(on, 26, 48), Columns(off, 26, 48));
    }

    [Fact]
    public void Hover_lightens_the_button_and_pressing_darkens_it()
    {
        var normal = MeanLightness(AtScaleOne["button"]);

        Assert.True(MeanLightness(AtScaleOne["button-hover"]) > normal + 0.02);
        Assert.True(MeanLightness(AtScaleOne["button-pressed"]) < normal - 0.02);
    }

    [Theory]
    [InlineData("shadow")]
    [InlineData("glow")]
    public void Soft_frames_fade_to_nothing_at_their_borders(string name)
    {
        var frame = UiArt.AllFrames(2)[name];
        var side = frame.Width;
        for (var i = 0; i < side; i++)
        {
            Assert.True(PictureInspection.Alpha(frame, i, 0) <= 1 && PictureInspection.Alpha(frame, 0, i) <= 1, $"{name} is visible at its border");
            Assert.True(PictureInspection.Alpha(frame, i, side - 1) <= 1 && PictureInspection.Alpha(frame, side - 1, i) <= 1, $"{name} is visible at its border");
        }
        // Without this an entirely empty frame would pass the border checks.
        Assert.True(PictureInspection.Alpha(frame, side / 2, side / 2) > 100);
    }

    [Fact]
    public void Glow_is_white_and_shadow_is_dark()
    {
        // Pixel (48, 48) is at the middle of a frame 96 wide, where the border fade does not
        // reach.
        var glow = AtScaleOne["glow"].GetPixel(48, 48);
        var shadow = AtScaleOne["shadow"].GetPixel(48, 48);

        Assert.Equal((1f, 1f, 1f), (glow.R, glow.G, glow.B));
        Assert.True(shadow.R + shadow.G + shadow.B < 0.3f);
    }

    [Fact]
    public void Panel_is_a_dark_see_through_surface()
    {
        var middle = AtScaleOne["panel"].GetPixel(128, 128);

        Assert.InRange(middle.A, 0.6f, 0.98f);
        Assert.True(middle.R + middle.G + middle.B < 0.6f, $"panel middle {middle} is not dark");
    }

    [Fact]
    public void Drawing_is_deterministic_across_threads()
    {
        var others = new IReadOnlyDictionary<string, PixelImage>[3];
        // Each run writes only its own slot, so the runs share nothing here. State shared inside
        // the drawing code could show up as bytes that differ from the set drawn earlier.
        Parallel.For(0, others.Length, i => others[i] = UiArt.AllFrames(1));

        Assert.All(others, frames => Assert.All(AtScaleOne, pair => Assert.Equal(pair.Value.Pixels, frames[pair.Key].Pixels)));
    }

    /// <summary>
    /// Takes the columns from "from" up to but not including "to", row by row at four bytes a
    /// pixel. Columns 0 to 18 of a 48 by 48 icon give 72 bytes a row and 3456 in all.
    /// </summary>
    private static byte[] Columns(PixelImage image, int from, int to)
    {
        var columns = new List<byte>();
        for (var y = 0; y < image.Height; y++)
        {
            columns.AddRange(image.Pixels.AsSpan((y * image.Width + from) * 4, (to - from) * 4).ToArray());
        }
        return columns.ToArray();
    }

    /// <summary>
    /// Weights each pixel by its alpha, so clear pixels around the shape do not pull the mean down.
    /// A wholly clear picture would divide zero by zero and give NaN, which fails either comparison
    /// in the hover test.
    /// </summary>
    private static double MeanLightness(PixelImage image)
    {
        double sum = 0, weight = 0;
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var alpha = image.Pixels[i + 3] / 255.0;
            sum += (image.Pixels[i] + image.Pixels[i + 1] + image.Pixels[i + 2]) / (3 * 255.0) * alpha;
            weight += alpha;
        }
        return sum / weight;
    }
}
