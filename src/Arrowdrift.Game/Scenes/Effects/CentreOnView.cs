using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>
/// Puts its object in the middle of the camera's view (plus <see cref="Offset"/>, at its own
/// depth) each time it is shown, so a panel sits right in whichever view the screen has now.
/// </summary>
public sealed class CentreOnView : Component
{
    public Vector2 Offset;

    protected override void OnEnable()
    {
        if (Engine.MainCamera is { IsDestroyed: false } camera)
        {
            var eye = camera.Position;
            Position = new Vector3(eye.X + Offset.X, eye.Y + Offset.Y, Position.Z);
        }
    }
}
