/*
 * Plays the real game with key presses alone and checks the result from outside, through the saved
 * preferences, the log and screenshots. One test needs two launches on the same home folder: the
 * first leaves a saved game to compute the expected board from, the second continues it, places a
 * piece and saves again. The other stays in one launch and compares pictures of the window before,
 * during and after a carry. KeyboardFlow supplies the key sequences, and WindowTest runs each
 * launch.
 */
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

[Collection(WindowTestCollection.Name)]
public sealed class KeyboardOnlyTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one its own home and no
    /// saved game leaks from one to another.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), $"arrowdrift-keyboard-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task A_whole_move_made_with_the_keyboard_alone_places_the_piece_by_the_game_s_rules()
    {
        // Both launches share these options: the same home is what lets the second one find the
        // first one's saved game.
        var options = new GameOptions { Seed = 11, Home = _home };
        List<string> before = [];
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            KeyboardFlow.StartNewGame(game);
            game.Close();
            // The preferences are read after the process has ended, so the game can no longer be
            // writing them.
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
            before = GameFlow.SavedField(GameFlow.ReadPreferences(game));
        }, options);

        // The target and the expected board come from the saved field, before the second launch,
        // so the game's own result plays no part in them.
        var target = ExpectedBoard.FirstEmptySquare(before);
        var expected = ExpectedBoard.AfterPlacing(before, slot: 0, target.Row, target.Column);
        output.WriteLine($"placing slot 0 with its top-left cell on row {target.Row}, column {target.Column}");

        List<string> after = [];
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            KeyboardFlow.ContinueGame(game);
            game.Key("1");
            // A picked piece starts over the middle of the board: row 5, column 5.
            KeyboardFlow.Steer(game, (5, 5), target);
            Thread.Sleep(TimeSpan.FromMilliseconds(600));
            WindowControl.Shoot(game, "desktop-keyboard-carry");
            game.Key("Return");
            Thread.Sleep(TimeSpan.FromSeconds(4));
            WindowControl.Shoot(game, "desktop-keyboard-placed");
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
            after = GameFlow.SavedField(GameFlow.ReadPreferences(game));
            Assert.DoesNotContain(File.ReadAllLines(game.LogPath), line => line.Contains(" ERROR ", StringComparison.Ordinal));
        }, options);

        // Entries 40 to 183 of the saved field are the 144 that ExpectedBoard predicts; the first
        // four are checked apart, and only for having changed.
        Assert.Equal(expected, after.GetRange(40, 144));
        Assert.NotEqual(before.GetRange(0, 4), after.GetRange(0, 4));
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Escape_calls_a_keyboard_carry_off_and_only_the_next_Escape_pauses()
    {
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            KeyboardFlow.StartNewGame(game);
            // Shoot crops to the window, so the rectangle starts at 0, 0 and not at the window's
            // place on the screen.
            var whole = (0, 0, game.Geometry().Width, game.Geometry().Height);
            var rest = WindowControl.Shoot(game, "desktop-keyboard-rest");

            game.Key("1");
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            var carried = WindowControl.Shoot(game, "desktop-keyboard-carried");
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromSeconds(1));
            var calledOff = WindowControl.Shoot(game, "desktop-keyboard-called-off");
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromSeconds(1));
            var paused = WindowControl.Shoot(game, "desktop-keyboard-paused-after");

            var carriedShare = ScreenReading.ChangedShare(rest, carried, whole);
            var calledOffShare = ScreenReading.ChangedShare(rest, calledOff, whole);
            // Measured against the called-off picture, so that this share holds just what the
            // second Escape changed.
            var pausedShare = ScreenReading.ChangedShare(calledOff, paused, whole);
            output.WriteLine($"changed against rest: carried {carriedShare:P2}, called off {calledOffShare:P2}; paused against called off {pausedShare:P2}");
            Assert.True(carriedShare > 0.005, "the piece never left its slot");
            // Back as it was: the piece home, no pause panel, no dimming.
            Assert.True(calledOffShare < 0.002, "the first Escape left the screen changed");
            Assert.True(pausedShare > 0.2, "the second Escape did not pause");
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, new GameOptions { Seed = 11, Home = _home });
    }
}
