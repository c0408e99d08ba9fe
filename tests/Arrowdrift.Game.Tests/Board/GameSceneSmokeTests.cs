/*
 * Starts a full game scene, lets its opening board come to rest, and checks that board, tray and
 * error log agree on a playable start.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Board;

public sealed class GameSceneSmokeTests
{
    [Fact]
    public void A_new_game_settles_its_board_and_deals_ten_pieces()
    {
        using var game = new GameHarness();
        game.StartAndSettle();
        var board = game.Board;
        var blocks = 0;
        foreach (var cell in board)
        {
            // Direction 0 marks an empty cell; a cell with any other direction needs an object to
            // draw it.
            if (cell.Direction != 0)
            {
                blocks++;
                Assert.NotNull(cell.BlockObject);
            }
        }
        Assert.InRange(blocks, 1, 40);
        for (var s = 0; s < 10; s++)
        {
            // Each of the ten slots holds a piece of four cells, so the tray is read as cell k of
            // slot s.
            for (var k = 0; k < 4; k++)
            {
                Assert.InRange(game.Tray[k, s].Direction, 1, 4);
                Assert.InRange(game.Tray[k, s].Color, 1, 6);
            }
        }
        Assert.Empty(game.Host.LogSink.Errors);
    }
}
