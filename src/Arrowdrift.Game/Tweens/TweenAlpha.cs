using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Fades the sprite on its own object between two alphas, keeping its red, green and blue.</summary>
public sealed class TweenAlpha : Tweener
{
    public float from = 1f;
    public float to = 1f;
    private Sprite? mRect;

    /// <summary>The sprite on this object (looked up again if the cached one was destroyed).</summary>
    public Sprite? cachedRect
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
            {
                mRect = GameObject.GetComponent<Sprite>();
            }
            return mRect;
        }
    }

    public float value
    {
        get => cachedRect?.Color.A ?? 0f;
        set
        {
            var sprite = cachedRect;
            if (sprite is not null)
            {
                sprite.Color = sprite.Color.WithAlpha(value);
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

    public static TweenAlpha Begin(GameObject target, float duration, float alpha)
    {
        var tween = Begin<TweenAlpha>(target, duration);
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
