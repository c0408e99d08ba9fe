/*
 * Checks for how many frames a press or release is visible to the game. Each test sets the key or
 * pointer between frames, steps the headless host, and looks at the input flags that the frame
 * worked out.
 */
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Input;

public sealed class KeyInputTests
{
    [Fact]
    public void A_key_press_is_seen_in_exactly_one_frame_by_every_update()
    {
        var seen = new List<long>();
        using var host = Hosts.Started(() => new GameObject("listener").AddComponent(new BackListener(seen)));

        host.PressKey(Key.Escape);
        host.StepFrames(3);

        // Only one of the three frames may add its clock number; a press still visible in the
        // following frame would add a 3.
        Assert.Equal([2L], seen);
    }

    [Fact]
    public void Pointer_press_and_release_each_last_one_frame_while_held_lasts_until_release()
    {
        using var host = Hosts.Started(() => { });
        var input = host.Host.Input;

        host.Display.PressPrimary();
        host.Step();
        Assert.Equal((true, false, true), (input.PrimaryPressed, input.PrimaryReleased, input.PrimaryHeld));
        host.Step();
        Assert.Equal((false, false, true), (input.PrimaryPressed, input.PrimaryReleased, input.PrimaryHeld));
        host.Display.ReleasePrimary();
        host.Step();
        Assert.Equal((false, true, false), (input.PrimaryPressed, input.PrimaryReleased, input.PrimaryHeld));
        host.Step();
        Assert.False(input.PrimaryReleased);
    }

    private sealed class BackListener(List<long> seen) : Component
    {
        protected override void Update()
        {
            // The test presses Key.Escape, so this also checks that the key counts as going back.
            if (Engine.Input.BackPressed)
            {
                seen.Add(Engine.Clock.Frame);
            }
        }
    }
}
