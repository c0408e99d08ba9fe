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
public sealed class CutShortCycleTests
{
    private const int Total = 1000;
    private const int Best = 50;
    private const int Current = 40;
    private const int Moments = 12;

    private static readonly Lazy<(string[] Rows, CycleRecord Cycle)> LongCycle = new(FindLongCycle);

    /// <summary>Each moment with one way out: the quit, going to the background, or the pause panel's menu control.</summary>
    public static TheoryData<int, string> Cuts()
    {
        string[] ways = ["quit", "background", "menu"];
        var data = new TheoryData<int, string>();
        for (var moment = 1; moment <= Moments; moment++)
        {
            data.Add(moment, ways[moment % 3]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cut_short_at_any_moment_the_save_is_the_cycle_s_settled_end_and_continues_playable(int moment, string way)
    {
        var (rows, cycle) = LongCycle.Value;
        var ticks = CycleTicks(cycle) * moment / (Moments + 1);
        PreferenceStoreHolder saved;
        using (var game = new GameHarness())
        {
            game.StartQuiet();
            game.LayBoard(0, rows);
            (game.Scores.TotalScore, game.Scores.BestScore, game.Scores.CurrentScore) = (Total, Best, Current);
            game.StartTurnCycle();
            game.Ticks(ticks);
            Assert.True(game.Controller.Phase.IsCycling, $"the cycle had ended by tick {ticks}");
            switch (way)
            {
                case "quit":
                    game.Host.CloseWindow();
                    break;
                case "background":
                    game.Host.SetBackground(true);
                    break;
                default:
                    game.Engine.Find("Game Screen")!.GetComponent<global::Arrowdrift.Game.Screens.GameScreen>()!.ExitToMenu();
                    break;
            }
            saved = new PreferenceStoreHolder(game);
        }

        var field = SavedGames.StoredField(saved.Store);
        Assert.Null(SavedField.Problem(field, toContinue: true));
        var board = BoardGrid.Of(SavedGames.BoardOf(field));
        Assert.True(cycle.Settled.SameCodes(board), $"saved at tick {ticks}:\n{board}\nsettled end:\n{cycle.Settled}");
        var points = cycle.Points;
        // Every way out keeps as the best the highest score the game reached and keeps: the settled one.
        var best = Math.Max(Best, Current + points);
        Assert.Equal(("True", Total + points, best, Current + points), saved.Scores());

        using var continued = new GameHarness(store: saved.Store);
        continued.Host.Step();
        Assert.True(continued.Saves.ContinueGame);
        Assert.False(continued.Controller.Phase.IsCycling);
        var restored = BoardGrid.Of(continued.Board);
        Assert.True(cycle.Settled.SameCodes(restored));
        // Settled: nothing would move and no group stands.
        var rest = TurnCycle.Run(restored);
        Assert.Equal((0, 1), (rest.Points, rest.Passes.Count));
        Assert.Single(rest.Passes[0].Steps);
        Assert.Equal(Current + points, continued.Scores.CurrentScore);
        continued.Host.PressAt(GameHarness.SlotPoint(0));
        continued.Host.Step();
        Assert.True(continued.Controller.Phase.IsHolding);
    }

    [Fact]
    public void A_continued_board_on_which_no_piece_fits_ends_the_game_as_a_placement_would()
    {
        var entries = SavedGames.Entries(0, GameOverTests.FullBoard());
        var store = SavedGames.Continuable(entries, total: 300, best: 20, current: 90);
        using var game = new GameHarness(store: store);

        game.Host.Step();

        Assert.True(game.Controller.GameIsOver);
        Assert.Equal(("False", 0, 90), (store.GetString(SaveKeys.ContinueGame), store.GetInt(SaveKeys.CurrentScore), store.GetInt(SaveKeys.BestScore)));
        Assert.True(game.Host.RunUntil(() => game.Controller.Phase.IsPaused, 2, GameHarness.Tick));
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
                        grid.Set(r, c, (Direction)direction, color);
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

    /// <summary>
    /// The store a harness leaves, kept past its disposal, with its scores as they stood the
    /// moment the game was left (disposing the harness quits, and the quit saves once more).
    /// </summary>
    private sealed class PreferenceStoreHolder(GameHarness game)
    {
        private readonly (string, int, int, int) _scores =
            (game.Store.GetString(SaveKeys.ContinueGame), game.Store.GetInt(SaveKeys.TotalScore), game.Store.GetInt(SaveKeys.BestScore), game.Store.GetInt(SaveKeys.CurrentScore));

        public Platform.Storage.PreferenceStore Store { get; } = game.Store;

        public (string, int, int, int) Scores() => _scores;
    }
}
