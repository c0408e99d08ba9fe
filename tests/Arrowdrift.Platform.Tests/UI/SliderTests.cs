/*
 * Checks a slider's level under pointer, keyboard and code input on a headless host. Start builds
 * the slider and hooks a listener that logs the new value into _changes, so tests compare both the
 * final level and the exact series of notifications. A fresh slider stands at 1, and setting a
 * level it already has notifies no one, which several expected lists depend on.
 */
using System.Numerics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.UI;

/// <summary>A slider whose 4-unit track runs from x −2 to 2, with a hit area a little wider.</summary>
public sealed class SliderTests
{
    private readonly List<float> _changes = [];
    private Slider _slider = null!;

    private HeadlessHost Start() => Hosts.Started(() =>
    {
        SceneKit.AddCamera();
        // The hit area reaches 2.3 units either side, so presses slightly past the track's ends
        // still land on the slider and are clamped.
        var area = SceneKit.AddBox("slider", Vector3.Zero, new Vector3(4.6f, 1f, 0.2f));
        _slider = area.GameObject.AddComponent<Slider>();
        _slider.TrackWidth = 4f;
        _slider.OnChange.Add(s => _changes.Add(s.Value));
    });

    /// <summary>
    /// The level is (x + 2) / 4: a tap at 1.5 gives 3.5 / 4 = 0.875, while 2.2 would give 1.05 and
    /// is held to 1.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(-1f, 0.25f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1.5f, 0.875f)]
    [InlineData(2.2f, 1f)]
    [InlineData(-2.25f, 0f)]
    public void A_tap_on_the_track_sets_the_level_under_the_pointer(float x, float level)
    {
        using var host = Start();

        host.Tap(new Vector2(x, 0.2f));

        Assert.Equal(level, _slider.Value, 3);
        // The slider starts at 1, so a tap that leads to 1 changes nothing and logs nothing.
        Assert.Equal(level == 1f ? [] : [level], _changes.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_drag_follows_the_pointer_while_held_and_keeps_the_level_it_was_let_go_at()
    {
        using var host = Start();

        host.PressAt(new Vector2(-1f, 0f));
        host.Step();
        host.PointAt(new Vector2(1f, 0f));
        host.Step();
        Assert.Equal(0.75f, _slider.Value, 3);
        // Off the track the level stays at its end while the button is held.
        host.PointAt(new Vector2(-5f, 3f));
        host.Step();
        Assert.Equal(0f, _slider.Value);
        host.PointAt(new Vector2(0f, 0f));
        host.Step();
        host.ReleaseAt(new Vector2(0f, 0f));
        host.Step();
        // The button is up by now, so this move must leave the level at 0.5 and add no entry.
        host.PointAt(new Vector2(1.8f, 0f));
        host.Step();

        Assert.Equal(0.5f, _slider.Value, 3);
        Assert.Equal([0.25f, 0.75f, 0f, 0.5f], _changes.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void With_the_focus_on_it_the_arrow_keys_step_it_and_enter_steps_up_round_to_nothing()
    {
        using var host = Start();
        _slider.SetWithoutNotice(0.8f);
        host.PressKey(Key.Tab);
        host.Step();
        Assert.Same(_slider, host.Engine.Keyboard.Focused);

        // From 0.8 the keys step by 0.1: two presses of Right reach 1 and the third logs nothing.
        // Left gives 0.9, then Enter goes up to 1 and, from full, round to 0.
        host.PressKey(Key.Right);
        host.Step();
        host.PressKey(Key.Right);
        host.Step();
        host.PressKey(Key.Right);
        host.Step();
        host.PressKey(Key.Left);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();

        Assert.Equal([0.9f, 1f, 0.9f, 1f, 0f], _changes);
    }

    [Fact]
    public void Without_the_focus_the_arrow_keys_leave_it_alone()
    {
        using var host = Start();

        host.PressKey(Key.Left);
        host.Step();

        Assert.Equal(1f, _slider.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Code_sets_it_within_nothing_and_full_and_a_quiet_set_tells_no_one()
    {
        using var host = Start();

        // The first two sets log a single 0.3, and 5 is clamped to 1. NaN logs nothing, and the
        // quiet −3 ends at 0 without an entry.
        _slider.Value = 0.1f + 0.2f;
        _slider.Value = 0.3f;
        _slider.Value = 5f;
        _slider.Value = float.NaN;
        _slider.SetWithoutNotice(-3f);

        Assert.Equal([0.3f, 1f], _changes);
        Assert.Equal(0f, _slider.Value);
    }
}
