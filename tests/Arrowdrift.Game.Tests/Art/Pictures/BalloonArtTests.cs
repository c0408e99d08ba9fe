/*
 * Checks the score balloons: their names, size, figures, colours and repeatability. Figures are
 * not read as text; InnerWhite collects the near-white pixels inside the balloon, and their number
 * and spread stand for the figure's presence and width. The plain "balloon" frame is the template
 * and must have none.
 */
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

public sealed class BalloonArtTests
{
    /// <summary>
    /// Gives "25" to "37", 13 names: eight for the points, then five for the multipliers, so "25"
    /// is +3, "31" is +42 and "33" is the first multiplier.
    /// </summary>
    private static readonly string[] FigureFrames = Enumerable.Range(25, 13).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Theory]
    [InlineData(24)]
    [InlineData(64)]
    [InlineData(101)]
    public void All_frames_share_one_size_twice_as_wide_as_high(int height)
    {
        var frames = BalloonArt.AllFrames(height);

        // Both sides are sorted, because the order of dictionary keys is not part of the check.
        Assert.Equal(FigureFrames.Append("balloon").Order(), frames.Keys.Order());
        Assert.All(frames.Values, frame => Assert.Equal((height * 2, height), (frame.Width, frame.Height)));
    }

    [Fact]
    public void The_figures_are_the_points_then_the_multipliers()
    {
        Assert.Equal([3, 7, 12, 18, 25, 33, 42, 52], BalloonArt.Points);
        Assert.Equal([2, 3, 4, 5, 6], BalloonArt.Multipliers);
    }

    [Fact]
    public void Only_the_template_is_without_a_figure_and_every_figure_differs()
    {
        var frames = BalloonArt.AllFrames(64);

        Assert.Equal(0, FigurePixels(frames["balloon"]));
        Assert.All(FigureFrames, name => Assert.True(FigurePixels(frames[name]) > 150, $"frame {name} shows no figure"));
        // Arrays compare by reference, so the pixels become Base64 strings for Distinct to compare
        // their content.
        Assert.Equal(FigureFrames.Length, FigureFrames.Select(name => Convert.ToBase64String(frames[name].Pixels)).Distinct().Count());
    }

    [Fact]
    public void Longer_figures_use_more_of_the_balloon()
    {
        var frames = BalloonArt.AllFrames(64);

        Assert.True(FigureWidth(frames["31"]) > FigureWidth(frames["25"]) * 1.3, "+42 should be wider than +3");
    }

    [Fact]
    public void Multipliers_stand_out_from_points_by_hue()
    {
        var frames = BalloonArt.AllFrames(64);
        // The same point is read in both frames, so the difference comes from the balloon's colour
        // and not from its shading.
        var points = frames["25"].GetPixel(16, 40);
        var multiplier = frames["33"].GetPixel(16, 40);

        Assert.True(points.B > points.R, $"points balloon {points} should be cool");
        Assert.True(multiplier.R > multiplier.B, $"multiplier balloon {multiplier} should be warm");
    }

    [Fact]
    public void Drawing_is_deterministic_across_threads()
    {
        var first = BalloonArt.AllFrames(48);
        var others = new IReadOnlyDictionary<string, PixelImage>[4];
        // Each iteration writes its own array element, so no lock is needed.
        Parallel.For(0, others.Length, i => others[i] = BalloonArt.AllFrames(48));

        Assert.All(others, frames => Assert.All(first, pair => Assert.Equal(pair.Value.Pixels, frames[pair.Key].Pixels)));
    }

    // The figure is the only pure white inside the balloon; its white rim lies outside this box.
    private static int FigurePixels(PixelImage frame) => InnerWhite(frame).Count();

    /// <summary>
    /// Counts both edge columns: white from x 40 to 59 is 20 wide. Max throws if the frame has no
    /// white at all.
    /// </summary>
    private static int FigureWidth(PixelImage frame)
    {
        var xs = InnerWhite(frame).Select(point => point.X).ToList();
        return xs.Max() - xs.Min() + 1;
    }

    private static IEnumerable<(int X, int Y)> InnerWhite(PixelImage frame)
    {
        // Scans the middle half of the height and the middle three quarters of the width: in a 128
        // by 64 frame, y 16 to 47 and x 16 to 111.
        for (var y = frame.Height / 4; y < frame.Height * 3 / 4; y++)
        {
            for (var x = frame.Width / 8; x < frame.Width * 7 / 8; x++)
            {
                // Pixels lie row by row with four bytes each: (16, 16) in a 128 wide frame starts
                // at byte (16 * 128 + 16) * 4 = 8256.
                var i = (y * frame.Width + x) * 4;
                if (frame.Pixels[i] > 235 && frame.Pixels[i + 1] > 235 && frame.Pixels[i + 2] > 235)
                {
                    yield return (x, y);
                }
            }
        }
    }
}
