/*
 * Lays out small boards as text, starts a turn cycle and checks the moves, the timing and the
 * scoring tick by tick. In the pictures v, ^, < and > give a block's direction, the digit its
 * colour, and the row number passed along is the board row of the first text row. The board cells
 * change at once when a move step starts, while the block objects glide to their new places over
 * five ticks. A cycle repeats move steps until nothing moves, then searches for groups, and after
 * a find it moves and searches again.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>The turn cycle on laid-out boards, stepped one 0.02 s tick a frame.</summary>
public sealed class TurnCycleTests
{
    /// <summary>Boards before and after the first move step ("/" between rows), and the slide codes of the moves in order.</summary>
    [Theory]
    [InlineData("down beats left into a shared cell", 3, ". . . . . v1/. . . . . . <2", "./. . . . . v1 <2", "3")]
    [InlineData("down beats up across one cell", 3, ". . . . . v1/./. . . . . ^2", "./. . . . . v1/. . . . . ^2", "3")]
    [InlineData("up beats right into a shared cell", 5, "./. . . . >2/. . . . . ^1", "./. . . . >2 ^1", "1")]
    [InlineData("left beats up into a shared cell", 5, "./. . . . . . <1/. . . . . ^2", "./. . . . . <1/. . . . . ^2", "4")]
    [InlineData("a cell emptied by an earlier pass is taken by a later one", 5, ". . . . . v1 <2", ". . . . . <2/. . . . . v1", "3,4")]
    [InlineData("a line of right-movers advances as a whole, front first", 6, ">1 >2 >3", ". >1 >2 >3", "2,2,2")]
    [InlineData("a column of down-movers advances as a whole", 2, "v1/v2/v1", "./v1/v2/v1", "3,3,3")]
    [InlineData("a column of up-movers advances as a whole", 2, "./^1/^2/^1", "^1/^2/^1", "1,1,1")]
    [InlineData("a line of left-movers advances as a whole", 6, ". <1 <2 <3", "<1 <2 <3", "4,4,4")]
    [InlineData("blocks at the edge they face never move", 0,
        ". . . ^1/./././././<2 . . . . . . . . . . >4/././././. . . . . v3",
        ". . . ^1/./././././<2 . . . . . . . . . . >4/././././. . . . . v3", "")]
    public void A_move_step_moves_each_block_at_most_one_cell_in_the_pass_order(string why, int top, string before, string after, string codes)
    {
        // Together the cases fix the pass order as down, left, up, right. In the first, v1 at row
        // 3, column 5 and <2 at row 4, column 6 both want row 4, column 5; the down pass comes
        // first, so v1 takes it and <2 stays put.
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(top, before);

        // The first move step has already run when this returns, so the asserts below see exactly
        // one step.
        game.StartTurnCycle();

        Assert.True(BoardPicture.Normalize(top, after).SequenceEqual(BoardPicture.Render(game.Board, top)), why);
        // Slide codes are 1 up, 2 right, 3 down and 4 left, listed in the order the moves were
        // made. A step without moves gives an empty string.
        Assert.Equal(codes, string.Join(',', game.Controller.Cycle.StepSlides.Select(slide => (int)slide)));
        // The two lists run in parallel, one slide for each moved block.
        Assert.Equal(game.Controller.Cycle.StepSlides.Count, game.Controller.Cycle.StepBlocks.Count);
    }

    [Fact]
    public void Blocks_facing_across_a_cell_stop_once_the_down_mover_has_taken_it()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // One empty cell lies between the two blocks, at row 4. The down pass fills it, which
        // leaves the up-mover at row 5 blocked for good.
        game.LayBoard(3, ". . . . . v1", ".", ". . . . . ^2");

        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 3, GameHarness.Tick));

        Assert.Equal(BoardPicture.Normalize(3, ".", ". . . . . v1", ". . . . . ^2"), BoardPicture.Render(game.Board, 3));
        // A settled block stands at x = column and y = -row.
        FieldCreationTests.AssertNear(new Vector3(5f, -4f, 0f), game.Board[4, 5].BlockObject!.Position);
        FieldCreationTests.AssertNear(new Vector3(5f, -5f, 0f), game.Board[5, 5].BlockObject!.Position);
    }

    [Fact]
    public void A_column_of_five_falls_two_cells_in_two_steps_then_rests_before_the_search()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The colours alternate so that the search finds no group, and the column starts two rows
        // above the bottom, row 11.
        game.LayBoard(5, "v1", "v2", "v1", "v2", "v1");
        // The objects are picked up before the cycle starts, because afterwards they belong to
        // other cells of the board.
        var objects = Enumerable.Range(5, 5).Select(r => game.Board[r, 0].BlockObject!).ToArray();
        var controller = game.Controller;

        game.StartTurnCycle();
        Assert.Equal(5, controller.Cycle.StepBlocks.Count);
        Assert.All(controller.Cycle.StepSlides, slide => Assert.Equal(Slide.Down, slide));
        // Starting the cycle also plays the first tick of the glide, a fifth of a cell, so the top
        // block is at 5.2 instead of 5.
        AssertColumn(objects, 5.2f);

        game.Ticks(4);
        AssertColumn(objects, 6f);
        game.Ticks(1);
        // The second step starts on the fifth tick after the first, without a pause between them.
        Assert.Equal(5, controller.Cycle.StepBlocks.Count);
        game.Ticks(4);
        AssertColumn(objects, 7f);
        game.Ticks(1);
        Assert.Empty(controller.Cycle.StepBlocks);
        Assert.Equal(BoardPicture.Normalize(7, "v1", "v2", "v1", "v2", "v1"), BoardPicture.Render(game.Board, 7));

        // The idle step's five ticks, then the search that finds nothing and its 0.35 s wait.
        game.Ticks(5);
        Assert.Empty(controller.Cycle.ChainCells);
        // A wait of 0.35 s is 17.5 ticks of 0.02 s, so the cycle is still running after 17 ticks
        // and ends on the 18th.
        game.Ticks(17);
        Assert.True(game.Controller.Phase.IsCycling);
        game.Ticks(1);
        Assert.False(game.Controller.Phase.IsCycling);
        AssertColumn(objects, 7f);
    }

    [Fact]
    public void A_placement_whose_blocks_fall_three_cells_and_match_frees_the_board_at_the_sixty_first_tick()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // Without any rows this empties the board, so the piece's own four blocks are the only
        // ones that can match.
        game.LayBoard(0);
        game.SetPiece(0, "v1 v1 v1 v1");
        var falling = Enumerable.Range(0, 4).Select(k => game.Tray[k, 0].BlockObject!).ToArray();
        var scoreBefore = game.Scores.CurrentScore;
        game.Host.PressAt(GameHarness.SlotPoint(0));
        game.Ticks(1);
        // The point is a little off (0.5, -7.5), the centre of the square at row 7, column 0, and
        // the drop still snaps to that square.
        game.Host.PointAt(new Vector2(0.3f, -7.3f));
        game.Ticks(30);

        // Tick 0: the release; the placement and the first move step happen in this frame.
        game.Host.ReleaseAt(new Vector2(0.3f, -7.3f));
        game.Ticks(1);
        Assert.True(game.Controller.Phase.IsCycling);
        // The piece lands on rows 7 and 8, and the first move step in the same frame already takes
        // it to rows 8 and 9.
        Assert.Equal(BoardPicture.Normalize(8, "v1 v1", "v1 v1"), BoardPicture.Render(game.Board, 8));

        // Steps start at ticks 0, 5 and 10 and carry the blocks to rows 10 and 11. The step at
        // tick 15 finds nothing left to move.
        game.Ticks(15);
        Assert.Equal(BoardPicture.Normalize(10, "v1 v1", "v1 v1"), BoardPicture.Render(game.Board, 10));
        FieldCreationTests.AssertNear(new Vector3(0f, -10f, 0f), falling[0].Position);
        FieldCreationTests.AssertNear(new Vector3(1f, -11f, 0f), falling[3].Position);

        // The idle step lasts through tick 19, and the search at tick 20 clears the cells and
        // plays the clip.
        game.Ticks(4);
        Assert.Equal(1, game.Board[10, 0].Color);
        game.Ticks(1);
        Assert.Equal(BoardPicture.Normalize(10), BoardPicture.Render(game.Board, 10));
        Assert.Equal(["score0"], game.ScoreClips());

        // The cleared cells are empty at tick 20, but their objects live on through the 0.35 s
        // wait and are destroyed at tick 38.
        game.Ticks(17);
        Assert.DoesNotContain(falling, o => o.IsDestroyed);
        game.Ticks(1);
        Assert.All(falling, o => Assert.True(o.IsDestroyed));

        // The last 23 ticks are one more idle step of 5 and an empty search's wait of 18, which
        // makes 38 + 23 = 61.
        game.Ticks(22);
        Assert.True(game.Controller.Phase.IsCycling);
        game.Ticks(1);
        Assert.False(game.Controller.Phase.IsCycling);

        // The shown score counts up after the cycle, so it needs time to reach the full 7 points
        // for the group of four.
        game.Host.RunFor(1);
        Assert.Equal(scoreBefore + 7, game.Scores.CurrentScore);
        game.Host.PressAt(GameHarness.SlotPoint(1));
        game.Ticks(1);
        Assert.True(game.Controller.Phase.IsHolding);
    }

    [Fact]
    public void Groups_found_in_successive_passes_score_with_rising_multipliers_and_one_count_up()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The row of 2s goes first; then the 3s fall and slide into its cells and make a row of their own.
        game.LayBoard(10, "v3 v3", "v2 v2 v2 <3");
        var totalBefore = game.Scores.TotalScore;
        var scoreBefore = game.Scores.CurrentScore;
        var seen = new List<(Vector3 Position, string Frame)>();
        var known = new HashSet<object>();
        // Starts at -1 so that a run without balloons cannot pass for an unchanged score.
        var scoreWhenSecondFound = -1;

        game.StartTurnCycle();
        while (game.Controller.Phase.IsCycling)
        {
            game.Ticks(1);
            // Add is true only the first time a balloon is met, so each is recorded once, with its
            // place on the frame it appeared.
            foreach (var balloon in game.Balloons().Where(known.Add))
            {
                seen.Add((balloon.Position, balloon.GetComponent<Sprite>()!.FrameName));
                scoreWhenSecondFound = game.Scores.CurrentScore;
            }
            // A cycle that never settles would loop here forever, so the game clock sets a limit.
            Assert.True(game.Host.Time < 60, "the cycle never ended");
        }

        Assert.Equal(["score0", "score1"], game.ScoreClips());
        Assert.Equal(
            [(new Vector3(1f, -11f, -2f), "25"), (new Vector3(1f, -11f, -2.1f), "25"), (new Vector3(3.3275f, -11f, -2.1f), "33")],
            seen);
        Assert.Equal(2, game.Controller.CycleGroups.Count);
        // Three blocks score 3 in the first pass and twice that in the second, 3 + 6 = 9.
        Assert.Equal(totalBefore + 3 + 6, game.Scores.TotalScore);
        // The second group was found while the shown score still stood at its old value, so a
        // single count-up adds both groups afterwards.
        Assert.Equal(scoreBefore, scoreWhenSecondFound);
        game.Host.RunFor(1);
        Assert.Equal(scoreBefore + 9, game.Scores.CurrentScore);
        Assert.Equal(BoardPicture.Normalize(10), BoardPicture.Render(game.Board, 10));
    }

    /// <summary>
    /// The first object is expected at topRow and each later one a row lower; topRow may be
    /// fractional to check a glide halfway.
    /// </summary>
    private static void AssertColumn(Platform.Scenes.GameObject[] objects, float topRow)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            FieldCreationTests.AssertNear(new Vector3(0f, -(topRow + i), 0f), objects[i].Position);
        }
    }
}
