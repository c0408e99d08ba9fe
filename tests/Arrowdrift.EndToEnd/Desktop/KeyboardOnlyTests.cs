using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

[Collection(WindowTestCollection.Name)]
public sealed class KeyboardOnlyTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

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
        var options = new GameOptions { Seed = 11, Home = _home };
        List<string> before = [];
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            KeyboardFlow.StartNewGame(game);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
            before = GameFlow.SavedField(GameFlow.ReadPreferences(game));
        }, options);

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

        Assert.Equal(expected, after.GetRange(40, 144));
        Assert.NotEqual(before.GetRange(0, 4), after.GetRange(0, 4));
    }
}
