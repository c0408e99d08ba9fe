using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Platform.Hosting;

/// <summary>
/// Tells, at the end of a frame, whether it may have changed what is shown or whether the next
/// frame must follow at full rate. Everything that can move the picture goes through one of
/// these signs, so a frame with none of them would draw the same pixels again. Input, the
/// window and tweens show at once; the engine's own signs (a routine stepped, objects made or
/// destroyed) often change nothing visible, so they only say that the picture may have changed.
/// </summary>
internal sealed class ChangeWatch
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private float _pointerX = float.NaN;
    private float _pointerY = float.NaN;
    private int _width = -1;
    private int _height = -1;
    private bool _active = true;
    private bool _minimized;
    private long _activity = -1;
    private long _steps = -1;

    /// <param name="tweensRan">Tweens were advanced this frame (a tween that ends in a frame still moves in it).</param>
    /// <param name="fullRate">Length of a frame at full rate: a routine due sooner keeps the loop awake.</param>
    public FrameChange Awake(InputState input, WindowState window, Engine engine, bool tweensRan, double fullRate)
    {
        var seen = InputActive(input) | WindowChanged(window) | tweensRan | engine.ActiveTweenCount > 0;
        var busy = EngineBusy(engine) || engine.Routines.NextTimedWake() <= engine.Time + fullRate;
        return seen ? FrameChange.Shown : busy ? FrameChange.Possible : FrameChange.None;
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
        var changed = window.Width != _width || window.Height != _height || window.Active != _active || window.Minimized != _minimized || window.RepaintRequested;
        _width = window.Width;
        _height = window.Height;
        _active = window.Active;
        _minimized = window.Minimized;
        return changed;
    }

    private bool EngineBusy(Engine engine)
    {
        var changed = engine.Activity != _activity || engine.Routines.Steps != _steps;
        _activity = engine.Activity;
        _steps = engine.Routines.Steps;
        return changed || engine.HasPendingWork;
    }
}

/// <summary>What a frame may have done to the picture.</summary>
internal enum FrameChange
{
    /// <summary>Nothing: the next frame may wait.</summary>
    None,

    /// <summary>The engine moved on (a routine stepped, objects came or went), which may or may not show.</summary>
    Possible,

    /// <summary>Input, the window or a tween: it shows, and the next frame follows at full rate.</summary>
    Shown,
}
