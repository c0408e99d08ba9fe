namespace Arrowdrift.Platform.Input;

/// <summary>
/// F11 or Alt+Enter switch between the window and full screen. The window takes the keys out of
/// the frame's input before the game reads it, so that Enter never also drops a piece or
/// presses a control.
/// </summary>
public static class FullScreenShortcut
{
    /// <summary>True when the player asked for the switch in this frame; the keys that asked are consumed.</summary>
    public static bool Take(InputState input)
    {
        var asked = false;
        if (input.IsPressed(Key.F11))
        {
            input.Consume(Key.F11);
            asked = true;
        }
        if (input.AltHeld && input.IsPressed(Key.Enter))
        {
            input.Consume(Key.Enter);
            asked = true;
        }
        return asked;
    }
}
