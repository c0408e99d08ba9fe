/*
 * Reads the icon that the running game has set on its window and checks its sizes and pixels. The
 * test asks xprop for the _NET_WM_ICON property as text, Icons cuts that text into pictures, and
 * the assertions then look at each picture's alpha and colors.
 */
using System.Globalization;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

[Collection(WindowTestCollection.Name)]
public sealed class WindowIconTests(SharedDisplay shared, ITestOutputHelper output)
{
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task The_window_carries_the_game_icon_in_two_small_sizes() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            var window = game.WaitForWindow();
            // The 32c format makes xprop list the property as unsigned decimal numbers, which
            // Icons relies on.
            var listed = shared.Display!.RunChecked("xprop", "-id", window.ToString(CultureInfo.InvariantCulture), "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON").Output;
            var icons = Icons(listed);

            Assert.Equal([(32, 32), (64, 64)], icons.Select(icon => (icon.Width, icon.Height)));
            foreach (var icon in icons)
            {
                // Drawn, not blank: opaque block pixels in the middle, clear corners round them.
                var opaque = icon.Pixels.Count(argb => argb >> 24 == 0xFF);
                // For 32x32 that is 512 to 1023 opaque pixels: at least half, but never all of
                // them.
                Assert.InRange(opaque, icon.Pixels.Length / 2, icon.Pixels.Length - 1);
                // The top byte of an ARGB pixel is its alpha, and pixel 0 is the first corner.
                Assert.Equal(0u, icon.Pixels[0] >> 24);
                Assert.True(icon.Pixels.Distinct().Count() > 8, "the icon has the colors of its blocks");
            }

            game.Close();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
        });

    /// <summary>The property as xprop lists it: width, height and that many ARGB pixels, for each icon in turn.</summary>
    private static List<(int Width, int Height, uint[] Pixels)> Icons(string listed)
    {
        var equals = listed.IndexOf('=', StringComparison.Ordinal);
        // Without the property xprop prints no equals sign, so IndexOf gives -1.
        Assert.True(equals > 0, $"the window has no icon: {listed.Trim()}");
        var numbers = listed[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(number => uint.Parse(number, CultureInfo.InvariantCulture)).ToArray();
        var icons = new List<(int, int, uint[])>();
        for (var at = 0; at < numbers.Length;)
        {
            var (width, height) = ((int)numbers[at], (int)numbers[at + 1]);
            icons.Add((width, height, numbers[(at + 2)..(at + 2 + width * height)]));
            // Steps over the two size numbers and the pixels: a 32x32 icon takes 1026 numbers, so
            // the next one starts at index 1026.
            at += 2 + width * height;
        }
        return icons;
    }
}
