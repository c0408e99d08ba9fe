/*
 * Exercises a scroll area with simulated taps, drags and wheel turns on a headless host. Start
 * builds the scene and fills the fields, so each test calls it before touching them. Input is
 * queued on the host, a step lets the area react, and the test then reads the scroll position or
 * the logged clicks.
 */
using System.Numerics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.UI;

/// <summary>A 4x4 list window at the origin with a button entry in it, scrollable by 6 units.</summary>
public sealed class ScrollAreaTests
{
    private readonly List<string> _clicks = [];
    private ScrollArea _area = null!;
    private GameObject _content = null!;

    private HeadlessHost Start() => Hosts.Started(() =>
    {
        SceneKit.AddCamera();
        var window = new GameObject("list");
        _area = window.AddComponent<ScrollArea>();
        _area.ViewSize = new Vector2(4f, 4f);
        _area.ContentLength = 6f;
        _content = new GameObject("content");
        // Taking the window's space with a zero local position makes the content's local Y equal
        // to the scroll position.
        _content.SetParent(window, keepWorldPosition: false);
        _area.Content = _content;
        var entry = SceneKit.AddButton<Button>("entry", Vector2.Zero);
        entry.GameObject.SetParent(_content);
        entry.OnClick.Add(b => _clicks.Add(b.Name));
    });

    [Fact]
    public void A_tap_on_an_entry_clicks_it()
    {
        using var host = Start();

        host.Tap(Vector2.Zero);

        Assert.Equal(["entry"], _clicks);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_does_not_click()
    {
        using var host = Start();

        // The pointer goes from y −1 to 0.5, so the content moves up by 1.5, one unit per unit
        // dragged.
        host.PressAt(new Vector2(0f, -1f));
        host.Step();
        host.PointAt(new Vector2(0f, 0.5f));
        host.Step();
        host.ReleaseAt(new Vector2(0f, 0.5f));
        host.Step();

        Assert.Equal(1.5f, _area.ScrollPosition, 0.001f);
        Assert.Equal(1.5f, _content.LocalPosition.Y, 0.001f);
        Assert.Empty(_clicks);
    }

    /// <summary>
    /// A notch is worth 0.4 units and turning down is negative: −2 gives 0.8. Larger turns stop at
    /// the content length of 6, and turning up from the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.8f)]
    [InlineData(-100f, 6f)]
    [InlineData(3f, 0f)]
    public void The_wheel_scrolls_a_step_a_notch_within_the_content(float notches, float scroll)
    {
        using var host = Start();
        host.PointAt(Vector2.Zero);

        host.Display.Scroll(notches);
        host.Step();

        Assert.Equal(scroll, _area.ScrollPosition, 0.001f);
    }

    [Fact]
    public void The_wheel_outside_the_window_scrolls_nothing()
    {
        using var host = Start();
        // The window reaches 2 units either side of the origin, so x = 5 is outside it.
        host.PointAt(new Vector2(5f, 0f));

        host.Display.Scroll(-2f);
        host.Step();

        Assert.Equal(0f, _area.ScrollPosition);
    }
}
