/*
 * Scans the live board for an empty 2 by 2 area, which lets the headless run tell a finished game
 * from a placement that failed.
 */
using Arrowdrift.Game.Board;

namespace Arrowdrift.Bench.Headless;

internal static class GameMainAccess
{
    public static bool HasFreeSquare()
    {
        var board = GameMain.block!;
        // Top-left corners stop at 10, so r + 1 and c + 1 reach 11 at most.
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (board[r, c].cololrField == 0 && board[r + 1, c].cololrField == 0 && board[r, c + 1].cololrField == 0 && board[r + 1, c + 1].cololrField == 0)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
