using System.Numerics;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// The pointer as a player moves it, frame by frame: where it is and whether the button went
/// down, is held or came up. A planner is asked for more whenever the frames planned run out;
/// in between the pointer stays where it was left, as a resting hand does.
/// </summary>
internal sealed class PointerScript(Func<PointerScript, bool> plan)
{
    private readonly Queue<(Vector2 At, bool Down)> _frames = new();
    private Vector2 _at = new(-100f, -100f);
    private bool _down;

    /// <summary>Whether frames are planned still; the planner is asked only when none are.</summary>
    public bool Busy => _frames.Count > 0;

    /// <summary>Rests at <paramref name="at"/>, the button up, for <paramref name="frames"/> frames.</summary>
    public PointerScript Rest(Vector2 at, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _frames.Enqueue((at, false));
        }
        return this;
    }

    /// <summary>Presses at <paramref name="at"/>.</summary>
    public PointerScript Press(Vector2 at)
    {
        _frames.Enqueue((at, true));
        return this;
    }

    /// <summary>Moves, button held, in <paramref name="frames"/> even steps to <paramref name="to"/>.</summary>
    public PointerScript Move(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            _frames.Enqueue((Vector2.Lerp(from, to, i / (float)frames), true));
        }
        return this;
    }

    /// <summary>Holds still at <paramref name="at"/> for <paramref name="frames"/> frames, then lets go there.</summary>
    public PointerScript HoldAndRelease(Vector2 at, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _frames.Enqueue((at, true));
        }
        _frames.Enqueue((at, false));
        return this;
    }

    /// <summary>A click: down in one frame, up a few frames later, as a held press is seen.</summary>
    public PointerScript Click(Vector2 at) => Press(at).HoldAndRelease(at, 5);

    /// <summary>Writes this frame's pointer over what the window said.</summary>
    public void Apply(InputState input)
    {
        if (_frames.Count == 0)
        {
            plan(this);
        }
        var wasDown = _down;
        if (_frames.TryDequeue(out var frame))
        {
            (_at, _down) = frame;
        }
        input.PointerX = _at.X;
        input.PointerY = _at.Y;
        input.PrimaryHeld = _down;
        input.PrimaryPressed = _down && !wasDown;
        input.PrimaryReleased = !_down && wasDown;
    }
}
