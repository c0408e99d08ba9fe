using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tweens;

/// <summary>Lets a named message make its object vanish, parked out of view or destroyed; reached by name only.</summary>
public sealed class VanishOnMessage : Component
{
    private void ParkOutOfView() => GameObject.Position = OffScreen.Point;

    private void DestroyOwner() => GameObject.Destroy();
}
