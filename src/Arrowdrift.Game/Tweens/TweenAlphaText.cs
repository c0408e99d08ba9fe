using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Fades the text label on its own object between two alphas, keeping its red, green and blue.</summary>
public sealed class TweenAlphaText : Tweener
{
    public float from = 1f;
    public float to = 1f;
    private TextLabel? mRect;

    public TextLabel? cachedRect
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
            {
                mRect = GameObject.GetComponent<TextLabel>();
            }
            return mRect;
        }
    }

    public float value
    {
        get => cachedRect?.Color.A ?? 0f;
        set
        {
            var label = cachedRect;
            if (label is not null)
            {
                label.Color = label.Color.WithAlpha(value);
            }
        }
    }

    public float alpha
    {
        get => value;
        set => this.value = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static TweenAlphaText Begin(GameObject target, float duration, float alpha)
    {
        var tween = Begin<TweenAlphaText>(target, duration);
        tween.from = tween.value;
        tween.to = alpha;
        if (duration <= 0f)
        {
            tween.Sample(1f, true);
            tween.Enabled = false;
        }
        return tween;
    }
}
