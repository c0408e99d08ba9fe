/*
 * Supplies the sprite's side of the shared fade: the base class reads the color through ColorOf,
 * replaces its alpha and hands the result to Paint.
 */
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tweens;

/// <summary>Fades the sprite on its own object.</summary>
public sealed class TweenAlpha : AlphaTween<Sprite>
{
    protected override Color ColorOf(Sprite target) => target.Color;

    protected override void Paint(Sprite target, Color color) => target.Color = color;

    public static TweenAlpha Begin(GameObject target, float duration, float alpha) => BeginFade<TweenAlpha>(target, duration, alpha);
}
