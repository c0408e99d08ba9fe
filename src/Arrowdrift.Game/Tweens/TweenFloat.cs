using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Animates a plain number that other components read from <see cref="Number"/>; an overshooting curve carries it past the ends.</summary>
public sealed class TweenFloat : Tweener
{
    public float From;
    public float To = 1f;
    public float Number;

    public float Value
    {
        get => Number;
        set => Number = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => Number = (1f - factor) * From + factor * To;

    public static TweenFloat Begin(GameObject target, float duration, float value)
    {
        var tween = Begin<TweenFloat>(target, duration);
        tween.From = tween.Number;
        tween.To = value;
        return tween;
    }
}
