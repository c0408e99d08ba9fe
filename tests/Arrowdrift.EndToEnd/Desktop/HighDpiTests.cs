/*
 * Runs the game on a virtual display set to double density and judges it from one screenshot. The
 * test starts a game by clicking, rests the pointer on a tray piece, then measures that picture
 * for letterbox fit, tray sharpness and the glow round the piece. Board positions become window
 * pixels through the play area, so a wrong scale shows up in the clicks as well as in the
 * measurements.
 */
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;

namespace Arrowdrift.EndToEnd.Desktop;

[Collection(WindowTestCollection.Name)]
public sealed class HighDpiTests(ITestOutputHelper output)
{
    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task On_a_double_density_screen_the_window_is_drawn_whole_and_sharp_and_the_pointer_lands_true()
    {
        using var display = XvfbDisplay.Start();
        // Set before the game starts, so that it meets this density at launch; 192 is twice the
        // usual 96 dots per inch, hence the 2x expected in the log.
        ScreenDensity.SetDotsPerInch(display.Name, 192);
        await WindowTest.RunAsync(display, output, game =>
        {
            game.WaitForWindow();
            // The same pixels as on a plain screen: 90% of the height.
            WindowControl.WaitForSize(game, 538, 922);
            // Both clicks (play, then the how-to panel) must land where they are drawn.
            GameFlow.StartNewGame(game);
            Assert.Contains(File.ReadLines(game.LogPath), line => line.Contains("High-DPI screen: 2x", StringComparison.Ordinal));

            var area = PlayArea.Game(game.Geometry());
            var hovered = BoardGeometry.SlotPosition(7);
            var (x, y) = area.ToWindow(hovered.X, hovered.Y);
            game.MouseMove(x, y);
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            var shot = WindowControl.Shoot(game, "desktop-high-dpi");

            Letterbox.AssertFits(shot);
            var (left, top) = area.ToWindow(-0.6f, -12.5f);
            var (right, bottom) = area.ToWindow(11.6f, -17.5f);
            var tray = (left, top, right - left, bottom - top);
            var sharp = Sharpness.DetailLostToBlur(shot, tray);
            var stretched = Sharpness.DetailLostToBlurWhenStretched(shot, tray);
            output.WriteLine($"tray detail {sharp:0.00} (stretched from half size: {stretched:0.00})");
            // The fixed floor alone could pass on busy art, so the tray must also beat a stretched
            // half-size copy of itself.
            Assert.True(sharp > 1.45 && sharp > stretched + 0.2, $"the tray looks blurred ({sharp:0.00}, a stretched copy {stretched:0.00})");

            // The glow shows round the piece under the pointer, not round its neighbour.
            var lit = Warmth(shot, area, 7);
            var unlit = Warmth(shot, area, 8);
            output.WriteLine($"warmth round slot 7 {lit:0.0}, round slot 8 {unlit:0.0}");
            Assert.True(lit > unlit + 15, $"no glow round the piece under the pointer ({lit:0.0} against {unlit:0.0})");

            game.Close();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
        });
    }

    /// <summary>How golden the strip just outside a tray piece's left and right edges is (red and green over blue).</summary>
    private static double Warmth(ScreenImage shot, PlayArea area, int slot)
    {
        // A piece reaches 1 unit from its centre, so strips from 1.04 to 1.2 units out miss its
        // own blocks.
        var home = BoardGeometry.SlotPosition(slot);
        var sum = 0.0;
        var count = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            var (fromX, fromY) = area.ToWindow(home.X + side * 1.04f, home.Y + 0.8f);
            var (toX, toY) = area.ToWindow(home.X + side * 1.2f, home.Y - 0.8f);
            // Window y grows downward and the left strip runs outward to smaller x, so the ends
            // are sorted first.
            for (var py = Math.Min(fromY, toY); py <= Math.Max(fromY, toY); py++)
            {
                for (var px = Math.Min(fromX, toX); px <= Math.Max(fromX, toX); px++)
                {
                    var (r, g, b, _) = shot.PixelAt(px, py);
                    // Grey scores 0 whatever its brightness; (200, 150, 50) scores 250.
                    sum += r + g - 2.0 * b;
                    count++;
                }
            }
        }
        return sum / count;
    }
}
