using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Board;

/// <summary>Plays the board's fades at the player's animation speed.</summary>
internal static class PacedTweens
{
    public static void PlayForwardPaced(this Tweener tween) => tween.PlayForwardPaced(PlayerOptions.Current.AnimationSpeed);

    /// <summary>Plays the fade at <paramref name="speed"/> (a board that shows a replay has a speed of its own).</summary>
    public static void PlayForwardPaced(this Tweener tween, int speed)
    {
        tween.TimeScale = speed;
        tween.PlayForward();
    }
}
