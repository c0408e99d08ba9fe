using Arrowdrift.Game.Board;

namespace Arrowdrift.Bench.Headless;

internal static class GameMainAccess
{
    /// <summary>The board as the game draws it: its blocks, [row, column].</summary>
    public static BlockClass[,] Board(GameMain gameMain) => gameMain.Blocks;

    public static bool HasFreeSquare(GameMain gameMain) => gameMain.State.HasFreeSquare;
}
