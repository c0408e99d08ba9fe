using System.Globalization;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Two window pictures of one build held side by side, pixel by pixel: how many pixels differ in
/// some channel by more than a slack, and whether that share stays within a bound. Agreeing
/// pictures are deleted; differing ones stay in artifacts/window-tests.
/// </summary>
public static class PictureComparison
{
    /// <summary>Null when the two pictures agree; otherwise what differs. Each comparison is written to <paramref name="output"/>.</summary>
    public static string? Compare(ITestOutputHelper output, string name, string firstPath, string secondPath, int channelSlack, double mostPixelsOff)
    {
        var first = ScreenImage.Load(firstPath);
        var second = ScreenImage.Load(secondPath);
        if ((first.Width, first.Height) != (second.Width, second.Height))
        {
            return $"{name}: {first.Width}x{first.Height} against {second.Width}x{second.Height}";
        }
        var off = 0;
        var largest = 0;
        long total = 0;
        for (var i = 0; i < first.Pixels.Length; i += 4)
        {
            var worst = 0;
            for (var k = 0; k < 3; k++)
            {
                var difference = Math.Abs(first.Pixels[i + k] - second.Pixels[i + k]);
                worst = Math.Max(worst, difference);
                total += difference;
            }
            largest = Math.Max(largest, worst);
            if (worst > channelSlack)
            {
                off++;
            }
        }
        var pixels = first.Width * first.Height;
        var share = off / (double)pixels;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {off} of {pixels} pixels off by more than {channelSlack} ({share:P3}), largest difference {largest}, mean {total / (3.0 * pixels):0.000}"));
        if (share <= mostPixelsOff)
        {
            File.Delete(firstPath);
            File.Delete(secondPath);
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{name}: {share:P3} of the pixels differ between {Path.GetFileName(firstPath)} and {Path.GetFileName(secondPath)} (both in artifacts/window-tests)");
    }

    /// <summary>Crops the window out of a screenshot of the whole screen into <paramref name="picture"/>, and deletes the screenshot.</summary>
    public static void KeepWindow(GameProcess game, string screen, string picture)
    {
        var window = game.Geometry();
        ExternalCommand.RunChecked("convert", [screen, "-crop", FormattableString.Invariant($"{window.Width}x{window.Height}+{window.X}+{window.Y}"), "+repage", picture]);
        File.Delete(screen);
    }
}
