/*
 * Plays games on real preference, statistics and history files in a temporary folder, and checks
 * that the record is the same wherever it is told. Run starts the program on those files, so a
 * second Run in one test is a restart that sees what the first one saved. AllSay makes the
 * comparison and works only in the menu, which is why ToMenu or a tap on the end panel comes
 * before it. Place, Chord and FirstFit make the moves, and wait for the board to settle so that
 * the scores read afterwards are final.
 */
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Session;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Storage;
using Arrowdrift.TestSupport;
using Xunit.Abstractions;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>
/// One answer to "what is my record?": the highest score a game reached and kept (a score taken
/// back by undo is no record), and one total, said alike by the menu, the statistics screen, the
/// statistics book, the end panel and the preference file at every step of a walk through play,
/// quit, continue, undo and finish.
/// </summary>
public sealed class RecordTests(ITestOutputHelper output) : IDisposable
{
    private const int PriorBest = 30;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests do not share a folder,
    /// and Dispose removes it with its files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-record-").FullName;

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A start of the program on this test's files.</summary>
    private ScreenHarness Run(int seed)
    {
        // The session gets its files before the harness is built, so that the game starts with the
        // saved statistics and history.
        var session = new GameSession();
        session.UseStatisticsFile(Path.Combine(_folder, StatisticsFile.FileName));
        session.UseHistoryFile(Path.Combine(_folder, HistoryFile.FileName));
        var game = new ScreenHarness(1, PreferenceStore.Open(PreferencesPath), seed, session: session);
        game.ReachMenu();
        return game;
    }

    [Fact]
    public void Play_quit_continue_undo_and_finish_and_every_display_says_the_same_record_at_every_step()
    {
        // One game of 30 played before: the record and the total.
        File.WriteAllText(PreferencesPath, new SavedGame(Enumerable.Repeat("", SavedField.EntryCount).ToList(), Total: PriorBest, Best: PriorBest) { ContinueGame = false }.FileText());
        // The book must tell the same story as the preference file, one game of 30 points, or the
        // first AllSay would already fail.
        var earlier = new StatisticsBook();
        earlier.Add(new GameRecord(PriorBest, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc), 12, 1, 10));
        File.WriteAllBytes(Path.Combine(_folder, StatisticsFile.FileName), StatisticsFile.Write(earlier));

        // Declared outside the blocks because the second run compares with the peak of the first.
        int peak;
        using (var game = Run(seed: 4))
        {
            AllSay(game, PriorBest, "at the first start");
            Walks.PlayFromMenu(game);
            Walks.DismissHowTo(game);
            // Plays until the score is at least 100 (30 + 70), well clear of the old record. The
            // limit of 120 moves turns a game that never gets there into a failure instead of an
            // endless loop.
            for (var moves = 0; game.Controller.Scores.CurrentScore < PriorBest + 70; moves++)
            {
                Assert.True(moves < 120, "the hint's moves never beat the record by 70");
                Place(game, Moves.Best(game.Controller) ?? throw new InvalidOperationException("no piece fits"));
                // The file is checked after each move: at a score of 20 it still says 30, at 45 it
                // says 45. The record is thus stored during play and not only when the game is
                // left.
                Assert.Equal(Math.Max(PriorBest, game.Controller.Scores.CurrentScore), Stored(SaveKeys.BestScore));
            }
            peak = game.Controller.Scores.CurrentScore;
            ToMenu(game);
            AllSay(game, peak, "after leaving the game for the menu");
            game.Host.CloseWindow();
        }

