namespace Arrowdrift.Platform.Input;

/// <summary>
/// A held key fires at its press, then again after a pause, then steadily while it stays down,
/// the way text fields repeat. Game time drives it, so tests step it exactly.
/// </summary>
public sealed class KeyRepeat(double delaySeconds = 0.35, double intervalSeconds = 0.07)
{
    private readonly double[] _nextFire = Enumerable.Repeat(double.PositiveInfinity, Enum.GetValues<Key>().Length).ToArray();

    public double DelaySeconds { get; } = delaySeconds;

    public double IntervalSeconds { get; } = intervalSeconds;

    /// <summary>Whether <paramref name="key"/> acts in this frame; ask once per frame and key.</summary>
    public bool Fires(InputState input, Key key, double now)
    {
        var index = (int)key;
        if (input.IsPressed(key))
        {
            _nextFire[index] = now + DelaySeconds;
            return true;
        }
        if (!input.IsHeld(key))
        {
            // A key already down when this started listening never repeats.
            _nextFire[index] = double.PositiveInfinity;
            return false;
        }
        if (now + 1e-9 < _nextFire[index])
        {
            return false;
        }
        // After a stall the repeat picks up from now instead of firing every missed step at once.
        var next = _nextFire[index] + IntervalSeconds;
        _nextFire[index] = next > now ? next : now + IntervalSeconds;
        return true;
    }
}
