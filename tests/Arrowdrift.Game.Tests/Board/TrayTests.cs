/*
 * Checks where the ten tray slots stand and what a fresh deal puts in them. The slot positions are
 * tested as a pure function, while the dealing tests start a game, step it one frame and read the
 * pieces. AssertCells then compares the four block positions of one slot with written-out numbers.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Board;

public sealed class TrayTests
{
    [Theory]
    [InlineData(0, 0.7f, -13.8f)]
    [InlineData(4, 10.3f, -13.8f)]
    [InlineData(5, 0.7f, -16.2f)]
    [InlineData(7, 5.5f, -16.2f)]
    [InlineData(9, 10.3f, -16.2f)]
    [InlineData(10, 0f, 0f)]
    [InlineData(-1, 0f, 0f)]
    [InlineData(int.MinValue, 0f, 0f)]
    public void Slots_stand_in_two_rows_below_the_board_and_other_numbers_give_the_origin(int slot, float x, float y)
    {
        // Slots are 2.4 apart with five to a row: slot 7 is third in the second row, so x = 0.7 +
        // 2 * 2.4 = 5.5.
        Assert.Equal(new Vector3(x, y, 0f), BoardGeometry.SlotPosition(slot));
    }

    [Fact]
    public void Dealing_puts_four_named_random_cells_around_each_slot()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var controller = game.Controller;

        for (var s = 0; s < 10; s++)
        {
            var piece = controller.TrayPieces[s];
            Assert.Equal(BoardGeometry.SlotPosition(s), piece.Position);
            Assert.Equal(4, piece.Children.Count);
            for (var k = 0; k < 4; k++)
            {
                var cell = game.Tray[k, s];
                Assert.InRange(cell.Direction, 1, 4);
                Assert.InRange(cell.Color, 1, 6);
                var block = cell.BlockObject!;
                Assert.Same(piece, block.Parent);
                // Block names number the whole tray: cell 2 of slot 7 is B30.
                Assert.Equal("B" + (4 * s + k), block.Name);
                Assert.Same(block.GetComponent<Sprite>(), cell.Sprite);
                // Frames run four to a colour, one for each direction, so colour 2 with direction
                // 1 shows frame 5.
                Assert.Equal((4 * (cell.Color - 1) + cell.Direction).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    cell.Sprite!.FrameName);
            }
        }
        // Slot 7 stands at (5.5, -16.2), slot 8 at (7.9, -16.2).
        AssertCells(game, 7, new(5f, -15.7f, 0f), new(5f, -16.7f, 0f), new(6f, -15.7f, 0f), new(6f, -16.7f, 0f));
        AssertCells(game, 8, new(7.4f, -15.7f, 0f), new(7.4f, -16.7f, 0f), new(8.4f, -15.7f, 0f), new(8.4f, -16.7f, 0f));
    }

    [Fact]
    public void The_forty_cells_are_not_all_alike()
    {
        using var game = new GameHarness();
        game.Host.Step();

        // The set drops repeated pairs, so its size is the number of different cells out of 24
        // possible ones.
        var codes = new HashSet<(int, int)>();
        foreach (var cell in game.Tray)
        {
            codes.Add((cell.Direction, cell.Color));
        }
        Assert.True(codes.Count > 10, $"only {codes.Count} different cells among forty");
    }

    /// <summary>
    /// Positions are given in cell order k, which runs down the left column and then down the
    /// right.
    /// </summary>
    private static void AssertCells(GameHarness game, int slot, params Vector3[] positions)
    {
        for (var k = 0; k < 4; k++)
        {
            FieldCreationTests.AssertNear(positions[k], game.Tray[k, slot].BlockObject!.Position);
        }
    }
}
