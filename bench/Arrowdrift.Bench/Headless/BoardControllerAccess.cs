using Arrowdrift.Game.Board;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Bench.Headless;

internal static class BoardControllerAccess
{
    /// <summary>The game screen's owner of the board, while the game screen is shown.</summary>
    public static BoardController? Owner(Engine engine) => engine.Find("Board Controller")?.GetComponent<BoardController>();

    /// <summary>A board is being built or a turn cycle runs.</summary>
    public static bool IsCycling(Engine engine) => Owner(engine)?.Phase.IsCycling ?? false;

    public static bool IsPaused(Engine engine) => Owner(engine)?.Phase.IsPaused ?? false;

    public static bool HasFreeSquare(BoardController controller) => controller.State.HasFreeSquare;
}
