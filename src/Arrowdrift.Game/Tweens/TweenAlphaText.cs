/*
 * Supplies the text label's side of the shared fade: the base class takes the color from ColorOf,
 * swaps its alpha and returns it through Paint.
 */
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tweens;

/// <summary>Fades the text label on its own object.</summary>
public sealed class TweenAlphaText : AlphaTween<TextLabel>
{
    protected override Color ColorOf(TextLabel target) => target.Color;

    protected override void Paint(TextLabel target, Color color) => target.Color = color;

    public static TweenAlphaText Begin(GameObject target, float duration, float alpha) => BeginFade<TweenAlphaText>(target, duration, alpha);
}
