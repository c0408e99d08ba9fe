namespace Arrowdrift.Platform.Timing;

/// <summary>
/// Game time: advanced once per frame by the frame's delta. The host caps a real delta so one
/// long stall does not fire every waiting routine at once; the headless host advances it by
/// exactly what a test asks.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time since the start.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of game time the current frame added.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public long Frame { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Time += seconds;
        DeltaTime = (float)seconds;
        Frame++;
    }

    public override string ToString() => $"frame {Frame} at {Time:0.####} s";
}
