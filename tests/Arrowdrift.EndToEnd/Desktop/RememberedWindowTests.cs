/*
 * Checks what the game keeps about its window between launches, in window.json under the test's
 * own home folder. Two tests let one launch write the file and a second one read it back; the
 * others write the file by hand before the game starts, with places that cannot be used as they
 * stand. The file is read only after the game has exited. Geometry comes from
 * WindowControl.WaitFor, which polls until a condition holds, waits half a second more and then
 * reads the window again.
 */
using System.Globalization;
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

[Collection(WindowTestCollection.Name)]
public sealed class RememberedWindowTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    private readonly string _home = Path.Combine(Path.GetTempPath(), $"arrowdrift-window-{Guid.NewGuid():N}");

    /// <summary>
    /// Builds new options at each use, but with the same home, which is how a second launch sees
    /// what the first one left.
    /// </summary>
    private GameOptions Options => new() { Home = _home };

    private string WindowFile => Path.Combine(_home, "config", "arrowdrift", "window.json");

    /// <summary>
    /// Runs after each test and each row of the theory, as xUnit makes an instance for each.
    /// Deleting a missing folder would throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task The_window_opens_again_at_the_size_and_place_it_was_left()
    {
        var left = default(WindowGeometry);
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            // With no window.json yet the game opens at 538x922; the geometry is kept to tell
            // later that the window has moved.
            var opened = WindowControl.WaitForSize(game, 538, 922);
            WindowControl.Resize(shared.Display, game, 500, 760);
            WindowControl.WaitForSize(game, 500, 760);
            shared.Display.RunChecked("xdotool", "windowmove", game.Window.ToString(CultureInfo.InvariantCulture), "90", "70");
            // Waits for a place other than the opening one, not for exactly 90, 70, and keeps the
            // measured geometry as the one to find again.
            left = WindowControl.WaitFor(game, w => (w.X, w.Y) != (opened.X, opened.Y), "moved");
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, Options);
        // Reading the file here also fails the test if the first launch wrote none.
        output.WriteLine($"left at {left}: {File.ReadAllText(WindowFile)}");

        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            // The wait ends once the geometry matches; the assertion then checks the reading taken
            // half a second later, so a window that drifts away again fails.
            Assert.Equal(left, WindowControl.WaitFor(game, w => w == left, left.ToString()));
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, Options);
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task A_remembered_place_off_every_monitor_gives_a_centred_window_of_the_remembered_size()
    {
        // The game has not run in this home yet, so the folder must be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(WindowFile)!);
        File.WriteAllText(WindowFile, """{ "X": 3000, "Y": 2400, "Width": 480, "Height": 800, "FullScreen": 0 }""");

        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            var window = WindowControl.WaitFor(game, w => (w.Width, w.Height) == (480, 800) && w.X < shared.Display.ScreenWidth, "480x800 on the screen");

            // The window's middle may be two pixels off the screen's, which leaves room for halves
            // lost in integer division.
            Assert.InRange(window.X + window.Width / 2, shared.Display.ScreenWidth / 2 - 2, shared.Display.ScreenWidth / 2 + 2);
            Assert.InRange(window.Y + window.Height / 2, shared.Display.ScreenHeight / 2 - 2, shared.Display.ScreenHeight / 2 + 2);
            Assert.Contains(File.ReadLines(game.LogPath), line => line.Contains("off every monitor", StringComparison.Ordinal));
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, Options);
    }

    /// <summary>Remembered numbers a file can hold but no window can: the window still opens with at least half of itself on the screen.</summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, 0, int.MaxValue, 800)]
    [InlineData(int.MaxValue - 40, 10, 480, 800)]
    [InlineData(1180, 100, 480, 800)]
    [InlineData(100, -700, 480, 800)]
    public async Task A_remembered_place_that_would_leave_less_than_half_on_the_screen_is_not_used(int x, int y, int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(WindowFile)!);
        File.WriteAllText(WindowFile, $$"""{ "X": {{x}}, "Y": {{y}}, "Width": {{width}}, "Height": {{height}}, "FullScreen": 0 }""");

        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            var window = WindowControl.WaitFor(game, w => HalfOnScreen(w), "half of the window on the screen");
            output.WriteLine($"window.json {x},{y} {width}x{height} opened as {window}");
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
            Assert.Empty(GameLog.Errors(game));
        }, Options);
    }

    /// <summary>
    /// Compares the visible area with the whole. A 480x800 window at y -700 shows at most 100 of
    /// its 800 rows, so at most 48,000 of 384,000 pixels, and fails.
    /// </summary>
    private bool HalfOnScreen(WindowGeometry window)
    {
        // Clips one axis to the screen: start -700 and length 800 end at 100, giving 100. A span
        // wholly outside gives 0, not a negative length. The sums are done in long because
        // int.MaxValue plus a length would overflow an int.
        long Overlap(long start, long length, long screen) => Math.Max(0, Math.Min(start + length, screen) - Math.Max(start, 0));
        var shown = Overlap(window.X, window.Width, shared.Display.ScreenWidth) * Overlap(window.Y, window.Height, shared.Display.ScreenHeight);
        // Doubling the shown area avoids rounding a half, and exactly half passes. The width check
        // rejects an empty window, for which 0 >= 0 would hold.
        return window.Width > 0 && 2 * shown >= (long)window.Width * window.Height;
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task Full_screen_is_remembered_and_leaving_it_gives_back_the_window_the_player_had()
    {
        var windowed = default(WindowGeometry);
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            WindowControl.WaitForSize(game, 538, 922);
            WindowControl.Resize(shared.Display, game, 520, 820);
            windowed = WindowControl.WaitForSize(game, 520, 820);
            game.Focus();
            game.Key("F11");
            // Full screen must be reached before closing, or the file would record the window
            // instead.
            WindowControl.WaitForFullScreen(game, shared.Display);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, Options);
        // Reading into int values also requires the file to hold whole numbers throughout;
        // FullScreen is 1 or 0, not true or false.
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(WindowFile))!;
        // While full screen, the file still holds the 520x820 of the window and not the screen's
        // size, so the next launch has something to go back to.
        Assert.Equal((1, 520, 820), (saved["FullScreen"], saved["Width"], saved["Height"]));

        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            WindowControl.WaitForFullScreen(game, shared.Display);
            WindowControl.Shoot(game, "desktop-full-screen-restored");
            game.Focus();
            game.Key("F11");
            // A width other than the screen's marks the end of full screen; the comparison then
            // covers place as well as size.
            Assert.Equal(windowed, WindowControl.WaitFor(game, w => w.Width != shared.Display.ScreenWidth, "a window again"));
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, Options);
        Assert.Equal(0, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(WindowFile))!["FullScreen"]);
    }
}
