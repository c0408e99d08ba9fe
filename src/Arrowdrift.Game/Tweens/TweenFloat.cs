using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Animates a plain number that other components read from <see cref="floatData"/>; an overshooting curve carries it past the ends.</summary>
public sealed class TweenFloat : Tweener
{
    public float from;
    public float to = 1f;
    public float floatData;

    public float value
    {
        get => floatData;
        set => floatData = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => floatData = (1f - factor) * from + factor * to;

    public static TweenFloat Begin(GameObject target, float duration, float value)
    {
        var tween = Begin<TweenFloat>(target, duration);
        tween.from = tween.floatData;
        tween.to = value;
        return tween;
    }
}
