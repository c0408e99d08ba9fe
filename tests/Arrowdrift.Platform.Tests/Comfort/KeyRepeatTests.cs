/*
 * Feeds KeyRepeat a scripted key at 60 frames a second and checks the frames in which it fires.
 * Fired plays the script and HeldFor writes one that holds the key for its first frames. Time is
 * passed in as a number, so no test waits on a real clock.
 */
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Tests.Comfort;

public sealed class KeyRepeatTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Frame numbers in which the key fired while the script held it (true) or not (false).</summary>
    private static List<int> Fired(KeyRepeat repeat, bool[] heldPerFrame, int? stallFrame = null, double stallSeconds = 0)
    {
        var input = new InputState();
        var fired = new List<int>();
        var wasHeld = false;
        var now = 0.0;
        for (var frame = 0; frame < heldPerFrame.Length; frame++)
        {
            // A stall replaces the length of its frame instead of adding to it.
            now += frame == stallFrame ? stallSeconds : Frame;
            var held = heldPerFrame[frame];
            // The key counts as pressed only in the frame where it goes from up to down.
            input.SetKey(Key.Left, held && !wasHeld, held);
            wasHeld = held;
            if (repeat.Fires(input, Key.Left, now))
            {
                fired.Add(frame);
            }
        }
        return fired;
    }

    private static bool[] HeldFor(int frames, int total) => [.. Enumerable.Range(0, total).Select(f => f < frames)];

    [Fact]
    public void A_tap_fires_once()
    {
        Assert.Equal([0], Fired(new KeyRepeat(0.35, 0.07), HeldFor(6, 60)));
    }

    [Fact]
    public void Holding_fires_at_the_press_then_after_the_delay_then_at_each_interval()
    {
        // 0.35 s is frame 21 after the press; 0.07 s is a little over four frames.
        var fired = Fired(new KeyRepeat(0.35, 0.07), HeldFor(40, 60));

        // Due times after the press are 0.35, 0.42, 0.49, 0.56 and 0.63 s, or frames 21, 25.2,
        // 29.4, 33.6 and 37.8, each rounded up. They advance from the due time, not from the later
        // frame that fired, or 30 would be 31.
        Assert.Equal([0, 21, 26, 30, 34, 38], fired);
    }

    [Fact]
    public void A_key_already_down_when_listening_starts_never_fires()
    {
        var input = new InputState();
        input.SetKey(Key.Left, pressedThisFrame: false, held: true);
        var repeat = new KeyRepeat(0.35, 0.07);

        Assert.DoesNotContain(Enumerable.Range(1, 60), frame => repeat.Fires(input, Key.Left, frame * Frame));
    }

    [Fact]
    public void A_stall_while_held_fires_once_and_then_keeps_the_interval()
    {
        var fired = Fired(new KeyRepeat(0.35, 0.07), HeldFor(40, 40), stallFrame: 5, stallSeconds: 2.0);

        // One catch-up step right after the stall, then the steady pace again: no burst.
        Assert.Equal([0, 5], fired.Take(2));
        var gaps = fired.Skip(1).Zip(fired.Skip(2), (a, b) => b - a).ToList();
        // Assert.All passes on an empty list, so this makes sure there are gaps to judge.
        Assert.NotEmpty(gaps);
        Assert.All(gaps, gap => Assert.InRange(gap, 4, 5));
    }
}
