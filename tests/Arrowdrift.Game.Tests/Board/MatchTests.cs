/*
 * Runs the match search on small drawn boards and checks which blocks go, where the balloons
 * appear and what is booked. Most tests lay a board through the harness, let SearchOf fill a
 * CyclePass from the rules' board, and hand that pass to ShowSearch, which brings the scene up to
 * date. The order matters: the search only fills the pass, and balloons, clips and booked points
 * follow from showing it. The last theory skips both steps and asks the neighbour rule directly
 * about one cell.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>The match search on laid-out boards, as the rules make it and the board shows it.</summary>
public sealed class MatchTests
{
    /// <summary>Boards ("/" between rows), what stays after the search, and the first group's balloon ("x,y,frame").</summary>
    [Theory]
    [InlineData("a row of three starts at its middle", 4, ". . v2 v2 v2", ".", "3,-4,25")]
    [InlineData("an L of three starts at its corner", 2, ". . v2/. . v2 v2", ".", "2,-3,25")]
    [InlineData("a square starts at its top-left cell", 5, ". . . . . v3 ^3/. . . . . <3 >3", ".", "5,-5,26")]
    [InlineData("a column of four starts at its second cell", 0, "v4/v4/v4/v4", ".", "0,-1,26")]
    [InlineData("a corner L starts at the corner", 0, "v5 v5/v5", ".", "0,0,25")]
    [InlineData("a ring of eight is one group; its centre stays", 3, ". . . v1 v1 v1/. . . v1 v2 v1/. . . v1 v1 v1", "./. . . . v2", "3,-3,30")]
    [InlineData("only the group of three goes, not the pair beside it", 6, "v1 v1 v1 v2 v2", ". . . v2 v2", "1,-6,25")]
    [InlineData("pairs, singles and diagonal neighbours stay", 0, "v1 v1 . v2/. . v2 . v3/v3 . . v2 . v3", "v1 v1 . v2/. . v2 . v3/v3 . . v2 . v3", "")]
    public void The_search_removes_groups_of_three_or_more_and_shows_a_balloon_at_the_start_cell(string why, int top, string before, string after, string balloon)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var board = game.LayBoard(top, before);
        // Keyed by row * 12 + column, the numbering ChainCells uses. The objects must be noted
        // before the search is shown, because a removed cell no longer leads to its block.
        var objects = new Dictionary<int, GameObject>();
        for (var n = 0; n < 144; n++)
        {
            if (board[n / 12, n % 12].BlockObject is { } o)
            {
                objects[n] = o;
            }
        }
        var controller = game.Controller;
        // Multiplier 0 shows its balloon without a delay, so the balloons can be read below
        // without a tick.
        var pass = SearchOf(controller.State.Board, 0);

        controller.Cycle.ShowSearch(pass);

        Assert.True(BoardPicture.Normalize(top, after).SequenceEqual(BoardPicture.Render(board, top)), why);
        Assert.Equal(controller.Cycle.ChainCells.Select(n => objects[n]), controller.Cycle.StepBlocks);
        var shown = game.Balloons().Select(b => Describe(b)).ToList();
        // The frame is the group's size plus 22: three blocks give 25, the ring of eight gives 30.
        // The position is that of the start cell, x = column and y = -row, so row 4, column 3
        // reads "3,-4".
        Assert.Equal(balloon.Length == 0 ? [] : new[] { balloon }, shown);
        Assert.Equal(balloon.Length == 0 ? 0 : 1, pass.Groups.Count);
        Assert.Equal(balloon.Length == 0 ? [] : new[] { "score0" }, game.ScoreClips());
    }

    [Fact]
    public void Groups_of_one_search_take_multipliers_in_scan_order_and_later_ones_show_after_a_fifth_of_a_second()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The picture starts at row 2, so the groups lie in rows 2 and 7. The lower one is further
        // left: a scan by columns would reach it first and swap the multipliers expected below.
        game.LayBoard(2, ". . . . . . . . v4 v4 v4", ".", ".", ".", ".", ". v6 v6 v6");
        var controller = game.Controller;
        var pass = SearchOf(controller.State.Board, 2);

        controller.Cycle.ShowSearch(pass);
        Assert.Empty(game.Balloons());
        Assert.Equal([2, 3], pass.Groups.Select(g => g.Multiplier));
        // Ten ticks of 0.02 s make the fifth of a second; after nine nothing may show yet.
        game.Ticks(9);
        Assert.Empty(game.Balloons());
        game.Ticks(1);

        // Each group gives a figure at its start cell and a multiplier 2.3275 to its right, with
        // frame 32 plus the multiplier: 34 for 2, 35 for 3.
        Assert.Equal(["9,-2,25", "11.3275,-2,34", "2,-7,25", "4.3275,-7,35"], game.Balloons().Select(b => Describe(b)));
        Assert.All(game.Balloons(), b => Assert.Equal(-2.1f, b.Position.Z));
        Assert.Equal(["score2", "score3"], game.ScoreClips());
        // The factor is the multiplier plus one, so two groups worth 3 each book 3 * 3 + 3 * 4 =
        // 21.
        Assert.Equal(3 * 3 + 3 * 4, game.Controller.State.Chain.Booked);
    }

    [Fact]
    public void A_search_that_finds_nothing_leaves_its_lists_empty_and_the_multiplier_alone()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "v1 v2 v1", "v2 v1 v2");
        var controller = game.Controller;
        var pass = SearchOf(controller.State.Board, 3);

        controller.Cycle.ShowSearch(pass);

        Assert.Empty(controller.Cycle.ChainCells);
        Assert.Empty(controller.Cycle.StepBlocks);
        Assert.Empty(pass.Groups);
        Assert.Empty(game.Balloons());
    }

    /// <summary>
    /// The answer is 1 or -1. Only the four side neighbours count: in the sixth case both v3 blocks
    /// touch the cell at its corners, which gives -1. The last case asks about an empty cell among
    /// empty cells, whose equal colors must not make it a start.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "v1 v1/v1", 1)]
    [InlineData(0, 0, 0, "v1 v1/v2", -1)]
    [InlineData(11, 11, 10, ". . . . . . . . . . . v1/. . . . . . . . . . v1 v1", 1)]
    [InlineData(11, 11, 10, ". . . . . . . . . . v1 v1/. . . . . . . . . . . v1", -1)]
    [InlineData(5, 5, 5, ". . . . v3 v3 v3", 1)]
    [InlineData(5, 5, 4, "/. . . . . v3/. . . . v3 . v3", -1)]
    [InlineData(5, 5, 4, ". . . . . v3/. . . . . v3/. . . . . v3", 1)]
    [InlineData(5, 5, 5, ". . . . . .", -1)]
    public void A_cell_qualifies_as_a_start_when_two_of_its_neighbours_share_its_color(int row, int column, int top, string picture, int expected)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(top, picture);

        Assert.Equal(expected, Matching.HasTwoSameNeighbours(game.Controller.State.Board, row, column));
    }

    /// <summary>One search of the board as the rules make it, its groups' multipliers counting on from <paramref name="firstMultiplier"/>.</summary>
    private static CyclePass SearchOf(Grid board, int firstMultiplier)
    {
        var pass = new CyclePass();
        Matching.Search(board, firstMultiplier, pass.RemovedCells, pass.Groups);
        return pass;
    }

    /// <summary>
    /// Formatted with the invariant culture so that the decimal point, and with it the expected
    /// strings, do not depend on the machine's language.
    /// </summary>
    private static string Describe(GameObject balloon) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{balloon.Position.X:0.####},{balloon.Position.Y:0.####},{balloon.GetComponent<Sprite>()!.FrameName}");
}
