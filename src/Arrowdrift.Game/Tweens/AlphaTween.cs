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
    public float From = 1f;
    public float To = 1f;
    private TTarget? _target;

    public TTarget? Target
    {
        get
        {
            if (_target is null || _target.IsDestroyed)
            {
                _target = GameObject.GetComponent<TTarget>();
            }
            return _target;
        }
    }

    public float Value
    {
        get => Target is { } target ? ColorOf(target).A : 0f;
        set
        {
            if (Target is { } target)
            {
                Paint(target, ColorOf(target).WithAlpha(value));
            }
        }
    }

    public float Alpha
    {
        get => Value;
        set => this.Value = value;
    }

    protected abstract Color ColorOf(TTarget target);

    protected abstract void Paint(TTarget target, Color color);

    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * Math.Clamp(factor, 0f, 1f);

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    /// <summary>The tween of type T on the object, set to fade from the current alpha to <paramref name="alpha"/>.</summary>
    protected static T BeginFade<T>(GameObject target, float duration, float alpha) where T : AlphaTween<TTarget>, new()
    {
        var tween = Begin<T>(target, duration);
        tween.From = tween.Value;
        tween.To = alpha;
        return FinishIfInstant(tween);
    }
}
