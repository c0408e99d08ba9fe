/*
 * Checks how GameStatistics turns moves, restarts, undo and game over into the records of its
 * book. Most tests play on a GameHarness: Started fixes the clock and starts the game, a board and
 * a piece are laid, Drop places the piece, and the host runs until the cycle has settled. The last
 * two groups of cases call GameStatistics directly in the order a game does: begin or continue,
 * then MovePlaced and Settled for a move, then GameOver.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Board;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Statistics;

/// <summary>Games played on the headless host, and what the book makes of them.</summary>
public sealed class GameStatisticsTests
{
    /// <summary>
    /// A fixed finish time lets whole GameRecord values be compared for equality.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>The full board with a hole at rows 10–11, columns 10–11 (cell (10, 9) is color 2).</summary>
    private static void LayAlmostFull(GameHarness game) =>
        game.LayBoard(0, GameOverTests.FullBoard((r, c) => r >= 10 && c >= 10));

    /// <summary>Drops a tray piece with its top-left cell on (row, column), as a release there would.</summary>
    private static void Drop(GameHarness game, int slot, int row, int column)
    {
        // Cell centers lie half a unit in, and y falls as rows grow: row 10, column 9 becomes x
        // 9.5, y -10.5. TryPlace is called directly, so no pointer drag is needed, and a refused
        // placement fails the test here.
        var piece = game.Controller.TrayPieces[slot];
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(game.Controller.Carry.TryPlace(piece, slot));
    }

    private static GameHarness Started()
    {
        var game = new GameHarness();
        // Set before the game starts, so that no record can carry the real time.
        game.Statistics.Clock = () => Now;
        game.StartQuiet();
        return game;
    }

    [Fact]
    public void A_game_over_records_the_game_with_its_moves_best_move_and_chain()
    {
        using var game = Started();
        LayAlmostFull(game);
        // Two cells of color 2 beside (10, 9): one group of three, then nothing fits.
        game.SetPiece(0, "v2 v2 v5 v6");
        // The group of three earns 3 points, so the final score is 40 + 3 = 43, well below the
        // best score of 100.
        game.Scores.CurrentScore = 40;
        game.Scores.BestScore = 100;

        Drop(game, 0, 10, 10);
        game.Host.RunFor(2.5, GameHarness.Tick);

        Assert.True(game.Controller.GameIsOver);
        var book = game.Statistics.Book;
        Assert.Equal(1, book.GamesPlayed);
        Assert.Equal(new GameRecord(43, Now, Moves: 1, BestChain: 1, BestMove: 3), Assert.Single(book.Best));
        Assert.Equal([43], book.Recent);
        Assert.Null(book.Current);
    }

    [Theory]
    // moves made before the restart → games counted
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void A_game_replaced_by_a_new_one_counts_once_a_move_was_made(int moves, int counted)
    {
        using var game = Started();
        game.LayBoard(0);
        for (var i = 0; i < moves; i++)
        {
            game.SetPiece(i, DragTests.Pinwheel);
            // Each piece comes from its own slot and lands four columns further right, at column 0
            // and then 4. No group forms, which is why the record below expects a best chain and
            // best move of 0.
            Drop(game, i, 0, 4 * i);
            Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 2, GameHarness.Tick));
        }
        // Read before the reset, since the new game has a score of its own.
        var score = game.Scores.CurrentScore;

        game.Controls.ResetGame();
        game.Host.RunFor(1.5, GameHarness.Tick);

        var book = game.Statistics.Book;
        Assert.Equal(counted, book.GamesPlayed);
        if (counted == 1)
        {
            Assert.Equal(new GameRecord(score, Now, moves, 0, 0), book.Best[0]);
        }
        // Even when the old game was not counted, a fresh tally must have begun.
        Assert.Equal(0, book.Current!.Moves);
    }

    [Fact]
    public void A_move_taken_back_no_longer_counts()
    {
        using var game = Started();
        game.LayBoard(0);
        var before = game.Scores.CurrentScore;
        game.SetPiece(0, DragTests.Pinwheel);
        Drop(game, 0, 0, 0);
        // Waits for the running routines as well as the cycle, so that the undo meets a game at
        // rest.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 5));
        Assert.Equal(1, game.Statistics.Book.Current!.Moves);

        var undo = game.Engine.Find("Undo Control")!.GetComponent<Game.Undo.UndoControl>()!;
        Assert.True(undo.Undo());

        Assert.Equal(0, game.Statistics.Book.Current.Moves);
        Assert.Equal(before, game.Statistics.Book.Current.Score);
    }

    [Fact]
    public void The_cycle_that_settles_a_new_board_is_no_move()
    {
        using var game = Started();

        // Starting the game has already run a cycle on the new board; its points belong to the
        // score but must not appear as a move.
        Assert.Equal(0, game.Statistics.Book.Current!.Moves);
        Assert.Equal(0, game.Statistics.Book.Current.BestMove);
        Assert.Equal(game.Scores.CurrentScore, game.Statistics.Book.Current.Score);
    }

    [Theory]
    // best score before the game, final score → a new best
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(100, 100, false)]
    [InlineData(100, 101, true)]
    [InlineData(100, 99, false)]
    public void A_new_best_beats_the_best_from_before_the_game_began(int bestBefore, int score, bool newBest)
    {
        var statistics = new GameStatistics();
        statistics.NewGameBegins(bestBefore);
        statistics.MovePlaced(score, 1, score);
        // Leaving the game mid-way raises the stored best already; the game still beat the old one.
        statistics.Settled(score);

        // With 100 before and a score of 101, the stored best passed in is already 101. Comparing
        // with that would deny the new best, so the value given to NewGameBegins has to decide. An
        // equal score is no new best.
        Assert.Equal(newBest, statistics.GameOver(score, Math.Max(bestBefore, score)));
    }

    [Fact]
    public void A_game_continued_after_the_program_restarts_keeps_its_tally()
    {
        var folder = Directory.CreateTempSubdirectory("arrowdrift-statistics-").FullName;
        try
        {
            var path = Path.Combine(folder, StatisticsFile.FileName);
            // Three instances sharing one file stand for three runs of the program; nothing is
            // passed between them except through that file.
            var first = new GameStatistics();
            first.UseFile(path);
            first.NewGameBegins(80);
            first.MovePlaced(36, 3, 36);
            first.Settled(36);
            first.MovePlaced(0, 0, 36);
            first.Settled(36);

            var second = new GameStatistics();
            second.UseFile(path);
            // The score continued with is the one last settled, 36, so the saved tally belongs to
            // this game.
            second.GameContinues(36, 80);
            second.MovePlaced(50, 2, 86);
            second.Settled(86);
            var newBest = second.GameOver(86, 80);

            var third = new GameStatistics();
            third.UseFile(path);
            var game = Assert.Single(third.Book.Best);
            // Moves add up across the restart, 2 + 1 = 3. The chain is the largest of 3, 0 and 2,
            // and the best move the largest of 36, 0 and 50.
            Assert.Equal((86, 3, 3, 50), (game.Score, game.Moves, game.BestChain, game.BestMove));
            Assert.True(newBest);
            Assert.Null(third.Book.Current);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
