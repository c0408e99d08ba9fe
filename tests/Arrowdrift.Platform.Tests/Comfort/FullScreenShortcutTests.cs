/*
 * Sets key states by hand and checks that FullScreenShortcut.Take both answers whether to switch
 * and removes the keys it used, so later readers of the same InputState do not see them.
 */
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Platform.Tests.Comfort;

public sealed class FullScreenShortcutTests
{
    [Theory]
    [InlineData(true, false, false, true, false)] // F11
    [InlineData(false, true, true, true, false)] // Alt+Enter
    [InlineData(true, true, true, true, false)] // both at once switch once
    [InlineData(false, false, true, false, true)] // Enter alone is the game's
    [InlineData(false, true, false, false, false)] // Alt alone does nothing
    public void F11_or_Alt_Enter_asks_for_the_switch_and_takes_its_keys(bool f11, bool alt, bool enter, bool switches, bool enterLeftForTheGame)
    {
        var input = new InputState { AltHeld = alt };
        input.SetKey(Key.F11, f11, f11);
        input.SetKey(Key.Enter, enter, enter);

        Assert.Equal(switches, FullScreenShortcut.Take(input));
        // True only for Enter without Alt; after Alt+Enter the key has been taken and no longer
        // counts as pressed.
        Assert.Equal(enterLeftForTheGame, input.IsPressed(Key.Enter));
        Assert.False(input.IsPressed(Key.F11));
    }

    [Fact]
    public void A_held_Enter_pressed_before_Alt_does_not_switch_again_each_frame()
    {
        var input = new InputState { AltHeld = true };
        // Held but not newly pressed: the switch needs the press itself, otherwise it would flip
        // on each frame of the hold.
        input.SetKey(Key.Enter, pressedThisFrame: false, held: true);

        Assert.False(FullScreenShortcut.Take(input));
    }
}
