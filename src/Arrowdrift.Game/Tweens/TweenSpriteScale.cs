/*
 * Blends a sprite's scale from From to To. The first use of Value runs Cache to find the sprite,
 * and Begin, OnUpdate and the start and end setters work through Value, so they share that sprite.
 */
using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Tweens;

/// <summary>Scales the first sprite on its object or, failing that, on its descendants; found once.</summary>
public sealed class TweenSpriteScale : Tweener
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;
    public bool Cached;
    private Sprite? _sprite;

    public Vector3 Value
    {
        get
        {
            if (!Cached)
            {
                Cache();
            }
            return _sprite?.Scale ?? Vector3.One;
        }
        set
        {
            if (!Cached)
            {
                Cache();
            }
            if (_sprite is not null)
            {
                _sprite.Scale = value;
            }
        }
    }

    public void Cache()
    {
        // Set even when the search finds nothing, so a sprite added later is picked up only by
        // calling Cache again or clearing this flag.
        Cached = true;
        _sprite = GameObject.GetComponent<Sprite>() ?? GameObject.GetComponentInChildren<Sprite>();
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // Holds an overshooting curve at the ends: from 1 to 2, a factor of 1.2 gives 2, not 2.2.
        var f = Math.Clamp(factor, 0f, 1f);
        Value = From + (To - From) * f;
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    public void SetCurrentValueToStart() => Value = From;

    public void SetCurrentValueToEnd() => Value = To;

    public static TweenSpriteScale Begin(GameObject target, float duration, Vector3 scale)
    {
        var tween = Begin<TweenSpriteScale>(target, duration);
        tween.From = tween.Value;
        tween.To = scale;
        return FinishIfInstant(tween);
    }
}
