/*
 * Drives two buttons through the host's pointer calls and checks their clicks, states, tints and
 * positions. Start builds a scene with a camera and both buttons, whose handlers add the button's
 * name to the click list. The pointer calls are followed by a step before the result is checked,
 * whereas changes to Interactable are checked without one. The places are world positions, used
 * both to put the buttons down and to aim the pointer.
 */
using System.Numerics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.UI;

/// <summary>Two buttons, left and right of the middle, clicked through the host's pointer.</summary>
public sealed class ButtonTests
{
    private static readonly Dictionary<string, Vector2> Places = new()
    {
        ["left"] = new Vector2(-3f, 0f),
        ["right"] = new Vector2(3f, 0f),
        ["nowhere"] = new Vector2(0f, 8f),
    };

    private readonly List<string> _clicks = [];
    /// <summary>
    /// Set by the scene builder, so both buttons are null until Start has returned.
    /// </summary>
    private Button _left = null!;
    private Button _right = null!;

    private HeadlessHost Start() => Hosts.Started(() =>
    {
        SceneKit.AddCamera();
        _left = SceneKit.AddButton<Button>("left", Places["left"]);
        _right = SceneKit.AddButton<Button>("right", Places["right"]);
        _left.OnClick.Add(b => _clicks.Add(b.Name));
        _right.OnClick.Add(b => _clicks.Add(b.Name));
    });

    /// <summary>
    /// A null last value means that no click is expected. The rows cover a release elsewhere as
    /// well as a press that began off the button.
    /// </summary>
    [Theory]
    [InlineData("left", "left", "left")]
    [InlineData("left", "right", null)]
    [InlineData("nowhere", "left", null)]
    [InlineData("left", "nowhere", null)]
    public void A_click_needs_the_press_and_the_release_over_the_same_button(string pressOver, string releaseOver, string? clicked)
    {
        using var host = Start();

        host.PressAt(Places[pressOver]);
        host.Step();
        // The press alone must not click.
        Assert.Empty(_clicks);
        host.ReleaseAt(Places[releaseOver]);
        host.Step();

        Assert.Equal(clicked is null ? [] : [clicked], _clicks);
    }

    [Fact]
    public void Sliding_off_and_back_before_releasing_still_clicks()
    {
        using var host = Start();

        host.PressAt(Places["left"]);
        host.Step();
        host.PointAt(Places["nowhere"]);
        host.Step();
        // The button drops its pressed look while the pointer is away, yet it must still remember
        // that the press began on it.
        Assert.Equal(ControlState.Normal, _left.State);
        host.ReleaseAt(Places["left"]);
        host.Step();

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void The_state_shows_hover_and_press_and_the_pressed_button_sinks_a_little()
    {
        using var host = Start();
        var sprite = _left.GetComponent<Sprite>()!;
        var rest = _left.GameObject.Position;

        host.PointAt(Places["left"]);
        host.Step();
        Assert.Equal((ControlState.Hover, _left.HoverTint), (_left.State, sprite.Color));

        host.PressAt(Places["left"]);
        host.Step();
        Assert.Equal((ControlState.Pressed, _left.PressedTint), (_left.State, sprite.Color));
        // The offset is taken from the resting position read before the press, and the release
        // must restore that position exactly.
        Assert.Equal(rest - new Vector3(0f, _left.PressDepth, 0f), _left.GameObject.Position);

        host.ReleaseAt(Places["left"]);
        host.Step();
        Assert.Equal(ControlState.Hover, _left.State);
        Assert.Equal(rest, _left.GameObject.Position);

        host.PointAt(Places["nowhere"]);
        host.Step();
        Assert.Equal((ControlState.Normal, _left.NormalTint), (_left.State, sprite.Color));
        Assert.Equal(ControlState.Normal, _right.State);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer_and_code_clicks()
    {
        using var host = Start();
        _left.Interactable = false;

        host.Tap(Places["left"]);
        // A click made from code must obey the same switch as the pointer.
        _left.Click();

        Assert.Empty(_clicks);
        Assert.Equal(ControlState.Disabled, _left.State);
    }

    [Fact]
    public void Switching_interactable_shows_the_disabled_look_at_once_and_back()
    {
        using var host = Start();
        var sprite = _left.GetComponent<Sprite>()!;

        _left.Interactable = false;
        // No frame is stepped in between, so the setter itself must update the state and the tint.
        Assert.Equal((ControlState.Disabled, _left.DisabledTint), (_left.State, sprite.Color));

        _left.Interactable = true;
        Assert.Equal((ControlState.Normal, _left.NormalTint), (_left.State, sprite.Color));
    }

    [Fact]
    public void A_click_handler_may_remove_itself_without_disturbing_the_others()
    {
        using var host = Start();
        Action<Button> once = null!;
        once = b =>
        {
            _clicks.Add("once");
            b.OnClick.Remove(once);
        };
        // Placed first, so that removing it moves the handler that adds "left" down into index 0
        // during the call. A loop that then went on to index 1 would miss that handler, and the
        // first tap would give only "once".
        _left.OnClick.Insert(0, once);

        host.Tap(Places["left"]);
        host.Tap(Places["left"]);

        Assert.Equal(["once", "left", "left"], _clicks);
    }
}
