/*
 * Checks the rules layer from the smallest part up: single move steps, group search, scoring and
 * free squares, then whole cycles, predictions and hints that build on them. Boards come from
 * GridPicture text or from loops over a Grid, and results are compared as strings, so the order of
 * moves and collected cells is tested along with their content. Several tests also count the
 * blocks of the input grid afterwards, because searching, predicting and running a cycle must
 * leave it as it was.
 */
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Rules;

/// <summary>The rules on plain grids, without a scene.</summary>
public sealed class RulesTests
{
    /// <summary>Boards before and after one move step, and the moves made ("from>to:code", cell numbers).</summary>
    [Theory]
    [InlineData("down beats left into a shared cell", 3, ". . . . . v1/. . . . . . <2", "./. . . . . v1 <2", "41>53:3")]
    [InlineData("down beats up across one cell", 3, ". . . . . v1/./. . . . . ^2", "./. . . . . v1/. . . . . ^2", "41>53:3")]
    [InlineData("a cell emptied by an earlier pass is taken by a later one", 5, ". . . . . v1 <2", ". . . . . <2/. . . . . v1", "65>77:3 66>65:4")]
    [InlineData("a line of right-movers advances front first", 6, ">1 >2 >3", ". >1 >2 >3", "74>75:2 73>74:2 72>73:2")]
    [InlineData("a column of up-movers advances top first", 2, "./^1/^2/^1", "^1/^2/^1", "36>24:1 48>36:1 60>48:1")]
    [InlineData("blocks facing the edge stay", 0, ". ^1/<2 . . . . . . . . . . >4/./././././././././. v3", ". ^1/<2 . . . . . . . . . . >4/./././././././././. v3", "")]
    public void A_move_step_makes_its_moves_in_pass_order(string why, int top, string before, string after, string moves)
    {
        // Cells are numbered row times 12 plus column: with the picture starting at row 3, a block
        // in column 5 stands in cell 41, and the cell below it is 53.
        var grid = GridPicture.Parse(top, before);
        var made = new List<Move>();

        // In the first case the down-mover in 41 and the left-mover in 54 both want 53. The down
        // pass runs first, so the left-mover finds the cell taken and stays.
        var count = MoveStep.Run(grid, made);

        Assert.True(GridPicture.Render(grid, top).SequenceEqual(Support.BoardPicture.Normalize(top, after)), why);
        // The code after the colon is the slide: 1 up, 2 right, 3 down, 4 left. The order matters
        // in a line of right-movers: 74>75 has to come first, because 73>74 needs the cell it
        // vacates.
        Assert.Equal(moves, string.Join(" ", made.Select(m => $"{m.From}>{m.To}:{(int)m.Slide}")));
        Assert.Equal(made.Count, count);
    }

    /// <summary>Boards, the cells collected in order, and the groups in scan order.</summary>
    [Theory]
    [InlineData("a row of three: middle start, walk left then right", 4, ". . v2 v2 v2", "51 50 52", "(4,3)x3@0=3")]
    [InlineData("a corner square: the walk meets its start again", 0, "v1 v1/v1 v1", "0 12 13 1", "(0,0)x4@0=7")]
    [InlineData("a column of four from its second cell", 0, "v4/v4/v4/v4", "12 0 24 36", "(1,0)x4@0=7")]
    [InlineData("an L starts at its corner", 2, ". . v2/. . v2 v2", "38 26 39", "(3,2)x3@0=3")]
    [InlineData("a ring of eight around another color", 3, ". . . v1 v1 v1/. . . v1 v2 v1/. . . v1 v1 v1", "39 51 63 64 65 53 41 40", "(3,3)x8@0=33")]
    [InlineData("two groups take multipliers in scan order", 2, ". . . . . . . . v4 v4 v4/././././. v6 v6 v6", "33 32 34 86 85 87", "(2,9)x3@0=3 (7,2)x3@1=6")]
    [InlineData("touching groups of two colors are judged apart", 0, "v1 v1 v1 v2 v2", "1 0 2", "(0,1)x3@0=3")]
    [InlineData("pairs and diagonals stay", 0, "v1 v1 . v2/. . v2 . v3/v3 . . v2 . v3", "", "")]
    [InlineData("a group of eleven is worth more than one of ten", 0, "v1 v1 v1 v1 v1 v1 v1 v1 v1 v1 v1", "1 0 2 3 4 5 6 7 8 9 10", "(0,1)x11@0=63")]
    public void The_search_finds_groups_in_scan_order_and_collects_them_in_walk_order(string why, int top, string board, string cells, string groups)
    {
        var grid = GridPicture.Parse(top, board);
        var found = new List<int>();
        var made = new List<Group>();

        // The starting cell is not simply the first one scanned: in a row at 50, 51 and 52 the
        // group starts at 51, which has a like-colored neighbor on both sides, and the walk then
        // adds 50 and 52. The 0 is the first group's multiplier; the next group gets 1, so two
        // groups of three pay 3 and then 6.
        Matching.Search(grid, 0, found, made);

        Assert.True(cells == string.Join(" ", found), why + ": " + string.Join(" ", found));
        Assert.Equal(groups, GridPicture.Groups(made));
    }

