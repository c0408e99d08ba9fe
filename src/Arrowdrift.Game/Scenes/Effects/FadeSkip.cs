using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Effects;

/// <summary>On the fade that uncovers a screen: a click or a key while it runs uncovers it at once.</summary>
public sealed class FadeSkip : Component
{
    protected override void Update()
    {
        var fade = GetComponent<TweenAlpha>();
        if (fade is not { Enabled: true, Direction: > 0 })
        {
            return;
        }
        var input = Engine.Input;
        if (input.PrimaryPressed || input.SecondaryPressed || input.IsPressed(Key.Escape) || input.IsPressed(Key.Enter) || input.IsPressed(Key.Space))
        {
            fade.TweenFactor = 1f;
        }
    }
}
