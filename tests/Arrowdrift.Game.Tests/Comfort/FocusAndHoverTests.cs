using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Comfort;

/// <summary>The keyboard focus is a crisp ring round its control; a hover only lightens the control under the pointer: the two never look alike.</summary>
public sealed class FocusAndHoverTests
{
    [Fact]
    public void The_focus_ring_and_the_hover_are_different_marks_on_different_controls()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var menu = game.Menu;
        var ring = game.Engine.Find("Focus Ring")!;
        var ringSprite = ring.GetComponent<Sprite>()!;

        game.Host.PressKey(Key.Tab);
        game.Host.Step();
        Assert.Same(menu.PlayButton, game.Engine.Keyboard.Focused);
        game.Host.PointAt(ScreenHarness.Flat(menu.StoreButton.GameObject.Position));
        game.Host.Step();

        // The hovered control changes its own face, and only that.
        Assert.Equal(ControlState.Hover, menu.StoreButton.State);
        Assert.Equal("button-hover", menu.StoreButton.GetComponent<Sprite>()!.FrameName);
        Assert.Equal(ControlState.Normal, menu.PlayButton.State);
        // The focused one gets the ring: an outline with a clear middle, round it and not round the hovered one.
        Assert.True(ringSprite.Enabled);
        Assert.Equal("focus-ring", ringSprite.FrameName);
        Assert.True(ringSprite.HollowMiddle);
        Assert.Equal(menu.PlayButton.GameObject.Position.X, ring.Position.X, 3);
        Assert.NotEqual(menu.StoreButton.GameObject.Position.X, ring.Position.X);
        var focused = menu.PlayButton.GetComponent<Sprite>()!.WorldSize;
        Assert.True(ringSprite.WorldSize.X > focused.X && ringSprite.WorldSize.X < focused.X + 0.6f, "the ring does not sit snugly round its control");
    }
}