    [Fact]
    public void A_walk_from_a_collected_cell_adds_nothing_and_the_search_leaves_the_grid_alone()
    {
        var grid = GridPicture.Parse(4, ". . v2 v2 v2");
        // The list of collected cells doubles as the record of visited ones, so putting 50 in
        // beforehand makes the walk treat it as done.
        var found = new List<int> { 50 };

        Assert.Equal(0, Matching.Collect(grid, 4, 2, 0, found));
        // Collect returns only the cells it added: starting from 51 it skips 50 and takes 51 and
        // 52, hence 2.
        Assert.Equal(2, Matching.Collect(grid, 4, 3, 0, found));
        Assert.Equal([50, 51, 52], found);
        Assert.Equal(3, grid.BlockCount());
    }

    /// <summary>
    /// A group of n blocks is worth 3 + 4 + ... + n, times the factor. Size 5 gives 3 + 4 + 5 = 12,
    /// and factor 7 makes it 84; sizes below three give 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(4, 2, 14)]
    [InlineData(10, 6, 312)]
    [InlineData(5, 7, 84)]
    [InlineData(2, 1, 0)]
    [InlineData(12, 1, 75)]
    public void Points_are_the_series_times_the_factor(int size, int factor, int points) =>
        Assert.Equal(points, Scoring.Points(size, factor));

