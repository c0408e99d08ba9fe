/*
 * Checks the matching rules on small boards drawn as pictures: Matching.Collect gathers a
 * same-coloured group into a list, and Matching.HasSameNeighbour tells whether a cell has a
 * like-coloured one beside it. Each test starts a quiet game, lays a picture from a given top row
 * and hands the live board to the rule. Cells are listed as row * 12 + column, so row 4, column 3
 * is 51.
 */
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>The walk that collects one group, in its visiting order.</summary>
public sealed class ChainTests
{
    [Theory]
    [InlineData(4, ". . v2 v2 v2", 4, 3, "51,50,52")]
    [InlineData(0, "v1 v1/v1 v1", 0, 0, "0,12,13,1")]
    [InlineData(0, "v4/v4/v4/v4", 1, 0, "12,0,24,36")]
    [InlineData(3, ". . . v1 v1 v1/. . . v1 v2 v1/. . . v1 v1 v1", 3, 3, "39,51,63,64,65,53,41,40")]
    [InlineData(10, ". . . . . . . . . . . v6/. . . . . . . . . . v6 v6", 11, 11, "143,131,142")]
    [InlineData(6, ". . v3 . v3", 6, 2, "74")]
    public void The_walk_goes_up_down_left_right_and_collects_each_cell_once(int top, string picture, int row, int column, string cells)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(top, picture);
        var found = new List<int>();

        // The walk is depth first: in the filled square, 0 goes down to 12, 12 goes right to 13,
        // and 13 goes up to 1. A lone cell still collects itself.
        var added = Matching.Collect(game.Controller.State.Board, row, column, 0, found);

        Assert.Equal(cells, string.Join(',', found));
        Assert.Equal(found.Count, added);
        Assert.Equal(BoardPicture.Normalize(top, picture), BoardPicture.Render(game.Board, top));
    }

    [Fact]
    public void A_group_met_again_from_another_cell_adds_nothing()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "v1 v1/v1 v1");
        var board = game.Controller.State.Board;
        var found = new List<int>();
        Matching.Collect(board, 0, 0, 0, found);

        // This call gets the list the first one filled, so its start, cell 13, is already
        // collected.
        var added = Matching.Collect(board, 1, 1, 0, found);

        Assert.Equal(0, added);
        Assert.Equal([0, 12, 13, 1], found);
    }

    /// <summary>
    /// Diagonal cells do not count as neighbours, and an empty cell among empty cells gives 0
    /// although their colors are equal.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "v1 v2/v2", 0)]
    [InlineData(0, 0, 0, "v1 v1", 1)]
    [InlineData(11, 11, 10, ". . . . . . . . . . . v1/. . . . . . . . . . . v1", 1)]
    [InlineData(11, 11, 10, ". . . . . . . . . . v1/. . . . . . . . . . . v1", 0)]
    [InlineData(5, 5, 5, ". . . . . .", 0)]
    public void The_walk_goes_on_only_from_a_cell_with_a_same_colored_neighbour(int row, int column, int top, string picture, int expected)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(top, picture);

        Assert.Equal(expected, Matching.HasSameNeighbour(game.Controller.State.Board, row, column));
    }
}
