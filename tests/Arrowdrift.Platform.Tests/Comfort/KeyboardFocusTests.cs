/*
 * Drives Tab, Shift+Tab, Enter and Space through a headless host and checks which control holds
 * the focus, what gets clicked and how the ring is drawn. Start builds the shared scene and fills
 * _controls and _ring, TabThrough moves the focus, and clicks land in _clicks through the handler
 * that Control attaches. Input shows its effect only once the host has stepped, so a step comes
 * between a key press and the assertions on it.
 */
using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.Comfort;

/// <summary>
/// A screen of controls: three in one layer, one on a nearer panel, and four that must never
/// take focus (parked above the view, covered, switched off, on an inactive object).
/// </summary>
public sealed class KeyboardFocusTests
{
    private readonly Dictionary<string, Button> _controls = [];
    private readonly List<string> _clicks = [];
    private KeyboardFocusRing _ring = null!;

    private HeadlessHost Start() => Hosts.Started(() =>
    {
        SceneKit.AddCamera();
        Control("top left", new Vector3(-3f, 5f, 0f));
        // Slightly higher than its neighbour at y 5, yet expected after it: small height
        // differences still count as one row, which is read by x.
        Control("top right", new Vector3(3f, 5.1f, 0f));
        Control("bottom", new Vector3(0f, -5f, 0f));
        // At z -5 this is nearer than the controls at z 0, so it comes first in the order although
        // it sits halfway down the screen.
        Control("panel", new Vector3(0f, 0f, -5f));
        Control("parked", new Vector3(0f, 20f, 0f));
        Control("covered", new Vector3(4f, -8f, 0f));
        // Stands in front of its control (z -2 against 0) and is larger, 3 by 2 against 2 by 1, so
        // it hides it completely.
        SceneKit.AddBox("cover", new Vector3(4f, -8f, -2f), new Vector3(3f, 2f, 0.2f));
        Control("switched off", new Vector3(-4f, -8f, 0f)).Interactable = false;
        Control("inactive", new Vector3(-4f, 8f, 0f)).GameObject.SetActive(false);
        _ring = KeyboardFocusRing.Create(SceneKit.Frames, "square", Color.White);
    });

    private Button Control(string name, Vector3 position)
    {
        var area = SceneKit.AddBox(name, position, new Vector3(2f, 1f, 0.2f));
        var sprite = area.GameObject.AddComponent<Sprite>();
        sprite.SetFrame(SceneKit.Frames, "square");
        var button = area.GameObject.AddComponent<Button>();
        button.OnClick.Add(b => _clicks.Add(b.Name));
        _controls[name] = button;
        return button;
    }

