using Arrowdrift.Game.Board;

namespace Arrowdrift.Bench.Headless;

internal static class BoardControllerAccess
{
    public static bool HasFreeSquare()
    {
        var board = BoardController.BoardCells!;
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
