/*
 * Plays daily games in temporary data folders and compares what two runs deal, save and record.
 * The Daily helper builds a library with a fixed clock, chooses the day's game as the next one and
 * starts a harness on it. A restart or a second player is imitated by disposing one harness and
 * starting another, on the same folder or a new one. Afterwards the tests read the library, the
 * save file and the history file from disk to see what lasted.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Tests.Replays;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Daily;

/// <summary>The day's game, played headless in fresh data folders, as two players on two machines would.</summary>
public sealed class DailyGameTests : IDisposable
{
    private static readonly DateTime Morning = new(2027, 1, 4, 9, 30, 0, DateTimeKind.Local);
    private readonly List<string> _folders = [];

    /// <summary>
    /// The test framework creates and disposes one instance per test, so the folders of a test are
    /// removed as soon as it ends. The games are disposed earlier, inside the test methods.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Two_fresh_folders_on_one_date_get_one_board_and_for_the_same_moves_the_same_refills_and_score()
    {
        // One host at a time: the first player's game, move by move, then the second's.
        var seen = new List<(string[] Field, int Score)>();
        // The two lists are offset by one: seen[0] is the dealt board, and seen[n + 1] is the
        // state after moves[n].
        var moves = new List<ReplayMove>();
        using (var first = Daily(Folder(), Morning, seed: 1))
        {
            seen.Add((first.Controller.State.Field(), first.Scores.CurrentScore));
            // Stops after 12 moves, or earlier when QuickPlay.Move returns false.
            for (var move = 0; move < 12 && QuickPlay.Move(first); move++)
            {
                // Reads the move back from the daily game's record in the library, so the move
                // must already be recorded when QuickPlay.Move returns.
                moves.Add(first.Library.RecordOf(GameKind.Daily).Load()!.Moves[^1]);
                seen.Add((first.Controller.State.Field(), first.Scores.CurrentScore));
            }
        }
        // Eight hours later is 17:30 on the same date. The harness seed differs on purpose: the
        // daily deal must follow from the date and not from that seed.
        using (var second = Daily(Folder(), Morning.AddHours(8), seed: 99))
        {
            Assert.Equal(seen[0].Field, second.Controller.State.Field());
            for (var move = 0; move < moves.Count; move++)
            {
                QuickPlay.Place(second, moves[move].Slot, moves[move].Row, moves[move].Column);
                Assert.Equal(seen[move + 1].Field, second.Controller.State.Field());
                Assert.Equal(seen[move + 1].Score, second.Scores.CurrentScore);
            }
        }
        // Guards against a first game that ends so early that the comparison proves little.
        Assert.True(moves.Count >= 10, $"only {moves.Count} moves were compared");
        string[] nextDayField;
        using (var nextDay = Daily(Folder(), Morning.AddDays(1), seed: 1))
        {
            nextDayField = nextDay.Controller.State.Field();
        }
        // The field lists the tray entries first, so slicing them off leaves the board. The seed
        // is 1 in both games, which leaves the date as the difference between them.
        Assert.NotEqual(seen[0].Field[SavedField.TrayEntries..], nextDayField[SavedField.TrayEntries..]);
    }

    [Fact]
    public void The_daily_game_keeps_its_own_save_and_leaves_the_ordinary_game_as_it_was()
    {
        var folder = Folder();
        var store = SavedGames.Continuable(SavedGames.Entries(), total: 300, best: 200, current: 70);
        // Each key is read both as text and as a number and the two are joined, so a change in
        // either form shows up without knowing the type of the key.
        var before = store.Keys.ToDictionary(key => key, key => store.GetString(key) + store.GetInt(key));
        // The ordinary game's undo history, two moves deep.
        var history = Path.Combine(folder, HistoryFile.FileName);
        File.WriteAllBytes(history, HistoryFile.Write([Entry(10), Entry(20)]));
        var historyBefore = File.ReadAllBytes(history);
        var session = new GameSession();
        // The session is bound to the ordinary game's history, so a daily move or undo that went
        // to the wrong place would alter this file or the count of 2.
        session.UseHistoryFile(history);
        using (var game = Daily(folder, Morning, store: store, session: session))
        {
            QuickPlay.Move(game);
            QuickPlay.Move(game);
            // Two moves and one undo leave one entry, which is what the daily history file must
            // hold at the end.
            Assert.True(game.Engine.Find("Undo Control")!.GetComponent<UndoControl>()!.Undo());
            game.Controller.SaveForMenu();
            Assert.Equal(2, session.History.Count);
        }
        Assert.Equal(before, store.Keys.ToDictionary(key => key, key => store.GetString(key) + store.GetInt(key)));
        Assert.Equal(historyBefore, File.ReadAllBytes(history));
        Assert.Single(HistoryFile.Load(Path.Combine(folder, GameLibrary.DailyHistoryName)));
        var daily = PreferenceStore.Open(Path.Combine(folder, DailySave.FileName));
        Assert.Equal("True", daily.GetString(SaveKeys.ContinueGame));
        Assert.Equal("2027-01-04", daily.GetString(DailySave.DateKey));
        // The language does not belong in the daily save, which holds the game and its date.
        Assert.False(daily.HasKey(SaveKeys.Language));
    }

    [Fact]
    public void A_daily_game_continued_after_a_restart_deals_as_it_would_have_and_its_result_and_streak_survive()
    {
        var folder = Folder();
        List<string> field;
        int score;
        using (var game = Daily(folder, Morning))
        {
            for (var move = 0; move < 4; move++)
            {
                QuickPlay.Move(game);
            }
            // Saving comes before the harness is disposed, and the next harness on this folder
            // continues from that save. Field and score are kept outside the block for comparison.
            game.Controller.SaveForMenu();
            field = [.. game.Controller.State.Field()];
            score = game.Scores.CurrentScore;
        }
        using (var game = Daily(folder, Morning.AddHours(3)))
        {
            Assert.Equal(field, game.Controller.State.Field());
            Assert.Equal(score, game.Scores.CurrentScore);
            QuickPlay.ToTheEnd(game);
            var replay = game.Library.LastReplay!;
            Assert.Equal(new DateOnly(2027, 1, 4), replay.Daily);
            // The whole game from its dealt board: the restart is not seen in it.
            Assert.True(replay.Start.Settles);
            // The recorded moves are judged by a new run, and the verdict's fault becomes the
            // message if the check fails.
            var verdict = ReplayVerdict.Of(replay, new ReplayRun());
            Assert.True(verdict.Valid, verdict.Fault);
            Assert.Equal(game.Scores.CurrentScore, replay.Score);
        }
        // A new library reads the folder with its clock one day ahead. The streak is still 1,
        // because the day after the result has not passed yet.
        var library = new GameLibrary(folder, () => Morning.AddDays(1));
        var result = library.Results.ResultOn(new DateOnly(2027, 1, 4));
        Assert.NotNull(result);
        Assert.Equal(1, library.Results.CurrentStreak(library.Today));
        Assert.Equal(1, library.Results.BestStreak);
        Assert.Single(library.Shelf!.Entries(), entry => entry.Daily == new DateOnly(2027, 1, 4) && entry.Score == result.Score);
    }

    [Fact]
    public void The_first_finished_game_of_a_day_is_its_result_and_a_later_one_is_practice()
    {
        var folder = Folder();
        int first;
        using (var game = Daily(folder, Morning))
        {
            // Practice is decided by whether the date already has a result: false for the first
            // game, true for the second one an hour later.
            Assert.False(game.Controller.Game.Practice);
            QuickPlay.ToTheEnd(game);
            first = game.Scores.CurrentScore;
        }
        using (var game = Daily(folder, Morning.AddHours(1)))
        {
            Assert.True(game.Controller.Game.Practice);
            QuickPlay.Move(game);
            QuickPlay.ToTheEnd(game);
        }
        // The score is read through a new library, so it comes from what was written to the folder
        // and not from the state of either game.
        var library = new GameLibrary(folder, () => Morning);
        Assert.Equal(first, library.Results.ResultOn(new DateOnly(2027, 1, 4))!.Score);
    }

    [Fact]
    public void Undo_works_in_the_daily_game_with_a_history_of_its_own_and_is_counted()
    {
        var folder = Folder();
        using var game = Daily(folder, Morning);
        QuickPlay.Move(game);
        // The field after the first move is the state that undoing the second must bring back.
        var before = game.Controller.State.Field();
        QuickPlay.Move(game);
        var undo = game.Engine.Find("Undo Control")!.GetComponent<UndoControl>()!;
        Assert.True(undo.Undo());
        Assert.Equal(before, game.Controller.State.Field());
        Assert.True(File.Exists(Path.Combine(folder, GameLibrary.DailyHistoryName)));
        QuickPlay.ToTheEnd(game);
        var replay = game.Library.LastReplay!;
        // The single undo must reach both the replay and the day's result, and the replay must
        // stay valid with the undo in it.
        Assert.Equal(1, replay.Undos);
        Assert.True(ReplayVerdict.Of(replay, new ReplayRun()).Valid);
        Assert.Equal(1, game.Library.Results.ResultOn(new DateOnly(2027, 1, 4))!.Undos);
    }

    /// <summary>
    /// Builds an undo entry from the first UsedEntries of a sample field, with one number serving
    /// for both scores. Entry(10) and Entry(20) therefore differ and can be told apart in the file.
    /// </summary>
    private static UndoEntry Entry(int score) =>
        new([.. SavedGames.Entries().Take(SavedField.UsedEntries)], score, score, new Platform.Randomness.RandomState(5, 100));

    /// <summary>
    /// Creates a uniquely named folder and notes it for Dispose. A test that imitates a restart
    /// must call this once and reuse the path.
    /// </summary>
    private string Folder()
    {
        var folder = Directory.CreateTempSubdirectory("arrowdrift-daily-").FullName;
        _folders.Add(folder);
        return folder;
    }

    /// <summary>A run whose first scene is the day's game, as the menu's daily control starts it.</summary>
    private static GameHarness Daily(string folder, DateTime now, int seed = 1234, PreferenceStore? store = null, Action? beforeStart = null, GameSession? session = null)
    {
        // The clock always returns the given time, so the date cannot change during a test. Next
        // has to be set before the harness starts, since the first scene takes its game from the
        // library.
        var library = new GameLibrary(folder, () => now);
        library.Next = library.TodaysGame();
        var game = new GameHarness(seed, store, beforeStart, library, session: session);
        game.StartAndSettle();
        return game;
    }
}
