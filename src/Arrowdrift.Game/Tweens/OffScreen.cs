using System.Numerics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tweens;

/// <summary>Lets scene events make an object vanish, by parking it out of view or destroying it; reached by name only.</summary>
public sealed class OffScreen : Component
{
    /// <summary>Where objects go to leave the view without being destroyed.</summary>
    public static readonly Vector3 Point = new(1000f, 1000f, 1000f);

    private void OutOfCamera() => GameObject.Position = Point;

    private void DestroyThisGO() => GameObject.Destroy();
}