    /// <summary>
    /// Returns the name of the focused control after each press, or "none". Shift is released at
    /// the end, so later presses in the same test are plain ones.
    /// </summary>
    private static List<string> TabThrough(HeadlessHost host, int presses, bool shift = false)
    {
        host.Display.ShiftHeld = shift;
        var visited = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            host.PressKey(Key.Tab);
            // The focus is read after this step; without it, the list would not reflect the press
            // just made.
            host.Step();
            visited.Add(host.Engine.Keyboard.Focused?.Name ?? "none");
        }
        host.Display.ShiftHeld = false;
        return visited;
    }

    [Fact]
    public void Tab_visits_the_nearer_panel_first_then_reads_rows_left_to_right_and_wraps()
    {
        using var host = Start();

        // Four controls can be reached, so the fifth press is the one that proves the order wraps.
        Assert.Equal(["panel", "top left", "top right", "bottom", "panel"], TabThrough(host, 5));
    }

    [Fact]
    public void Shift_Tab_goes_backwards_starting_from_the_last_control()
    {
        using var host = Start();

        Assert.Equal(["bottom", "top right", "top left", "panel", "bottom"], TabThrough(host, 5, shift: true));
    }

    [Fact]
    public void A_covered_control_joins_the_order_once_uncovered()
    {
        using var host = Start();
        host.Engine.Find("cover")!.SetActive(false);

        // At y -8 the uncovered control is a row below "bottom" at -5, so the fifth press reaches
        // it instead of wrapping to the panel.
        Assert.Equal(["panel", "top left", "top right", "bottom", "covered"], TabThrough(host, 5));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_presses_the_focused_control_once(Key key)
    {
        using var host = Start();
        TabThrough(host, 2);

        host.PressKey(key);
        // The extra frames give a press that wrongly repeats time to show up as a second click.
        host.StepFrames(3);

        Assert.Equal(["top left"], _clicks);
    }

    [Fact]
    public void Enter_presses_nothing_before_Tab_has_been_used()
    {
        using var host = Start();

        host.PressKey(Key.Enter);
        host.StepFrames(2);

        Assert.Empty(_clicks);
        Assert.Null(host.Engine.Keyboard.Focused);
    }

    [Fact]
    public void While_the_keys_are_claimed_Tab_and_Enter_do_nothing()
    {
        using var host = Start();
        TabThrough(host, 1);
        // The panel already has the focus here; an unclaimed Tab would move it to "top left", and
        // Enter would add a click.
        host.Engine.Keyboard.KeysClaimed = true;

        TabThrough(host, 1);
        host.PressKey(Key.Enter);
        host.Step();

        Assert.Equal("panel", host.Engine.Keyboard.Focused?.Name);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus()
    {
        using var host = Start();
        TabThrough(host, 2);

        host.PressAt(new Vector2(6f, -11f));
        host.Step();

        Assert.Null(host.Engine.Keyboard.Focused);
        Assert.False(_ring.IsShown);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_control_just_behind_it()
    {
        using var host = Start();
        TabThrough(host, 2);

        var sprite = _ring.GetComponent<Sprite>()!;
        Assert.True(_ring.IsShown);
        Assert.Equal(new Vector3(-3f, 5f, KeyboardFocusRing.DepthBehind), _ring.GameObject.Position);
        // The control is 2 by 1, and the margin is added on both sides, hence twice per axis.
        Assert.Equal(new Vector2(2f + 2f * _ring.Margin, 1f + 2f * _ring.Margin), sprite.WorldSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_glow_fills_the_middle_only_behind_a_control_with_a_body(bool hasBody)
    {
        // A colour given only to the ring, so its pieces can be picked out of the frame by colour.
        var ringColor = new Color(1f, 1f, 0f);
        using var host = Hosts.Started(() =>
        {
            SceneKit.AddCamera();
            Control("label", Vector3.Zero).HasBody = hasBody;
            _ring = KeyboardFocusRing.Create(SceneKit.Frames, "square", ringColor);
        });
        TabThrough(host, 1);

        // The ring can be drawn as several rectangles; their outermost edges give its full extent.
        var ring = host.Display.LastFrame.Where(c => c.Kind == "texture" && c.Color == ringColor).Select(c => c.Destination).ToList();
        var left = ring.Min(d => d.X);
        var right = ring.Max(d => d.Right);
        var top = ring.Min(d => d.Y);
        var bottom = ring.Max(d => d.Bottom);
        // The comparisons are strict, so a point exactly on an edge or on a seam between two
        // pieces counts as not covered.
        bool Covers(float x, float y) => ring.Any(d => x > d.X && x < d.Right && y > d.Y && y < d.Bottom);

        var middleX = (left + right) / 2f;
        var middleY = (top + bottom) / 2f;
        Assert.Equal(hasBody, Covers(middleX, middleY));
        // Near the control's edge, still inside it, only the body hides the glow.
        Assert.Equal(hasBody, Covers(middleX, top + (bottom - top) * 0.4f));
        // Either way the halo runs all round the control.
        Assert.True(Covers(middleX, top + 1f) && Covers(middleX, bottom - 1f) && Covers(left + 1f, middleY) && Covers(right - 1f, middleY));
    }

    [Fact]
    public void Focus_is_dropped_when_its_control_leaves_the_view_or_is_switched_off()
    {
        using var host = Start();
        TabThrough(host, 2);

        // Height 30 is out of view, but the focus is only dropped during the step that follows.
        _controls["top left"].GameObject.Position = new Vector3(-3f, 30f, 0f);
        host.Step();
        Assert.Null(host.Engine.Keyboard.Focused);
        Assert.False(_ring.IsShown);

        // With no focus left, Tab starts again at the front of the order, which is the panel. The
        // last assertion relies on that, since the panel is the control switched off next.
        TabThrough(host, 1);
        _controls["panel"].Interactable = false;
        host.Step();
        Assert.Null(host.Engine.Keyboard.Focused);
    }
}
