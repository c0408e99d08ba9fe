namespace Arrowdrift.Platform.Audio;

/// <summary>
/// When a sound device may stop: nothing heard and nothing sounding for a short while, so a
/// silent game makes no sound thread wake at all, while effects that follow one another keep
/// one device running. The backend tells it what sounds and asks it when to look again.
/// </summary>
public sealed class SoundDeviceRest
{
    /// <summary>Seconds of quiet before the device stops: longer than the pauses of play, far shorter than an idle screen.</summary>
    public const double Grace = 3.0;

    private double _quietAt = double.NegativeInfinity;

    /// <summary>A sound of <paramref name="seconds"/> began at <paramref name="now"/>.</summary>
    public void Sounding(double now, double seconds) => _quietAt = Math.Max(_quietAt, now + seconds);

    /// <summary>The moment the last sound began so far has ended.</summary>
    public double QuietAt => _quietAt;

    /// <summary>Whether the device may stop now, given whether anything is heard at all.</summary>
    public bool MayRest(double now, bool heard) => !heard && now >= _quietAt + Grace;

    /// <summary>Seconds until it is worth asking again: +∞ while something is heard (its end is told by a call), else until the grace is over.</summary>
    public double NextLook(double now, bool heard) => heard ? double.PositiveInfinity : Math.Max(0.0, _quietAt + Grace - now);
}
