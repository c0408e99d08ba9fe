using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Platform.Tests.UI;

/// <summary>
/// An icon-only control's words show in a balloon once the pointer has rested on it half a
/// second, never while the button is held, and always inside the view.
/// </summary>
public sealed class TooltipBalloonTests
{
    private TooltipBalloon _balloon = null!;

    private HeadlessHost Start(Vector2 at, string words, Action<Button>? dress = null) => Hosts.Started(() =>
    {
        SceneKit.AddCamera();
        var button = SceneKit.AddButton<ToggleButton>("control", at);
        button.GameObject.AddComponent(new Tooltip { Key = words, OffKey = "Play on" });
        dress?.Invoke(button);
        _balloon = TooltipBalloon.Create(SceneKit.Frames, "square", Color.White, Color.Black);
    });

    private bool Drawn(HeadlessHost host) => host.Display.LastFrame.Any(command => command.Text == _balloon.ShownText && _balloon.ShownText.Length > 0);

    [Fact]
    public void The_words_show_after_half_a_second_of_rest_below_the_control_and_go_when_the_pointer_leaves()
    {
        using var host = Start(Vector2.Zero, "Pause (Esc)");
        host.PointAt(new Vector2(0.3f, 0.1f));
        host.RunFor(0.4);
        Assert.Null(_balloon.Showing);
        Assert.False(Drawn(host));

        host.RunFor(0.15);
        Assert.Equal("Pause (Esc)", _balloon.ShownText);
        Assert.True(Drawn(host));
        // Just under the control (whose bottom edge is at −0.5), centred on it.
        var drawn = _balloon.LastDrawn;
        Assert.True(drawn.Y + drawn.Height <= -0.5f && drawn.Y + drawn.Height > -0.8f, $"the balloon's top is at {drawn.Y + drawn.Height}");
        Assert.Equal(0f, drawn.X + drawn.Width / 2f, 3);

        host.PointAt(new Vector2(4f, 4f));
        host.Step();
        Assert.Null(_balloon.Showing);
        Assert.False(Drawn(host));
    }

    [Fact]
    public void Nothing_shows_while_the_button_is_held_and_a_toggle_that_is_off_says_its_other_words()
    {
        using var host = Start(Vector2.Zero, "Pause (Esc)");
        host.PressAt(Vector2.Zero);
        host.RunFor(1.0);
        Assert.Null(_balloon.Showing);

        // The release is a click: the toggle is off now, and its words say so after a new rest.
        host.ReleaseAt(Vector2.Zero);
        host.Step();
        Assert.Null(_balloon.Showing);
        host.RunFor(0.6);
        Assert.Equal("Play on", _balloon.ShownText);
    }

    [Theory]
    [InlineData(6.2f, -11.6f)]
    [InlineData(-6.2f, 11.6f)]
    [InlineData(6.2f, 11.6f)]
    public void By_an_edge_the_balloon_stays_inside_the_view(float x, float y)
    {
        using var host = Start(new Vector2(x, y), "Take the last move back, whatever it was (Ctrl+Z)");
        host.PointAt(new Vector2(x, y));
        host.RunFor(0.6);

        var drawn = _balloon.LastDrawn;
        Assert.True(drawn.Width > 0f);
        Assert.InRange(drawn.X, -7f, 7f);
        Assert.InRange(drawn.X + drawn.Width, -7f, 7f);
        Assert.InRange(drawn.Y, -12f, 12f);
        Assert.InRange(drawn.Y + drawn.Height, -12f, 12f);
        // With no room below, the balloon stands above the control instead of over it.
        if (y < 0f)
        {
            Assert.True(drawn.Y >= y + 0.5f, "the balloon covers the control it explains");
        }
    }
}
