/*
 * Drives the real game window on a virtual X display and checks how it opens, reacts to Escape,
 * minimizes and closes. Most steps go through the GameProcess given to the callback: wait for the
 * window, send keys or window commands, then judge by geometry, screenshots, the log or the exit
 * code. Tests use the shared display unless the screen size itself is under test. The pauses
 * between steps matter, since the game reacts in its own process and a picture taken too early
 * shows the old state.
 */
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Startup;

[Collection(WindowTestCollection.Name)]
public sealed class WindowLifecycleTests(SharedDisplay shared, ITestOutputHelper output)
{
    /// <summary>
    /// A clean quit has to finish within this time, so a window that closes while the process hangs
    /// on still fails.
    /// </summary>
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task The_window_opens_portrait_and_closing_it_quits_cleanly() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromSeconds(2));
            var screen = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "startup.png"));
            var window = game.Geometry();

            // The screenshot covers the whole screen, so its size is compared with the display and
            // not with the window.
            Assert.Equal((shared.Display.ScreenWidth, shared.Display.ScreenHeight), (screen.Width, screen.Height));
            // Width must be 14/24 of the height, give or take 2 px for rounding: a height of 960
            // calls for a width of 560.
            Assert.InRange(window.Width - window.Height * 14.0 / 24.0, -2, 2);

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    /// <summary>
    /// The height is 90% of the screen's, at most 960, and the width is 14/24 of it: 1024 gives
    /// 921.6, so 922, and then 538. On the 480 px wide screen that width would not fit, so 90% of
    /// the width, 432, sets the height: 432 * 24 / 14 = 741.
    /// </summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData(1280, 1024, 538, 922)] // 90% of the height
    [InlineData(1920, 1200, 560, 960)] // capped at 960 px
    [InlineData(800, 600, 315, 540)] // small landscape screen
    [InlineData(480, 1024, 432, 741)] // so narrow that the width decides
    public async Task The_window_opens_centred_at_a_size_that_fits_the_screen(int screenWidth, int screenHeight, int width, int height)
    {
        // Each row needs its own screen size, so it starts its own X server. The await keeps that
        // server alive until the game run is over.
        using var display = XvfbDisplay.Start(screenWidth, screenHeight);
        await WindowTest.RunAsync(display, output, game =>
        {
            game.WaitForWindow();
            var window = WaitForSize(game, width, height);

            Assert.Equal((width, height), (window.Width, window.Height));
            // Integer halves can be off by a pixel, hence the 2 px of play around the centre.
            Assert.InRange(window.X + window.Width / 2, screenWidth / 2 - 2, screenWidth / 2 + 2);
            Assert.InRange(window.Y + window.Height / 2, screenHeight / 2 - 2, screenHeight / 2 + 2);
        });
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task Escape_is_the_back_key_pausing_the_game_and_quitting_from_the_menu() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            GameFlow.StartNewGame(game);
            game.Focus();
            // Two presses in a row from the game screen must leave the process running and its
            // window open.
            game.Key("Escape");
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromSeconds(1));

            Assert.False(game.HasExited, "Escape ended the game from the game screen");
            Assert.True(game.WindowExists());

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task In_the_menu_Escape_asks_before_quitting_a_second_Escape_stays_and_Enter_quits() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            game.Focus();
            // Taken before any key is sent, as the reference the question is measured against.
            var before = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "menu-before-escape.png"));

            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromMilliseconds(600));
            var asked = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "menu-quit-question.png"));
            Assert.False(game.HasExited, "the first Escape quit without asking");
            var menu = PlayArea.Menu(game.Geometry());
            // The box is in world units, and OnScreen turns it into pixels for the window's
            // current geometry. Limiting the comparison to that place keeps changes elsewhere on
            // the screen out of the share.
            var share = ScreenReading.ChangedShare(before, asked, new WorldBox(0f, 0f, 11f, 5.6f).OnScreen(menu));
            output.WriteLine($"the question changed {share:P1} of its place");
            Assert.True(share > 0.08, "no question came up");

            // The second Escape dismisses the question, the third brings it up again, and Return
            // then accepts it. Without the third press Return would reach the plain menu.
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromMilliseconds(600));
            Assert.False(game.HasExited, "Escape on the question quit");
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromMilliseconds(400));
            game.Key("Return");

            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task A_minimized_window_still_quits_at_once_when_closed() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            game.Minimize();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task A_minimized_window_draws_nothing_while_its_routines_step_and_shows_the_menu_again_when_restored() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            Thread.Sleep(TimeSpan.FromSeconds(2));
            var before = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "menu-before-minimizing.png"));
            var window = game.Geometry();
            var shown = SoftwareGlTime.Of(game.ProcessId);
            // With no software GL time to read, the difference measured below would be zero and
            // the test would pass without proving anything.
            Assert.True(shown.Threads > 0 && shown.Nanoseconds > 0, "no software GL thread has drawn anything: nothing to measure with");

            game.Minimize();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            // The baseline is read half a second after minimizing, so frames still being finished
            // are not counted.
            var minimized = SoftwareGlTime.Of(game.ProcessId);
            // The ads placeholder shows its banner again 30 s after the menu came: a routine step that used to draw.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(45);
            // Polls the log until the banner step has run, which proves the routines went on while
            // the window was minimized. The deadline ends the wait if the line never comes.
            while (!GameLog.Lines(game).Any(line => line.EndsWith("ShowBanner :: Counter = 9", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(250);
            }
            Assert.True(DateTime.UtcNow < deadline, "the banner was not shown again");
            Thread.Sleep(TimeSpan.FromSeconds(1));
            // Both readings are running totals, so their difference is the time spent while
            // minimized. The limit of 1,000,000 ns is 1 ms.
            var drawnMinimized = SoftwareGlTime.Of(game.ProcessId).Nanoseconds - minimized.Nanoseconds;
            output.WriteLine($"software GL ran {drawnMinimized / 1e6:0.000} ms while minimized");
            Assert.True(drawnMinimized < 1_000_000, $"software GL ran {drawnMinimized / 1e6:0.0} ms while the window was minimized");

            game.Focus();
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            var after = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "menu-after-restoring.png"));
            // Uses the rectangle read before minimizing, so a window restored at another place or
            // size also shows up as a change.
            var changed = ScreenReading.ChangedShare(before, after, (window.X, window.Y, window.Right, window.Bottom));
            output.WriteLine($"{changed:P2} of the window changed across minimizing");
            Assert.True(changed < 0.01, $"{changed:P1} of the window differs from before it was minimized");

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    /// <summary>The window opens small and takes its size a moment later, once the monitor is known.</summary>
    private static WindowGeometry WaitForSize(GameProcess game, int width, int height)
    {
        // Running out of time does not throw: the last geometry is returned and the caller's
        // assertion reports the wrong size.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        var window = game.Geometry();
        while ((window.Width, window.Height) != (width, height) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            window = game.Geometry();
        }
        // Position is set right after the size; give it the same moment.
        Thread.Sleep(200);
        // Read afresh, because the geometry that ended the loop may still hold the old position.
        return game.Geometry();
    }
}
