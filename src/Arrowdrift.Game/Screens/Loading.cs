using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>The start scene's component: it leads on to the menu.</summary>
public sealed class Loading : Component
{
    public void LoadScene() => Engine.LoadScene(1);
}
