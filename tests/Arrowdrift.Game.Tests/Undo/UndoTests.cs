/*
 * Plays moves on a headless game and checks that undo brings back the board, tray, scores, random
 * state, statistics and files on disk. Start builds a fresh game on a temporary folder, while
 * Continue attaches the statistics and history files, also for a second harness that stands for a
 * restart. PlaceAndSettle makes a move and waits it out, CtrlZ takes it back, and State or Tally
 * captures a tuple to compare before and after. The order matters: a move must have settled before
 * undo can be expected to act, and the restart tests save the game before the first harness is
 * disposed. Later tests edit or write the history file by hand to see what is refused.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Undo;

/// <summary>Undo on the headless game, with the preference file and the history on disk.</summary>
public sealed class UndoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives every
    /// case its own files. The folder does not exist until a test or Start creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-undo-{Guid.NewGuid():N}");

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    private string HistoryPath => Path.Combine(_folder, HistoryFile.FileName);

    /// <summary>
    /// Runs after the test method, whose using declarations have by then disposed the harnesses.
    /// The check covers a test that failed before it created the folder, where Delete would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The order counts: the folder must exist before the files in it are used, and the history is
    /// attached before StartQuiet sets play going, so that the first placement is already recorded.
    /// A history file a test wrote beforehand is read here too.
    /// </summary>
    private GameHarness Start(int seed = 1234, Action? beforeStart = null, string? statisticsPath = null)
    {
        Directory.CreateDirectory(_folder);
        var game = new GameHarness(seed, PreferenceStore.Open(PreferencesPath), beforeStart);
        // Read with the host's log listening, as the game reads them at start-up.
        Continue(game, statisticsPath);
        game.StartQuiet();
        return game;
    }

    /// <summary>A harness on files the game left: its history, and its statistics when a path is given.</summary>
    private GameHarness Continue(GameHarness game, string? statisticsPath = null)
    {
        if (statisticsPath is not null)
        {
            game.Session.UseStatisticsFile(statisticsPath);
        }
        game.Session.UseHistoryFile(HistoryPath);
        return game;
    }

    /// <summary>
    /// Looked up by object name on each call instead of being kept, so the answer belongs to the
    /// scene as it stands now.
    /// </summary>
    private static UndoControl Undo(GameHarness game) =>
        game.Engine.Find("Undo Control")?.GetComponent<UndoControl>() ?? throw new InvalidOperationException("no undo in the scene");

    /// <summary>
    /// Control has to be down while the press of Z is handled, and it is let go before the last
    /// step so that later key presses in the test are plain ones.
    /// </summary>
    private static void CtrlZ(GameHarness game)
    {
        game.Host.Display.ControlHeld = true;
        game.Press(Key.Z);
        game.Host.Display.ControlHeld = false;
        game.Host.Step();
    }

    /// <summary>Places the hint's choice (or the first fit) and waits until every routine of it has run out.</summary>
    private static (int Slot, int Row, int Column) PlaceAndSettle(GameHarness game, (int Slot, int Row, int Column)? at = null)
    {
        var controller = game.Controller;
        var (slot, row, column) = at ?? Best();
        var piece = controller.TrayPieces[slot];
        // Position is the middle of a piece two cells wide and high, and cells are centred on
        // whole numbers with rows running downwards. A piece whose top-left cell is row 2, column
        // 3 (centre 3, -2) therefore stands at 3.5, -2.5.
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(controller.Carry.TryPlace(piece, slot));
        // Both conditions are needed: the score count-up still runs as a routine after the turn
        // cycle has ended, and undo is refused during it.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30));
        return (slot, row, column);

        (int, int, int) Best()
        {
            // With no hint to give, Value throws and the test stops here rather than going on
            // without a move.
            var hint = HintSearch.Best(BoardGrid.Of(game.Board), BoardGrid.TrayOf(game.Tray), new Predictor())!.Value;
            return (hint.Slot, hint.Row, hint.Column);
        }
    }

    /// <summary>
    /// A tuple compares by value, so one Assert.Equal covers everything in it. The random state is
    /// included because a restored board with a random state further on would deal a different
    /// refill. It is read from the static SharedRandom, not from the harness passed in.
    /// </summary>
    private static (string Board, string Tray, int Current, int Total, int Best, RandomState Random) State(GameHarness game) =>
        (game.BoardText(), game.TrayText(), game.Scores.CurrentScore, game.Scores.TotalScore, game.Scores.BestScore, SharedRandom.State);

    /// <summary>
    /// The first placement leaves an entry in the history, so the undo has to return to a file with
    /// content and not merely to an empty one. Comparing the preferences byte for byte also
    /// requires the undo to leave the continued game saved as it was at rest.
    /// </summary>
    [Fact]
    public void Undo_right_after_a_placement_gives_back_the_game_and_both_files_byte_for_byte()
    {
        using var game = Start();
        PlaceAndSettle(game);
        // Saved at rest, as a pause or quit saves.
        game.Saves.SaveContinueGame(game.Controller.State);
        var before = State(game);
        var preferences = File.ReadAllBytes(PreferencesPath);
        var history = File.ReadAllBytes(HistoryPath);

        PlaceAndSettle(game);
        // These two checks prove that the second move changed the board and the history file.
        // Without them, a move with no effect would let the comparisons below pass for nothing.
        Assert.NotEqual(before.Board, game.BoardText());
        Assert.NotEqual(history, File.ReadAllBytes(HistoryPath));
        CtrlZ(game);

        Assert.Equal(before, State(game));
        // The label must already show the restored score, with no count-down towards it.
        Assert.Equal(ScoreTexts.Of(before.Current), game.Controller.ScoreLabel.Text);
        Assert.Equal(preferences, File.ReadAllBytes(PreferencesPath));
        Assert.Equal(history, File.ReadAllBytes(HistoryPath));
    }

    [Fact]
    public void Placements_come_back_one_at_a_time_to_the_start_of_the_game_and_the_best_score_stays()
    {
        // A best from before the game, which no move of it reaches.
        using var game = Start(seed: 77, () =>
        {
            Preferences.SetInt(SaveKeys.SaveVersion, 2);
            Preferences.SetInt(SaveKeys.BestScore, 100_000);
        });
        // Entry i is taken before placement i, so entry 0 is the untouched game and entry 4 the
        // game after four moves.
        var states = new List<(string, string, int, int, int, RandomState)>();
        for (var i = 0; i < 5; i++)
        {
            states.Add(State(game));
            PlaceAndSettle(game);
        }
        Assert.True(game.Scores.CurrentScore > states[0].Item3, "nothing scored: the scores' return went untested");

        // Newest first: the first undo must match entry 4, the last one entry 0.
        for (var i = 4; i >= 0; i--)
        {
            Assert.True(Undo(game).Undo());
            game.Host.Step();
            // Item5 is the best score. It is set to the fixed 100,000, so the check holds undo to
            // that figure and not to whatever was recorded.
            Assert.Equal(states[i] with { Item5 = 100_000 }, State(game));
        }
        // Five moves were made and five taken back, so a sixth undo has nothing to work on and
        // must answer false.
        Assert.False(Undo(game).Undo());
        Assert.Equal(0, game.History.Count);
    }

    /// <summary>
    /// The refill depends on the shared random state, so equal outcomes show that undo rewinds it.
    /// The move is passed on explicitly, which keeps the second placement from depending on the
    /// hint search.
    /// </summary>
    [Fact]
    public void The_same_move_after_an_undo_deals_the_same_refill_and_ends_the_same()
    {
        using var game = Start(seed: 5);
        var move = PlaceAndSettle(game);
        var after = State(game);

        CtrlZ(game);
        PlaceAndSettle(game, move);

        Assert.Equal(after, State(game));
    }

    /// <summary>
    /// Each case brings the game into a different busy state with a move on record, then presses
    /// Ctrl+Z and expects the board, the history and the disabled button to show that nothing was
    /// taken back.
    /// </summary>
    [Theory]
    [InlineData("during the turn cycle")]
    [InlineData("during the score count-up")]
    [InlineData("while dragging")]
    [InlineData("while paused")]
    public void Undo_waits_for_the_board_to_be_at_rest_and_the_player_free(string when)
    {
        using var game = Start(seed: 9);
        var controller = game.Controller;
        // This settled move puts an entry in the history. Otherwise undo would be refused for lack
        // of moves and the busy states would go untested.
        PlaceAndSettle(game);
        var piece = controller.TrayPieces[0];
        var (row, column) = game.FindSquare(free: true);
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(controller.Carry.TryPlace(piece, 0));
        switch (when)
        {
            case "during the turn cycle":
                game.Host.StepFrames(2);
                break;
            case "during the score count-up":
                // Stops as soon as the cycle ends and does not wait for the routines, which is
                // what leaves the count-up running.
                Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 30));
                Assert.True(controller.CountingUp);
                break;
            case "while dragging":
                // The second move runs out completely first, so the held piece is the one thing
                // left to hold undo back. The paused case below waits for the same reason.
                Assert.True(game.Host.RunUntil(() => game.Engine.Routines.Count == 0, 30));
                game.Host.PressAt(GameHarness.SlotPoint(3));
                game.Host.Step();
                Assert.True(game.Controller.Phase.IsHolding);
                break;
            default:
                Assert.True(game.Host.RunUntil(() => game.Engine.Routines.Count == 0, 30));
                game.Press(Key.Escape);
                break;
        }
        // Read after the switch, because the second placement and its turn cycle have changed the
        // board by then.
        var board = game.BoardText();
        var count = game.History.Count;

        CtrlZ(game);

        Assert.Equal(board, game.BoardText());
        Assert.Equal(count, game.History.Count);
        Assert.False(Undo(game).Button!.Interactable);
    }

    [Fact]
    public void A_new_game_forgets_the_moves_of_the_last()
    {
        using var game = Start();
        PlaceAndSettle(game);
        Assert.Equal(1, game.History.Count);

        var old = game.Controller;
        game.Controls.ResetGame();
        // A reset puts a new BoardController in the scene, so the wait is for one that is not the
        // old one. Checking the phase alone could be met at once by the old controller, which is
        // at rest.
        Assert.True(game.Host.RunUntil(() => game.Engine.Find("Board Controller")?.GetComponent<BoardController>() is { } fresh && fresh != old && !game.Controller.Phase.IsCycling, 30));
        game.Host.StepFrames(2);

        Assert.Equal(0, game.History.Count);
        // The file is rewritten with an empty list, not deleted and not left with the old move, so
        // a restart would find nothing to undo either.
        Assert.Equal("{\"version\":1,\"entries\":[]}", File.ReadAllText(HistoryPath));
    }

    [Fact]
    public void The_history_survives_a_restart_and_takes_back_the_move_before_it()
    {
        // Declared outside the using block because the first harness is gone when they are
        // compared. The field is copied into a list of its own.
        List<string> field;
        (string, string, int, int, int, RandomState) before;
        using (var game = Start())
        {
            before = State(game);
            PlaceAndSettle(game);
            game.Saves.SaveContinueGame(game.Controller.State);
            field = [.. game.Saves.FieldEntries];
        }

        // The second harness gets seed 1 where the first had 1234, so the random state can match
        // only if it comes from the files.
        using var again = Continue(new GameHarness(1, PreferenceStore.Open(PreferencesPath)));
        again.Host.StepFrames(2);
        Assert.True(again.Saves.ContinueGame);
        Assert.Equal(1, again.History.Count);

        CtrlZ(again);

        // Item5, the best score, is left out: undo does not lower it, so it may still hold what
        // the undone move reached.
        Assert.Equal((before.Item1, before.Item2, before.Item3, before.Item4, before.Item6), (again.BoardText(), again.TrayText(), again.Scores.CurrentScore, again.Scores.TotalScore, SharedRandom.State));
        // The field was saved after the move. A difference now shows that undo also renewed the
        // continued game, which would otherwise bring the move back at the next start.
        Assert.NotEqual(field, again.Saves.FieldEntries);
    }

    /// <summary>
    /// Without a current game in the book the tally is four zeros, which compares like any other.
    /// </summary>
    private static (int Moves, int Score, int BestMove, int BestChain) Tally(GameHarness game) =>
        game.Statistics.Book.Current is { } current ? ((int)current.Moves, current.Score, current.BestMove, current.BestChain) : default;

    /// <summary>Places the hint's choice until a move raises the best move; the tally before it, the move, and the tally after.</summary>
    private static ((int, int, int, int) Before, (int, int, int) Move, (int, int, int, int) After) PlaceARecordMove(GameHarness game)
    {
        // The tally is taken again on each pass, so Before belongs to the record move itself and
        // not to the start of the search. With a best move of 30, moves worth 10 and then 50
        // return on the second pass. An equal score does not count.
        for (var i = 0; i < 30; i++)
        {
            var before = Tally(game);
            var move = PlaceAndSettle(game);
            if (Tally(game).BestMove > before.BestMove)
            {
                return (before, move, Tally(game));
            }
        }
        throw new InvalidOperationException("no move beat the best move: the statistics' return went untested");
    }

    [Fact]
    public void An_undone_move_leaves_neither_its_points_nor_its_chain_in_the_statistics_and_the_same_move_puts_them_back()
    {
        using var game = Start(seed: 31);
        // A record before it, so the bests come back to something, not to nothing.
        PlaceARecordMove(game);
        var (before, move, after) = PlaceARecordMove(game);

        CtrlZ(game);
        Assert.Equal(before, Tally(game));
        PlaceAndSettle(game, move);
        Assert.Equal(after, Tally(game));
    }

    /// <summary>
    /// Both cases play and save the same game. The older build is imitated by cutting two values
    /// out of the history file, and the expected bests differ accordingly: before the move in one
    /// case, after it in the other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_history_kept_over_a_restart_takes_the_statistics_back_and_one_an_older_build_wrote_still_loads(bool olderBuild)
    {
        var statisticsPath = Path.Combine(_folder, StatisticsFile.FileName);
        (int, int, int, int) before, after;
        RandomState random;
        using (var game = Start(seed: 31, statisticsPath: statisticsPath))
        {
            PlaceARecordMove(game);
            (before, _, after) = PlaceARecordMove(game);
            // The newest entry holds the random state from before the last move, which is where
            // the undo after the restart must arrive.
            random = game.History.Peek()!.Random;
            game.Saves.SaveContinueGame(game.Controller.State);
        }
        if (olderBuild)
        {
            var text = Regex.Replace(File.ReadAllText(HistoryPath), ",\"bestMove\":\\d+,\"bestChain\":\\d+", "");
            // Guards the pattern above: if the file's format changed and nothing matched, this
            // case would quietly repeat the other one.
            Assert.DoesNotContain("best", text, StringComparison.Ordinal);
            File.WriteAllText(HistoryPath, text);
        }

        using var again = Continue(new GameHarness(1, PreferenceStore.Open(PreferencesPath)), statisticsPath);
        again.Host.StepFrames(2);
        Assert.Equal(after, Tally(again));
        Assert.Empty(again.Host.LogSink.Errors);

        CtrlZ(again);

        Assert.Equal(random, SharedRandom.State);
        // An older build's entry does not know the bests from before: they stay, the move and its points go.
        Assert.Equal(olderBuild ? before with { Item3 = after.Item3, Item4 = after.Item4 } : before, Tally(again));
    }

    /// <summary>
    /// Two moves are saved, the newest entry is altered, and the game is continued from the files.
    /// The continued game must stay as saved, with the whole history dropped and a single error
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("a score above the game's")]
    [InlineData("a total above the game's")]
    [InlineData("a full board the game would have ended")]
    [InlineData("a group left standing")]
    [InlineData("a block that can still slide")]
    public void A_history_entry_the_game_cannot_have_come_from_is_never_restored(string hostile)
    {
        (string Board, string Tray, int Current, int Total) after;
        using (var game = Start())
        {
            PlaceAndSettle(game);
            PlaceAndSettle(game);
            game.Saves.SaveContinueGame(game.Controller.State);
            after = (game.BoardText(), game.TrayText(), game.Scores.CurrentScore, game.Scores.TotalScore);
        }
        // The newest entry is made hostile; the oldest may be any board a game can be continued from.
        var whole = File.ReadAllText(HistoryPath);
        // Entries are written oldest first, so the last match begins the newest one. The slice
        // runs to the end of the file and keeps the closing brackets, so joining it to the
        // untouched front gives complete JSON again.
        var newest = whole.LastIndexOf("{\"field\":", StringComparison.Ordinal);
        var text = whole[newest..];
        var field = Regex.Match(text, "\"field\":\"(\\d+)\"").Groups[1].Value;
        // The board is 144 two-digit codes, row by row, twelve to a row. The checkerboard starts
        // 11, 12, 11 and its second row starts with 12. The standing group has 132 empty cells
        // (eleven rows), then three times 11, then nine codes alternating 13 and 12. The score
        // cases keep the board they had.
        var board = hostile switch
        {
            // A checkerboard of two colors: no group, nothing can move, no room left.
            "a full board the game would have ended" => string.Concat(Enumerable.Range(0, 144).Select(i => $"1{1 + ((i / 12 + i % 12) % 2)}")),
            // Three alike resting on the bottom edge.
            "a group left standing" => string.Concat(Enumerable.Repeat("00", 132)) + "111111" + string.Concat(Enumerable.Range(3, 9).Select(c => $"1{2 + (c % 2)}")),
            // One block above an empty bottom row, its arrow pointing down.
            "a block that can still slide" => "13" + string.Concat(Enumerable.Repeat("00", 143)),
            _ => field[80..],
        };
        // The first 80 digits are the tray's 40 codes and stay as they were, so just the board can
        // be the ground for refusal.
        text = text.Replace(field, field[..80] + board, StringComparison.Ordinal);
        // One more than the continued game's figure is the smallest value that cannot belong to an
        // earlier moment of it.
        text = hostile switch
        {
            "a score above the game's" => Regex.Replace(text, "\"currentScore\":\\d+", $"\"currentScore\":{after.Current + 1}"),
            "a total above the game's" => Regex.Replace(text, "\"totalScore\":\\d+", $"\"totalScore\":{after.Total + 1}"),
            _ => text,
        };
        text = whole[..newest] + text;
        File.WriteAllText(HistoryPath, text);

        using var again = Continue(new GameHarness(1, PreferenceStore.Open(PreferencesPath)));
        again.Host.StepFrames(2);
        CtrlZ(again);

        Assert.Equal(after, (again.BoardText(), again.TrayText(), again.Scores.CurrentScore, again.Scores.TotalScore));
        Assert.Equal(0, again.History.Count);
        var error = Assert.Single(again.Host.LogSink.Errors);
        Assert.Contains("Undo history", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart to the refused sliding block: here the loose blocks are the board the game
    /// was continued from, so the entry is genuine and must be restored without an error.
    /// </summary>
    [Fact]
    public void The_first_move_of_a_game_continued_from_a_board_no_turn_cycle_settled_is_taken_back_to_that_board()
    {
        Directory.CreateDirectory(_folder);
        // A saved board as a file may hold it: blocks in the air with their arrows pointing down.
        var field = TestSupport.SavedGame.FieldOf(
            (r, c) => r == 2 && c < 6 ? (1, 1 + (c % 3)) : null,
            (slot, k) => (1 + (slot + k) % 4, 1 + (slot * 2 + k) % 6));
        var store = PreferenceStore.Open(PreferencesPath);
        new TestSupport.SavedGame(field, Total: 100, Best: 10, Current: 50).WriteTo(store);
        using var game = Continue(new GameHarness(1, store));
        game.Host.StepFrames(2);
        var before = (game.BoardText(), game.TrayText(), game.Scores.CurrentScore, game.Scores.TotalScore);

        // Slot 0 goes to row 8, column 8, well away from the blocks in row 2, so the place is free
        // whatever the hint would choose.
        PlaceAndSettle(game, (0, 8, 8));
        CtrlZ(game);

        Assert.Equal(before, (game.BoardText(), game.TrayText(), game.Scores.CurrentScore, game.Scores.TotalScore));
        Assert.Empty(game.Host.LogSink.Errors);
    }

    /// <summary>
    /// Each case spoils the file in one way. FIELD stands for a well-formed field, so in those
    /// cases the number beside it is the sole reason to refuse.
    /// </summary>
    [Theory]
    [InlineData("not json", "{\"version\":1,\"entries\":[")]
    [InlineData("another version", "{\"version\":2,\"entries\":[]}")]
    [InlineData("a field with a code out of range", "{\"version\":1,\"entries\":[{\"field\":\"77\",\"currentScore\":0,\"totalScore\":0,\"seed\":1,\"draws\":0}]}")]
    [InlineData("draws no game makes", "{\"version\":1,\"entries\":[{\"field\":\"FIELD\",\"currentScore\":0,\"totalScore\":0,\"seed\":1,\"draws\":99999999999}]}")]
    [InlineData("a negative score", "{\"version\":1,\"entries\":[{\"field\":\"FIELD\",\"currentScore\":-4,\"totalScore\":0,\"seed\":1,\"draws\":5}]}")]
    [InlineData("not an object", "[1,2,3]")]
    [InlineData("a field that is no text (half a character pair)", "{\"version\":1,\"entries\":[{\"field\":\"\\ud800\",\"currentScore\":0,\"totalScore\":0,\"seed\":1,\"draws\":0}]}")]
    public void A_broken_history_file_is_set_aside_with_one_error_line_and_the_game_goes_on(string why, string text)
    {
        Directory.CreateDirectory(_folder);
        // 40 tray codes and 144 empty cells, 368 digits in all. It must be on disk before Start,
        // which reads the history.
        var field = string.Concat(Enumerable.Repeat("11", 40)) + string.Concat(Enumerable.Repeat("00", 144));
        File.WriteAllText(HistoryPath, text.Replace("FIELD", field, StringComparison.Ordinal));

        using var game = Start();

        Assert.Equal(0, game.History.Count);
        var errors = game.Host.LogSink.Errors.ToList();
        Assert.True(errors.Count == 1, why + ": " + string.Join(" | ", errors));
        Assert.Contains("Undo history", errors[0], StringComparison.Ordinal);
        // Exactly one renamed copy must remain, so the unreadable content is kept and not
        // overwritten by the new history.
        Assert.Single(Directory.GetFiles(_folder, HistoryFile.FileName + ".broken-*"));
        // A further move must be recorded as usual, which shows that the refused file did not
        // switch the history off.
        PlaceAndSettle(game);
        Assert.Equal(1, game.History.Count);
    }
}
