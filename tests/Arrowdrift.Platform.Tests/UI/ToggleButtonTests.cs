/*
 * Checks that a toggle's state, its notifications and its two graphics stay in step, whichever way
 * the state changes. The tests set it from code, quietly, by a tap on a headless host, or on a
 * template before it is copied. Listeners log each notification, so a missing, repeated or
 * misordered one fails the comparison. A new toggle starts on, which decides the first change each
 * test can see.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.UI;

public sealed class ToggleButtonTests
{
    [Fact]
    public void Setting_the_state_by_code_raises_the_toggle_once_per_change()
    {
        ToggleButton toggle = null!;
        using var host = Hosts.Started(() => toggle = new GameObject("sound").AddComponent<ToggleButton>());
        var seen = new List<bool>();
        toggle.OnToggle.Add(t => seen.Add(t.IsOn));

        // The toggle is already on, so this set is silent, as is the second false; four sets give
        // two notifications.
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = false;
        toggle.IsOn = true;

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_quiet_set_shows_the_state_and_tells_no_one()
    {
        ToggleButton toggle = null!;
        GameObject onIcon = null!, offIcon = null!;
        using var host = Hosts.Started(() =>
        {
            toggle = new GameObject("preview").AddComponent<ToggleButton>();
            onIcon = new GameObject("on");
            offIcon = new GameObject("off");
            toggle.OnGraphic = onIcon;
            toggle.OffGraphic = offIcon;
        });
        var seen = new List<bool>();
        toggle.OnToggle.Add(t => seen.Add(t.IsOn));

        // The graphics must have swapped by the time this returns, as no frame is stepped before
        // the check. The listener first hears of the later loud set to true.
        toggle.SetWithoutNotice(false);
        Assert.Equal((false, false, true), (toggle.IsOn, onIcon.ActiveSelf, offIcon.ActiveSelf));
        toggle.IsOn = true;

        Assert.Equal([true], seen);
        Assert.Equal((true, false), (onIcon.ActiveSelf, offIcon.ActiveSelf));
    }

    [Fact]
    public void A_click_through_the_pointer_flips_the_state_and_shows_the_matching_graphic()
    {
        ToggleButton toggle = null!;
        GameObject onIcon = null!, offIcon = null!;
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            toggle = SceneKit.AddButton<ToggleButton>("sound", Vector2.Zero);
            onIcon = new GameObject("on");
            offIcon = new GameObject("off");
            toggle.OnGraphic = onIcon;
            toggle.OffGraphic = offIcon;
        });
        var events = new List<string>();
        // Both listeners write to one list to pin the order: the toggle notification comes before
        // the click, and IsOn already holds the new state in it.
        toggle.OnToggle.Add(t => events.Add($"toggle {t.IsOn}"));
        toggle.OnClick.Add(_ => events.Add("click"));

        host.Tap(Vector2.Zero);
        Assert.Equal(["toggle False", "click"], events);
        Assert.Equal((false, true), (onIcon.ActiveSelf, offIcon.ActiveSelf));

        host.Tap(Vector2.Zero);
        Assert.Equal(["toggle False", "click", "toggle True", "click"], events);
        Assert.Equal((true, false), (onIcon.ActiveSelf, offIcon.ActiveSelf));
    }

    [Fact]
    public void The_graphics_match_a_state_set_before_the_toggle_woke()
    {
        using var host = Hosts.Started(() => { });
        var template = GameObject.CreateTemplate("toggle");
        var toggle = template.AddComponent<ToggleButton>();
        var onIcon = GameObject.CreateTemplate("on");
        onIcon.SetParent(template);
        toggle.OnGraphic = onIcon;
        // The state is set on the template, with no notification or click on the copy to swap its
        // graphic later. The copy therefore has to hide its "on" graphic by itself while coming to
        // life, or it would show on while being off.
        toggle.IsOn = false;

        var copy = host.Engine.Instantiate(template, Vector3.Zero).GetComponent<ToggleButton>()!;

        Assert.False(copy.IsOn);
        Assert.False(copy.OnGraphic!.ActiveSelf);
    }
}
