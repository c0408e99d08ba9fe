/*
 * Each update writes the interpolated point through value, which picks world or local position by
 * worldSpace, then adds the arc to x when offset is not zero. Begin takes the current position as
 * the start, so worldSpace must already be right when it is called. Begin leaves offset and
 * worldSpace as they stand.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Moves its object along a straight line with a sideways arc of height <see cref="offset"/> along x.</summary>
public sealed class TweenPositionOffset : Tweener
{
    private const float Pi = 3.1415927f;

    public Vector3 from;
    public Vector3 to;
    public float offset;
    public bool worldSpace;
    private GameObject? mTrans;

    private GameObject Node => mTrans ??= GameObject;

    public Vector3 value
    {
        get => worldSpace ? Node.Position : Node.LocalPosition;
        set
        {
            if (worldSpace)
            {
                Node.Position = value;
            }
            else
            {
                Node.LocalPosition = value;
            }
        }
    }

    public Vector3 position
    {
        get => value;
        set => this.value = value;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        value = from * (1f - factor) + to * factor;
        if (offset == 0f)
        {
            return;
        }
        var arced = value;
        // The sine is 0 at factor 0 and about 0 at 1, so the arc leaves the ends in place. With x
        // from 0 to 10, offset 2 and factor 0.5, x is 5 + 2 = 7.
        arced.X += offset * MathF.Sin(Pi * factor);
        value = arced;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenPositionOffset Begin(GameObject target, float duration, Vector3 position)
    {
        var tween = Begin<TweenPositionOffset>(target, duration);
        tween.from = tween.value;
        tween.to = position;
        return FinishIfInstant(tween);
    }
}
