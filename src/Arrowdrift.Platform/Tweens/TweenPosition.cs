/*
 * Blends From and To by the factor that Tweener passes to OnUpdate and writes the result through
 * Value, which picks local or world space.
 */
using System.Numerics;

namespace Arrowdrift.Platform.Tweens;

/// <summary>The stock position tween: moves its object from <see cref="From"/> to <see cref="To"/>, locally or in the world.</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public bool WorldSpace { get; set; }

    public Vector3 Value
    {
        get => WorldSpace ? GameObject.Position : GameObject.LocalPosition;
        set
        {
            if (WorldSpace)
            {
                GameObject.Position = value;
            }
            else
            {
                GameObject.LocalPosition = value;
            }
        }
    }

    /// <summary>
    /// The factor is not clamped here: from 0 to 10, a factor of 1.1 gives 11, which lets BackOut
    /// overshoot.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = From * (1f - factor) + To * factor;

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public static TweenPosition Begin(Scenes.GameObject target, float duration, Vector3 position)
    {
        var tween = Begin<TweenPosition>(target, duration);
        // A reused tween keeps its WorldSpace, so position must be given in that same space.
        tween.From = tween.Value;
        tween.To = position;
        return FinishIfInstant(tween);
    }
}