        using (var game = Run(seed: 5))
        {
            AllSay(game, peak, "after a restart");
            Walks.PlayFromMenu(game);
            var history = game.Session.History;
            // The history must have survived the restart, or there would be nothing to take back
            // and the loop below would prove nothing.
            Assert.True(history.Count > 0);
            while (history.Count > 0)
            {
                var count = history.Count;
                Chord(game, Key.Z);
                // Each Ctrl+Z takes back exactly one move. This also ends the loop with a failure
                // if a key press does nothing.
                Assert.Equal(count - 1, history.Count);
            }
            var opening = game.Controller.Scores.CurrentScore;
            Assert.True(opening < peak);
            ToMenu(game);
            // Taken back, the peak is no record: the one from before the game stands again.
            AllSay(game, Math.Max(PriorBest, opening), "after every move was taken back");

            Walks.PlayFromMenu(game);
            for (var moves = 0; !game.Controller.GameIsOver; moves++)
            {
                Assert.True(moves < 600, "the game never ended");
                Place(game, FirstFit(game.Controller) ?? throw new InvalidOperationException("no piece fits, yet the game is not over"));
            }
            Assert.True(game.Host.RunUntil(() => game.Controls.EndShown, 5), "the end panel did not open");
            game.Host.RunFor(0.5);
            var final = game.Controller.Scores.CurrentScore;
            output.WriteLine($"record before {PriorBest}; played to {peak}, quit, continued, every move taken back to {opening}, finished at {final}");
            // Measured against the 30 from before the game and not against the peak. With a peak
            // of 104 taken back, a finish at 80 is still a new best.
            Assert.Equal(final > PriorBest, game.Controls.NewBest!.GameObject.ActiveSelf);
            game.Tap(game.Controls.EndMenuButton);
            game.WaitForScene(1);
            game.Host.RunFor(1.5);
            AllSay(game, Math.Max(PriorBest, final), $"after the game finished at {final}");
            var book = game.Session.Statistics.Book;
            Assert.Equal(Math.Max(PriorBest, final), book.Best[0].Score);
        }
    }

    [Fact]
    public void A_reset_of_the_statistics_forgets_the_record_and_the_total_with_the_games_on_every_display()
    {
        // A saved game of 40 points on its way, after a finished game of 300.
        File.WriteAllText(PreferencesPath, new SavedGame(SavedGames.Sparse(), Total: 340, Best: 300, Current: 40).FileText());
        var earlier = new StatisticsBook();
        earlier.Add(new GameRecord(300, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc), 30, 2, 60));
        // The game in progress repeats the 40 points of the saved game, and its BestBefore is the
        // finished game's 300.
        earlier.Current = new GameInProgress { Moves = 3, Score = 40, BestBefore = 300 };
        File.WriteAllBytes(Path.Combine(_folder, StatisticsFile.FileName), StatisticsFile.Write(earlier));
        using var game = Run(seed: 4);
        AllSay(game, 300, "before the reset");

        var statistics = game.Menu.StatisticsView!;
        statistics.Open();
        game.Host.Step();
        // AskReset only brings up the question; the reset follows from the tap on Yes.
        statistics.AskReset();
        game.Tap(statistics.ResetQuestion!.YesButton);
        game.Host.Step();
        statistics.Close();
        game.Host.Step();

        // What the saved game keeps is all that is left of the record and of the total.
        AllSay(game, 40, "after the reset");
        Assert.Equal(40, Stored(SaveKeys.TotalScore));
        // The game in progress must forget the old 300 as well, or it would go on measuring itself
        // against a record that no longer exists.
        Assert.Equal(0, game.Session.Statistics.BestBefore);
    }

    /// <summary>The record and the total as the menu, the statistics screen, the book and the file say them, each one.</summary>
    private void AllSay(ScreenHarness game, int record, string when)
    {
        var menu = game.Menu;
        var statistics = menu.StatisticsView!;
        // The statistics screen is opened and given a frame before its texts are read, and closed
        // again at the end so that the menu is free for the next tap.
        statistics.Open();
        game.Host.Step();
        var book = game.Session.Statistics.Book;
        // The book has no single record: it is the better of the best finished game and the game
        // in progress, each counting 0 when absent. After the reset that is max(0, 40) = 40.
        var kept = Math.Max(book.Best.Count > 0 ? book.Best[0].Score : 0, book.Current?.Score ?? 0);
        var text = ScoreTexts.Of(record);
        Assert.True((text, text, record, record) == (menu.BestScoreText.Text, statistics.BestScore.Text, kept, Stored(SaveKeys.BestScore)),
            $"{when}: the record should be {record}; the menu says {menu.BestScoreText.Text}, the statistics {statistics.BestScore.Text}, the book {kept}, the file {Stored(SaveKeys.BestScore)}");
        // No expected total is passed in. The file's value is the measure, and the two screens
        // have to agree with it.
        var total = ScoreTexts.Of(Stored(SaveKeys.TotalScore));
        Assert.True((total, total) == (menu.TotalScoreText.Text, statistics.TotalScore.Text),
            $"{when}: the total is {total} in the file; the menu says {menu.TotalScoreText.Text}, the statistics {statistics.TotalScore.Text}");
        statistics.Close();
        game.Host.Step();
    }

    /// <summary>
    /// Reads the file on disk and not the running game's store, so a value passes only once it has
    /// been written out.
    /// </summary>
    private int Stored(string key) => PreferenceStore.ReadCopy(PreferencesPath, out _)!.GetInt(key);

    private static void Place(ScreenHarness game, PiecePlacement move)
    {
        var controller = game.Controller;
        var piece = controller.TrayPieces[move.Slot];
        // Puts the piece at the middle of its target square, with rows counting downwards: column
        // 3, row 2 gives (3.5, -2.5).
        piece.Position = new Vector3(move.Column + 0.5f, -move.Row - 0.5f, -1f);
        Assert.True(controller.Carry.TryPlace(piece, move.Slot));
        // Waits until the board has finished its cycle and the score has stopped counting up,
        // because callers read CurrentScore next and then make another move.
        Assert.True(game.Host.RunUntil(() => !controller.Phase.IsCycling && !controller.CountingUp, 30, GameHarness.Tick));
    }

    private static void Chord(ScreenHarness game, Key key)
    {
        // Control stays down for the frame that handles the key. The extra step after its release
        // keeps one chord apart from the next.
        game.Host.Display.ControlHeld = true;
        game.Host.PressKey(key);
        game.Host.Step();
        game.Host.Display.ControlHeld = false;
        game.Host.Step();
    }

    private static void ToMenu(ScreenHarness game)
    {
        Walks.Pause(game);
        game.Tap(game.Controls.MenuButton);
        game.WaitForScene(1);
        game.Host.RunFor(1.5);
    }

    /// <summary>The first slot and the first square, row after row, where a piece fits: a game that ends soon.</summary>
    private static PiecePlacement? FirstFit(Game.Board.BoardController controller)
    {
        // The bounds are inclusive, since LastTopLeft is itself a valid place for a piece's top
        // left corner.
        for (var r = 0; r <= Placement.LastTopLeft; r++)
        {
            for (var c = 0; c <= Placement.LastTopLeft; c++)
            {
                if (controller.State.Fits(r, c))
                {
                    // The fit depends on the square alone, so the slot is free to vary with it:
                    // row 4, column 9 takes slot 13 % 10 = 3.
                    return new PiecePlacement((r + c) % 10, r, c);
                }
            }
        }
        // Null means that no square is left, which the caller treats as an error while the game is
        // not over.
        return null;
    }
}
