using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Hosting;

/// <summary>
/// Tells, at the end of a frame, whether it may have changed what is shown or whether the next
/// frame must follow at full rate. Everything that can move the picture goes through one of
/// these signs, so a frame with none of them would draw the same pixels again.
/// </summary>
internal sealed class ChangeWatch
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private float _pointerX = float.NaN;
    private float _pointerY = float.NaN;
    private int _width = -1;
    private int _height = -1;
    private bool _active = true;
    private long _activity = -1;
    private long _steps = -1;

    /// <param name="tweensRan">Tweens were advanced this frame (a tween that ends in a frame still moves in it).</param>
    /// <param name="fullRate">Length of a frame at full rate: a routine due sooner keeps the loop awake.</param>
    public bool Awake(InputState input, WindowState window, Engine engine, bool tweensRan, double fullRate)
    {
        var awake = InputActive(input) | WindowChanged(window) | EngineBusy(engine, tweensRan);
        return awake || engine.Routines.NextTimedWake() <= engine.Time + fullRate;
    }

    private bool InputActive(InputState input)
    {
        var moved = input.PointerX != _pointerX || input.PointerY != _pointerY;
        _pointerX = input.PointerX;
        _pointerY = input.PointerY;
        // A held button is a drag or a press in progress: what follows the pointer must keep up.
        if (moved || input.PrimaryPressed || input.PrimaryReleased || input.PrimaryHeld || input.SecondaryPressed || input.Wheel != 0f)
        {
            return true;
        }
        foreach (var key in AllKeys)
        {
            if (input.IsPressed(key))
            {
                return true;
            }
        }
        return false;
    }

    private bool WindowChanged(WindowState window)
    {
        var changed = window.Width != _width || window.Height != _height || window.Active != _active || window.RepaintRequested;
        _width = window.Width;
        _height = window.Height;
        _active = window.Active;
        return changed;
    }

    private bool EngineBusy(Engine engine, bool tweensRan)
    {
        var changed = engine.Activity != _activity || engine.Routines.Steps != _steps;
        _activity = engine.Activity;
        _steps = engine.Routines.Steps;
        return changed || tweensRan || engine.ActiveTweenCount > 0 || engine.HasPendingWork;
    }
}
