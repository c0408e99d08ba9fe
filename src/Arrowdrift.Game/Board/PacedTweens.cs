using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Board;

/// <summary>Plays the board's fades at the player's animation speed.</summary>
internal static class PacedTweens
{
    public static void PlayForwardPaced(this Tweener tween)
    {
        tween.TimeScale = PlayerOptions.Current.AnimationSpeed;
        tween.PlayForward();
    }
}
