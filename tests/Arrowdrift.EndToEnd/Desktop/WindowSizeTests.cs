/*
 * Drives the running game's window from outside and judges the result by window geometry, log
 * lines and screenshot pixels. Each test gets its game from WindowTest.RunAsync on the shared
 * display, waits for a scene before acting, and finally closes the game and expects exit code 0.
 * Resizes and full-screen switches take effect some time after the request, so each is followed by
 * a wait on the geometry before anything is measured. CheckPicture then works out the play area
 * afresh from the current geometry and tests its fit, its far corners and the sharpness of the
 * tray.
 */
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Views;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because they share one
/// display and its keyboard focus.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class WindowSizeTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public Task The_play_area_stays_whole_and_sharp_at_any_window_size_and_in_full_screen() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            // The returned play area is dropped because it only holds for the starting size;
            // CheckPicture computes a new one after each resize.
            GameFlow.StartNewGame(game);
            game.Focus();
            (int Width, int Height)[] sizes = [(420, 900), (1000, 560), (640, 640)];
            foreach (var (width, height) in sizes)
            {
                WindowControl.Resize(shared.Display, game, width, height);
                WindowControl.WaitForSize(game, width, height);
                CheckPicture(game, $"desktop-window-{width}x{height}");
            }
            // Taken at the last size, 640x640, and includes the position, so the comparison after
            // full screen also catches a window that came back elsewhere.
            var windowed = game.Geometry();

            game.Key("F11");
            WindowControl.WaitForFullScreen(game, shared.Display);
            CheckPicture(game, "desktop-full-screen");

            game.Key("F11");
            // Only the width decides that full screen has ended, so the last windowed size must
            // differ in width from the screen.
            var back = WindowControl.WaitFor(game, window => window.Width != shared.Display.ScreenWidth, "a window again");
            Assert.Equal(windowed, back);

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task The_window_cannot_be_made_smaller_than_the_play_area_needs() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            // The desktop's smallest window: 480 high and the play area's 14:24 of that wide.
            var minimum = (Width: 280, Height: 480);

            // Both numbers lie below the minimum, so WaitForSize would time out here if the limit
            // holds.
            WindowControl.Resize(shared.Display, game, 120, 90);
            // The condition below may already be true before the resize is handled, and WaitFor
            // would then not poll at all; this pause gives the resize time to take effect.
            Thread.Sleep(TimeSpan.FromSeconds(1));

            var window = WindowControl.WaitFor(game, w => w.Width < 1000, "the window after the resize");
            output.WriteLine($"asked for 120x90, got {window.Width}x{window.Height}; the smallest is {minimum.Width}x{minimum.Height}");
            Assert.True(window.Width >= minimum.Width && window.Height >= minimum.Height, $"the window shrank to {window.Width}x{window.Height}");
            game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "desktop-window-smallest.png"));

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task Alt_Enter_switches_full_screen_and_back_and_its_Enter_presses_nothing() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            game.Focus();
            var window = game.Geometry();
            // The play control has the focus, so an Enter that got through would start a game.
            game.Key("Tab");

            game.Key("alt+Return");
            WindowControl.WaitForFullScreen(game, shared.Display);
            // A scene that must not load gives nothing to wait for, so the count is read only
            // after a pause long enough for a stray Enter to show.
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
            Assert.Equal(0, ScenesLoaded(game, 2));

            game.Key("alt+Return");
            Assert.Equal(window, WindowControl.WaitFor(game, w => w.Width != shared.Display.ScreenWidth, "a window again"));
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Assert.Equal(0, ScenesLoaded(game, 2));

            // A plain Enter is still the game's.
            game.Key("Return");
            // This also proves the two zero counts meaningful: the focus really was on a control
            // that Enter activates.
            GameFlow.WaitForScene(game, 2);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    private static int ScenesLoaded(GameProcess game, int number) =>
        File.ReadLines(game.LogPath).Count(line => line.EndsWith($"Scene {number} loaded", StringComparison.Ordinal));

    /// <summary>
    /// Letterboxed as large as fits (a landscape window, in its own arrangement, filled); the far
    /// corners of the game (pause and sound controls, last tray piece) drawn; detail at pixel level.
    /// </summary>
    /// <remarks>The tray piece is sampled near a block's corner, on its fill: the centre holds the arrow, dark on light colors.</remarks>
    private void CheckPicture(GameProcess game, string name)
    {
        var shot = WindowControl.Shoot(game, name);
        var area = PlayArea.Game(game.Geometry());
        Letterbox.AssertFits(shot, area);

        var landscape = area.Shape == ViewShape.Landscape;
        var lastSlot = BoardGeometry.SlotPosition(9, area.Shape);
        var pause = landscape ? LandscapeLayout.Pause : new(-0.1f, 1.75f, 0f);
        var sound = landscape ? LandscapeLayout.Sound : new(11.1f, 1.75f, 0f);
        foreach (var (what, x, y) in new[] { ("pause control", pause.X, pause.Y), ("sound control", sound.X, sound.Y), ("last tray piece", lastSlot.X - 0.8f, lastSlot.Y - 0.8f) })
        {
            var (px, py) = area.ToWindow(x, y);
            var (r, g, b, _) = shot.PixelAt(px, py);
            // The three channel differences from 24, 28, 44 are added up: a pixel of 40, 44, 60
            // gives 48 and passes, while 30, 34, 50 gives 18 and counts as missing.
            Assert.True(Math.Abs(r - 24) + Math.Abs(g - 28) + Math.Abs(b - 44) > 40, $"{name}: the {what} is missing at {px},{py}");
        }

        // The tray: two rows below the board, or two columns beside it.
        var (left, top) = landscape ? area.ToWindow(12.7f, 0.5f) : area.ToWindow(-0.6f, -12.5f);
        // Game units grow upwards and window pixels downwards, so the lower y value is the bottom
        // edge and the height below comes out positive.
        var (right, bottom) = landscape ? area.ToWindow(17.5f, -11.5f) : area.ToWindow(11.6f, -17.5f);
        var tray = (left, top, right - left, bottom - top);
        var sharp = Sharpness.DetailLostToBlur(shot, tray);
        var stretched = Sharpness.DetailLostToBlurWhenStretched(shot, tray);
        output.WriteLine($"{name}: {shot.Width}x{shot.Height}, tray detail {sharp:0.00} (stretched from half size: {stretched:0.00})");
        // Both limits must hold: 1.60 against a stretched 1.45 passes the first but fails the
        // second, which asks for more than 1.65. An evenly coloured tray has no steps, scores 0
        // and fails too.
        Assert.True(sharp > 1.45 && sharp > stretched + 0.2, $"{name}: the tray looks blurred ({sharp:0.00}, a stretched copy {stretched:0.00})");
    }
}
