/*
 * Plays moves on a headless game, takes them back and makes them again, comparing snapshots of the
 * game and its files along the way. Start attaches the statistics and history files before the
 * game begins, so the moves are written to the test's own folder. Take captures the state, Chord
 * presses the undo or redo keys, and Settle lets a redone move finish its turn cycle before the
 * next snapshot.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Undo;

/// <summary>Redo on the headless game, with the preference file, the statistics and the history on disk.</summary>
public sealed class RedoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-redo-").FullName;

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameHarness Start(int seed = 1234)
    {
        var game = new GameHarness(seed, PreferenceStore.Open(PreferencesPath));
        game.Session.UseStatisticsFile(Path.Combine(_folder, StatisticsFile.FileName));
        game.Session.UseHistoryFile(Path.Combine(_folder, HistoryFile.FileName));
        game.StartQuiet();
        return game;
    }

    private static UndoControl Control(GameHarness game) =>
        game.Engine.Find("Undo Control")?.GetComponent<UndoControl>() ?? throw new InvalidOperationException("no undo in the scene");

    /// <summary>The whole game as the player and the disk see it: board, tray, scores, generator, the tally and the three files.</summary>
    private Snapshot Take(GameHarness game) =>
        new(game.BoardText(), game.TrayText(), (game.Scores.CurrentScore, game.Scores.TotalScore, game.Scores.BestScore), SharedRandom.State,
            game.Statistics.Book.Current is { } tally ? (tally.Moves, tally.Score, tally.BestMove, tally.BestChain) : default,
            string.Concat(new[] { "preferences.json", StatisticsFile.FileName, HistoryFile.FileName }.Select(file => File.ReadAllText(Path.Combine(_folder, file)))));

    /// <summary>
    /// Record equality compares every field, the file texts included, so a single differing byte on
    /// disk fails a test just as a wrong board does.
    /// </summary>
    private readonly record struct Snapshot(string Board, string Tray, (int, int, int) Scores, RandomState Random, (long, int, int, int) Tally, string Files);

    /// <summary>
    /// Both conditions are needed: the phase can be out of its cycle while routines are still
    /// running, and a snapshot taken then could catch a half-finished move.
    /// </summary>
    private static void Settle(GameHarness game) =>
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30), "the move's turn cycle did not end");

    [Theory]
    [InlineData(Key.Y, false)]
    [InlineData(Key.Z, true)]
    public void Moves_taken_back_are_made_again_one_at_a_time_exactly_as_they_were_made(Key key, bool shift)
    {
        using var game = Start(seed: 77);
        // The state at index i is the one after i moves, with index 0 the fresh game. Three undos
        // therefore walk through 2, 1 and 0, and three redos through 1, 2 and 3.
        var states = new List<Snapshot> { Take(game) };
        for (var i = 0; i < 3; i++)
        {
            game.PlaceAndSettle();
            states.Add(Take(game));
        }
        for (var i = 2; i >= 0; i--)
        {
            game.Chord(Key.Z);
            Assert.Equal(states[i], Take(game));
        }
        Assert.True(Control(game).RedoButton!.Interactable);

        for (var i = 1; i <= 3; i++)
        {
            game.Chord(key, shift);
            Settle(game);
            Assert.Equal(states[i], Take(game));
        }
        game.Host.Step();
        Assert.False(Control(game).RedoButton!.Interactable);
        // With nothing left to redo, the keys must change neither the game nor its files.
        game.Chord(key, shift);
        Assert.Equal(states[3], Take(game));
    }

    [Theory]
    [InlineData("a new placement")]
    [InlineData("a new game")]
    public void Nothing_taken_back_can_be_made_again_after_something_new(string what)
    {
        using var game = Start(seed: 5);
        var first = game.PlaceAndSettle();
        game.Chord(Key.Z);
        Assert.Equal(1, game.History.RedoCount);
        if (what == "a new placement")
        {
            // Another piece than the one taken back.
            var (row, column) = game.FindSquare(free: true);
            // The next slot is used, with 9 wrapping round to 0, so this is a different move and
            // not the undone one repeated.
            game.PlaceAndSettle(new PiecePlacement((first.Slot + 1) % 10, row, column));
        }
        else
        {
            // A reset brings a new board controller, so the old one is kept to tell when the fresh
            // one has taken its place; starting earlier would act on the game being replaced.
            var old = game.Controller;
            game.Controls.ResetGame();
            Assert.True(game.Host.RunUntil(() => game.Engine.Find("Board Controller")?.GetComponent<BoardController>() is { } fresh && fresh != old, 30));
            game.StartAndSettle();
        }
        var before = Take(game);
        game.Host.Step();

        Assert.Equal(0, game.History.RedoCount);
        Assert.False(Control(game).RedoButton!.Interactable);
        game.Chord(Key.Y);
        Assert.Equal(before, Take(game));
    }

    [Theory]
    [InlineData("during the turn cycle")]
    [InlineData("while paused")]
    public void Redo_waits_for_the_board_to_be_at_rest_and_the_player_free_as_undo_does(string when)
    {
        using var game = Start(seed: 9);
        game.PlaceAndSettle();
        // This undo leaves one move to redo, without which the refusal below would prove nothing.
        game.Chord(Key.Z);
        if (when == "while paused")
        {
            game.Press(Key.Escape);
        }
        else
        {
            // A cycle on the board as it stands: no placement, so the move taken back stays offered.
            game.StartTurnCycle();
            game.Host.Step();
        }
        var board = game.BoardText();
        var count = game.History.Count;

        game.Chord(Key.Y);

        // The refused key must not use up the move: the board and the undo count are unchanged and
        // the redo count is still 1, even though the button is off for now.
        Assert.Equal((board, count, 1), (game.BoardText(), game.History.Count, game.History.RedoCount));
        Assert.False(Control(game).RedoButton!.Interactable);
    }
}
