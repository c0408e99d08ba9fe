using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Reliability;

public sealed class LandingOpacityTests
{
    // The see-through look is refreshed every 0.06 s, so a piece swept over filled cells can be let
    // go over empty ones before it turns opaque again; its blocks must not stay see-through on the board.
    [Fact]
    public void A_piece_let_go_while_still_see_through_lands_fully_opaque()
    {
        using var game = new GameHarness(seed: 3);
        game.StartAndSettle();
        var controller = game.Controller;
        var (row, column) = FirstEmptySquare(game);
        var blocks = Enumerable.Range(0, 4).Select(k => game.Tray[k, 0].BlockObject!).ToArray();
        controller.Show.SetSlotOpacity(0, 0.5f);
        var piece = controller.TrayPieces[0];
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);

        Assert.True(controller.Carry.TryPlace(piece, 0));

        Assert.All(blocks, block => Assert.Equal(1f, block.GetComponent<Sprite>()!.Color.A));
    }

    private static (int Row, int Column) FirstEmptySquare(GameHarness game)
    {
        var board = game.Board;
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    return (r, c);
                }
            }
        }
        throw new InvalidOperationException("a fresh board always has room");
    }
}
