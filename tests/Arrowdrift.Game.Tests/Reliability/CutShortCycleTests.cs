using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Board;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Reliability;

/// <summary>
/// A long turn cycle (many passes, chains scored at rising multipliers) cut short at a dozen
/// moments by a quit or by going to the background: every save is the cycle's settled end with
/// its points once, and every continued game is a playable, settled board.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CutShortCycleTests
{
    private const int Total = 1000;
    private const int Best = 50;
    private const int Current = 40;
    private const int Moments = 12;

    private static readonly Lazy<(string[] Rows, CycleRecord Cycle)> LongCycle = new(FindLongCycle);

    public static TheoryData<int, bool> Cuts()
    {
        var data = new TheoryData<int, bool>();
        for (var moment = 1; moment <= Moments; moment++)
        {
            data.Add(moment, moment % 3 != 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cut_short_at_any_moment_the_save_is_the_cycle_s_settled_end_and_continues_playable(int moment, bool quit)
    {
        var (rows, cycle) = LongCycle.Value;
        var ticks = CycleTicks(cycle) * moment / (Moments + 1);
        PreferenceStoreHolder saved;
        using (var game = new GameHarness())
        {
            game.StartQuiet();
            game.LayBoard(0, rows);
            (AllValues.totalScore, AllValues.bestScore, AllValues.currentScore) = (Total, Best, Current);
            game.StartTurnCycle();
            game.Ticks(ticks);
            Assert.True(GameMain.dontPush, $"the cycle had ended by tick {ticks}");
            if (quit)
            {
                game.Host.CloseWindow();
            }
            else
            {
                game.Host.SetBackground(true);
            }
            saved = new PreferenceStoreHolder(game);
        }

        var field = SavedGames.StoredField(saved.Store);
        Assert.Null(SavedField.Problem(field, toContinue: true));
        var board = BoardGrid.Of(SavedGames.BoardOf(field));
        Assert.True(cycle.Settled.SameCodes(board), $"saved at tick {ticks}:\n{board}\nsettled end:\n{cycle.Settled}");
        var points = cycle.Points;
        Assert.Equal(("True", Total + points, Math.Max(Best, Current + points), Current + points), saved.Scores());

        using var continued = new GameHarness(store: saved.Store);
        continued.Host.Step();
        Assert.True(AllValues.continueGame);
        Assert.False(GameMain.dontPush);
        var restored = BoardGrid.Of(GameHarness.Board);
        Assert.True(cycle.Settled.SameCodes(restored));
        // Settled: nothing would move and no group stands.
        var rest = TurnCycle.Run(restored);
        Assert.Equal((0, 1), (rest.Points, rest.Passes.Count));
        Assert.Single(rest.Passes[0].Steps);
        Assert.Equal(Current + points, AllValues.currentScore);
        continued.Host.PressAt(GameHarness.SlotPoint(0));
        continued.Host.Step();
        Assert.True(GameMain.dragBlock);
    }

    [Fact]
    public void A_continued_board_on_which_no_piece_fits_ends_the_game_as_a_placement_would()
    {
        var entries = SavedGames.Entries(0, GameOverTests.FullBoard());
        var store = SavedGames.Continuable(entries, total: 300, best: 20, current: 90);
        using var game = new GameHarness(store: store);

        game.Host.Step();

        Assert.True(game.GameMain.gameIsOver);
        Assert.Equal(("False", 0, 90), (store.GetString(SaveKeys.ContinueGame), store.GetInt(SaveKeys.CurrentScore), store.GetInt(SaveKeys.BestScore)));
        Assert.True(game.Host.RunUntil(() => GameMain.pauseGame, 2, GameHarness.Tick));
        Assert.Equal(("False", 0, 90), (store.GetString(SaveKeys.ContinueGame), store.GetInt(SaveKeys.CurrentScore), store.GetInt(SaveKeys.BestScore)));
    }

    /// <summary>Game-time ticks of the whole cycle: five per move step, then the search's fade wait, per pass.</summary>
    private static int CycleTicks(CycleRecord cycle) =>
        cycle.Passes.Sum(pass => pass.Steps.Count * 5 + 18);

    /// <summary>A seeded random board whose cycle has at least four passes and scores a chain.</summary>
    private static (string[] Rows, CycleRecord Cycle) FindLongCycle()
    {
        var random = new Random(77);
        for (var attempt = 0; attempt < 10_000; attempt++)
        {
            var grid = new Grid();
            var rows = new string[Grid.Rows];
            for (var r = 0; r < Grid.Rows; r++)
            {
                var cells = new string[Grid.Columns];
                for (var c = 0; c < Grid.Columns; c++)
                {
                    if (random.Next(100) < 55)
                    {
                        var (direction, color) = (random.Next(1, 5), random.Next(1, 4));
                        grid.Set(r, c, direction, color);
                        cells[c] = $"{direction};{color}";
                    }
                    else
                    {
                        cells[c] = ".";
                    }
                }
                rows[r] = string.Join(' ', cells);
            }
            var cycle = TurnCycle.Run(grid);
            if (cycle.Passes.Count >= 4 && cycle.Groups.Count >= 4 && FreeSpace.HasFreeSquare(cycle.Settled))
            {
                return (rows, cycle);
            }
        }
        throw new InvalidOperationException("no long cycle found");
    }

    /// <summary>The store a finished harness leaves, kept past its disposal.</summary>
    private sealed class PreferenceStoreHolder(GameHarness game)
    {
        public Platform.Storage.PreferenceStore Store { get; } = game.Store;

        public (string, int, int, int) Scores() =>
            (Store.GetString(SaveKeys.ContinueGame), Store.GetInt(SaveKeys.TotalScore), Store.GetInt(SaveKeys.BestScore), Store.GetInt(SaveKeys.CurrentScore));
    }
}
