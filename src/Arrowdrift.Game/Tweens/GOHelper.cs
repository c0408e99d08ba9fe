using System.Numerics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tweens;

/// <summary>Lets scene events make an object vanish, by parking it out of view or destroying it; reached by name only.</summary>
public sealed class GOHelper : Component
{
    /// <summary>Where objects go to leave the view without being destroyed.</summary>
    public static readonly Vector3 ParkingPoint = new(1000f, 1000f, 1000f);

    private void OutOfCamera() => GameObject.Position = ParkingPoint;

    private void DestroyThisGO() => GameObject.Destroy();
}
