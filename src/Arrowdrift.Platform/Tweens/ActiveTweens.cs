/*
 * Enabling a tween adds it here once, guarded by its InTweenList flag; each frame's pass advances
 * the enabled ones, then compacts the list in place.
 */
using Arrowdrift.Platform.Timing;

namespace Arrowdrift.Platform.Tweens;

/// <summary>The tweens that advance each frame: every enabled one, in the order they were enabled.</summary>
internal sealed class ActiveTweens
{
    private readonly List<Tweener> _tweens = [];

    public int Count => _tweens.Count;

    public void Add(Tweener tween)
    {
        if (!tween.InTweenList)
        {
            tween.InTweenList = true;
            _tweens.Add(tween);
        }
    }

    public void Advance(GameClock clock)
    {
        // The count is taken before the loop, so a tween added by a finish handler during this
        // pass first advances next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActiveAndEnabled)
            {
                tween.Advance(clock.Time, clock.DeltaTime);
            }
        }
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActiveAndEnabled)
            {
                _tweens[kept++] = tween;
            }
            else
            {
                // Clearing the flag lets a later enable add the tween again.
                tween.InTweenList = false;
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
