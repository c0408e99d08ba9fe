using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>
/// Fades the <typeparamref name="TTarget"/> on its own object between two alphas, keeping its red,
/// green and blue. The target is looked up on first use and again if it has been destroyed.
/// </summary>
public abstract class AlphaTween<TTarget> : Tweener where TTarget : Component
{
    public float from = 1f;
    public float to = 1f;
    private TTarget? mRect;

    public TTarget? cachedRect
    {
        get
        {
            if (mRect is null || mRect.IsDestroyed)
            {
                mRect = GameObject.GetComponent<TTarget>();
            }
            return mRect;
        }
    }

    public float value
    {
        get => cachedRect is { } target ? ColorOf(target).A : 0f;
        set
        {
            if (cachedRect is { } target)
            {
                Paint(target, ColorOf(target).WithAlpha(value));
            }
        }
    }

    public float alpha
    {
        get => value;
        set => this.value = value;
    }

    protected abstract Color ColorOf(TTarget target);

    protected abstract void Paint(TTarget target, Color color);

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>The tween of type T on the object, set to fade from the current alpha to <paramref name="alpha"/>.</summary>
    protected static T BeginFade<T>(GameObject target, float duration, float alpha) where T : AlphaTween<TTarget>, new()
    {
        var tween = Begin<T>(target, duration);
        tween.from = tween.value;
        tween.to = alpha;
        return FinishIfInstant(tween);
    }
}
