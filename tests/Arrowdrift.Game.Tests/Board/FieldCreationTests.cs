using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Board;

public sealed class FieldCreationTests
{
    // Where the first tick of the opening cycle has carried a block that moved, by slide code.
    private static readonly (int Row, int Column, Vector3 Tick)[] SlideBack =
    [
        default,
        (1, 0, new Vector3(0f, 0.2f, 0f)),
        (0, -1, new Vector3(0.2f, 0f, 0f)),
        (-1, 0, new Vector3(0f, -0.2f, 0f)),
        (0, 1, new Vector3(-0.2f, 0f, 0f)),
    ];

    /// <summary>
    /// The board is built inside the scene's first frame, and the turn cycle it starts makes its
    /// first move step and first tick at once; so each block stands either on its own cell or one
    /// tick out of the cell it was made on, and keeps that cell's name.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(99991)]
    public void A_new_board_holds_exactly_forty_blocks_made_on_their_own_cells(int seed)
    {
        using var game = new GameHarness(seed);
        game.Host.Step();
        var controller = game.Controller;
        var board = game.Board;

        var blocks = 0;
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                var cell = board[r, c];
                if (cell.Direction == 0)
                {
                    Assert.Equal(0, cell.Color);
                    Assert.Null(cell.BlockObject);
                    continue;
                }
                blocks++;
                Assert.InRange(cell.Direction, 1, 4);
                Assert.InRange(cell.Color, 1, 6);
                var block = cell.BlockObject!;
                Assert.Same(controller.BoardRoot, block.Parent);
                Assert.Equal((4 * (cell.Color - 1) + cell.Direction).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    block.GetComponent<Sprite>()!.FrameName);
                var (fromRow, fromColumn, tick) = (r, c, Vector3.Zero);
                var moved = controller.Cycle.StepBlocks.IndexOf(block);
                if (moved >= 0)
                {
                    var back = SlideBack[(int)controller.Cycle.StepSlides[moved]];
                    (fromRow, fromColumn, tick) = (r + back.Row, c + back.Column, back.Tick);
                }
                Assert.Equal("B" + (fromRow * 12 + fromColumn), block.Name);
                AssertNear(new Vector3(fromColumn, -fromRow, 0f) + tick, block.Position);
            }
        }
        Assert.Equal(40, blocks);
        // A draw that hit a filled cell left no second object behind.
        Assert.Equal(40, controller.BoardRoot.Children.Count);
        Assert.Equal(40, controller.BoardRoot.Children.Select(o => o.Name).Distinct().Count());
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, found {actual}");
}
