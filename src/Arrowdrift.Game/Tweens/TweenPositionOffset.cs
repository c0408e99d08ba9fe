/*
 * Blends the object's position between From and To and adds a sine bulge on x. Value does the
 * reading and writing in world or local space, as WorldSpace selects, so From and To must be given
 * in that same space.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Moves its object along a straight line with a sideways arc of height <see cref="Offset"/> along x.</summary>
public sealed class TweenPositionOffset : Tweener
{
    private const float Pi = 3.1415927f;

    public Vector3 From;
    public Vector3 To;
    public float Offset;
    public bool WorldSpace;
    private GameObject? _node;

    private GameObject Node => _node ??= GameObject;

    public Vector3 Value
    {
        get => WorldSpace ? Node.Position : Node.LocalPosition;
        set
        {
            if (WorldSpace)
            {
                Node.Position = value;
            }
            else
            {
                Node.LocalPosition = value;
            }
        }
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        Value = From * (1f - factor) + To * factor;
        if (Offset == 0f)
        {
            return;
        }
        var arced = Value;
        // The sine is zero at factor 0 and practically zero at 1, so the ends stay put; halfway,
        // an Offset of 2 shifts x by 2.
        arced.X += Offset * MathF.Sin(Pi * factor);
        Value = arced;
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public void SetCurrentValueToStart() => Value = From;

    public void SetCurrentValueToEnd() => Value = To;

    public static TweenPositionOffset Begin(GameObject target, float duration, Vector3 position)
    {
        var tween = Begin<TweenPositionOffset>(target, duration);
        // Read in the space WorldSpace selects now; switching the flag afterwards leaves From in
        // the other space.
        tween.From = tween.Value;
        tween.To = position;
        return FinishIfInstant(tween);
    }
}