    /// <summary>Boards and whether a piece fits anywhere, with the number of free placement areas.</summary>
    [Theory]
    [InlineData("a full board but the bottom-right square", "full-but-corner", true, 1)]
    [InlineData("a checkerboard", "checker", false, 0)]
    [InlineData("an empty board", "empty", true, 121)]
    public void The_free_space_check_looks_for_an_empty_square(string why, string kind, bool free, int squares)
    {
        var grid = new Grid();
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                // The first kind leaves only rows 10 and 11 of columns 10 and 11 empty, which is
                // exactly one square. On the checkerboard half the cells are empty, yet every
                // two-by-two area holds two blocks.
                var filled = kind switch
                {
                    "full-but-corner" => r < 10 || c < 10,
                    "checker" => (r + c) % 2 == 0,
                    _ => false,
                };
                if (filled)
                {
                    // Colors run from 1 to 6, so a filled cell never gets color 0.
                    grid.Set(r, c, Direction.Down, 1 + (r + c) % 6);
                }
            }
        }

        Assert.True(free == FreeSpace.HasFreeSquare(grid), why);
        // A two-by-two square has 11 possible rows and 11 possible columns on a twelve-by-twelve
        // board, so the empty board counts 121.
        Assert.Equal(squares, FreeSpace.CountFreeSquares(grid));
    }

    [Fact]
    public void A_cycle_records_each_pass_with_its_steps_ending_idle_and_its_groups()
    {
        // Three blocks of one color fall into a row and vanish; the block above them then falls.
        var grid = GridPicture.Parse(5, ". v3", ". v2 v2 v2");
        var cycle = TurnCycle.Run(grid, firstMultiplier: 1);

        Assert.Equal(2, cycle.Passes.Count);
        var first = cycle.Passes[0];
        // The row of three falls from row 6 to row 11 in five steps with the fourth block
        // following above it, so all four move each time. The closing 0 is the idle step that ends
        // the pass.
        Assert.Equal([4, 4, 4, 4, 4, 0], first.Steps.Select(s => s.Count(m => m.Slide == Slide.Down)));
        // Starting at multiplier 1, a group of three pays 3 times 2.
        Assert.Equal("(11,2)x3@1=6", GridPicture.Groups(first.Groups));
        Assert.Equal(3, first.RemovedCells.Count);
        // With the row gone, the block in row 10 drops one cell, and an idle step follows.
        Assert.Equal([1, 0], cycle.Passes[1].Steps.Select(s => s.Count));
        Assert.Empty(cycle.Passes[1].Groups);
        Assert.Equal(6, cycle.Points);
        Assert.Equal(2, cycle.NextMultiplier);
        Assert.Equal(Support.BoardPicture.Normalize(0, "./././././././././././. v3"), GridPicture.Render(cycle.Settled));
        // All four blocks are still in the input grid: the cycle settles its own copy, which it
        // returns as Settled.
        Assert.Equal(4, grid.BlockCount());
    }

    [Fact]
    public void A_prediction_marks_the_removed_blocks_by_where_they_stood_and_the_piece_cells_by_index()
    {
        // Up-movers on the top row stay: the piece's top-left block completes a row of three.
        var board = GridPicture.Parse(0, "^2 ^2");
        // Only the first piece cell shares the board's color 2; the other three colors differ, so
        // exactly one group of three can form.
        var piece = new Piece(new PieceCell((Direction)2, 2), new PieceCell((Direction)2, 4), new PieceCell((Direction)2, 5), new PieceCell((Direction)2, 6));
        var predictor = new Predictor();

        var outcome = predictor.Predict(board, piece, 0, 2);

        Assert.True(outcome.Fits);
        Assert.Equal((3, 1), (outcome.Points, outcome.GroupCount));
        // Blocks already on the board are reported by the cell they started in, here 0 and 1, and
        // the piece's first cell as PieceTag.
        Assert.True(outcome.Removed.Contains(0) && outcome.Removed.Contains(1) && outcome.Removed.Contains(Predictor.PieceTag));
        Assert.Equal(3, outcome.Removed.Count);
        Assert.Equal(2, board.BlockCount());
        // At column 1 the piece would cover the block in cell 1, and at row 11 its lower half
        // would leave the board.
        Assert.False(predictor.Predict(board, piece, 0, 1).Fits);
        Assert.False(predictor.Predict(board, piece, 11, 0).Fits);
    }

    [Fact]
    public void The_hint_takes_the_most_points_then_the_most_free_squares_then_the_first()
    {
        var board = GridPicture.Parse(0, "^2 ^2");
        // Two blocks each of colors 1 and 3, on a board that holds only color 2, can never make
        // three alike, so this piece scores nothing wherever it goes.
        var dull = new Piece(new PieceCell((Direction)2, 1), new PieceCell((Direction)2, 3), new PieceCell((Direction)2, 1), new PieceCell((Direction)2, 3));
        var scoring = new Piece(new PieceCell((Direction)2, 2), new PieceCell((Direction)2, 4), new PieceCell((Direction)2, 5), new PieceCell((Direction)2, 6));
        var predictor = new Predictor();

        var best = HintSearch.Best(board, [dull, scoring], predictor)!.Value;

        // Many placements of the scoring piece complete a group (up-movers slide to the top row);
        // they leave different room behind, and the roomiest, first in order, wins.
        Assert.Equal(1, best.Slot);
        Assert.Equal(3, best.Outcome.Points);
        // The expected winner is worked out independently, by predicting each placement row by row
        // and keeping those that score 3. First() below relies on this order to settle equal room.
        var ties = new List<(int Row, int Column, int Free)>();
        for (var row = 0; row <= Placement.LastTopLeft; row++)
        {
            for (var column = 0; column <= Placement.LastTopLeft; column++)
            {
                if (predictor.Predict(board, scoring, row, column) is { Fits: true, Points: 3 } tie)
                {
                    ties.Add((row, column, tie.FreeSquaresAfter));
                }
            }
        }
        var roomiest = ties.Where(t => t.Free == ties.Max(u => u.Free)).First();
        Assert.Equal((roomiest.Row, roomiest.Column), (best.Row, best.Column));
        // If all ties left the same room, the free-square rule would decide nothing and the check
        // above would not exercise it.
        Assert.True(ties.Select(t => t.Free).Distinct().Count() > 1);

        // Nothing scores: up-movers stay on row 0, so the first placement that leaves the most room wins.
        var none = HintSearch.Best(new Grid(), [dull], predictor);
        Assert.Equal((0, 0, 0), (none!.Value.Slot, none.Value.Row, none.Value.Column));

        var full = new Grid();
        for (var cell = 0; cell < Grid.CellCount; cell++)
        {
            full.Set(cell / 12, cell % 12, Direction.Down, 1 + cell % 5);
        }
        // With no empty cell the piece fits nowhere, and the search answers null instead of a
        // placement.
        Assert.Null(HintSearch.Best(full, [dull], predictor));
    }
}
