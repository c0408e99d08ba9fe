using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// Carries sliding blocks from where one tick of a turn cycle left them towards where the next
/// tick will put them, so a slide moves on every frame although a tick lasts longer than a frame.
/// Only the drawn positions move: the ticks still land on their frames and set the positions
/// exactly, and a glide never goes past the next tick's position.
/// </summary>
internal sealed class SlideGlide
{
    // The same slack the scheduler gives a wait, so the frame count matches the frame the tick lands on.
    private const double Slack = 1e-9;

    private readonly List<Glide> _blocks = new(Grid.CellCount);
    private double _start;
    private double _length;
    private float _reached;

    /// <summary>No block glides until the next <see cref="Add"/>: the ticks alone place them (a search, the end of a cycle).</summary>
    public void Stop() => _blocks.Clear();

    public void Add(GameObject block, Vector3 from, Vector3 to) => _blocks.Add(new Glide(block, from, to));

    /// <summary>
    /// The glide starts at <paramref name="now"/>, the frame of a tick; the next tick is due at
    /// <paramref name="due"/> and comes with the first frame that reaches it.
    /// </summary>
    public void Begin(double now, double due, double frameDelta)
    {
        _start = now;
        _length = Length(due - now, frameDelta);
        _reached = 0f;
    }

    /// <summary>
    /// How long a wait lasts on a clock whose frames are <paramref name="frameDelta"/> apart: to the
    /// first whole frame at or after its end, so the glide arrives in the frame the tick does.
    /// </summary>
    private static double Length(double wait, double frameDelta)
    {
        if (frameDelta <= 0.0)
        {
            return wait;
        }
        var frames = Math.Max(1.0, Math.Ceiling((wait - Slack) / frameDelta));
        return frames * frameDelta;
    }

    /// <summary>Puts the gliding blocks where they are at <paramref name="now"/>; true when any of them moved.</summary>
    public bool Apply(double now)
    {
        if (_blocks.Count == 0)
        {
            return false;
        }
        var part = _length <= 0.0 ? 1f : (float)Math.Clamp((now - _start) / _length, 0.0, 1.0);
        if (part == _reached)
        {
            return false;
        }
        _reached = part;
        for (var i = 0; i < _blocks.Count; i++)
        {
            var glide = _blocks[i];
            if (!glide.Block.IsDestroyed)
            {
                glide.Block.Position = part == 1f ? glide.To : Vector3.Lerp(glide.From, glide.To, part);
            }
        }
        return true;
    }

    private readonly record struct Glide(GameObject Block, Vector3 From, Vector3 To);
}
