/*
 * Interpolates a sprite's scale and applies it through value, which runs Cache on first use. Reads
 * and writes then share the sprite that was found. Without one, reads give a scale of one and
 * writes do nothing, so the tween still runs.
 */
using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Scales the first sprite on its object or, failing that, on its descendants; found once.</summary>
public sealed class TweenSpriteScale : Tweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;
    public bool mCached;
    private Sprite? mWidget;

    public Vector3 value
    {
        get
        {
            if (!mCached)
            {
                Cache();
            }
            return mWidget?.Scale ?? Vector3.One;
        }
        set
        {
            if (!mCached)
            {
                Cache();
            }
            if (mWidget is not null)
            {
                mWidget.Scale = value;
            }
        }
    }

    public void Cache()
    {
        // Set even when the search finds nothing, so a missing sprite is not looked for on every
        // access; one added later is noticed only after Cache runs again.
        mCached = true;
        mWidget = GameObject.GetComponent<Sprite>() ?? GameObject.GetComponentInChildren<Sprite>();
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // Clamping keeps an overshooting curve within the ends: from 1 to 2, a factor of 1.2 gives
        // 2, not 2.2.
        var f = Math.Clamp(factor, 0f, 1f);
        value = from + (to - from) * f;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenSpriteScale Begin(GameObject target, float duration, Vector3 scale)
    {
        var tween = Begin<TweenSpriteScale>(target, duration);
        tween.from = tween.value;
        tween.to = scale;
        return FinishIfInstant(tween);
    }
}
