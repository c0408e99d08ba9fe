using Arrowdrift.Game.Board;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>The controls around the board: pause, sound, menu, restart, how-to and end-of-game panels.</summary>
public sealed class GameButtonListener : Component
{
    /// <summary>Opens the end-of-game panel.</summary>
    public void EndGame() => GameMain.pauseGame = true;
}
