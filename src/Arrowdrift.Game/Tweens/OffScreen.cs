using System.Numerics;

namespace Arrowdrift.Game.Tweens;

/// <summary>Where panels and dimmings wait out of view between their showings, without being destroyed.</summary>
public static class OffScreen
{
    public static readonly Vector3 Point = new(1000f, 1000f, 1000f);
}
