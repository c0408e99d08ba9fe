using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Library;

namespace Arrowdrift.Game.Scenes;

/// <summary>The replay viewer's controls around the board.</summary>
internal static class ReplayControls
{
    public static void Build(GameAssets assets, BoardController controller, GameLibrary library)
    {
    }
}
