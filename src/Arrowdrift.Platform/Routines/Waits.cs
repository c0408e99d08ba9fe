namespace Arrowdrift.Platform.Routines;

/// <summary>
/// What a routine yields. <c>yield return null</c> waits for the next frame; the two classes
/// below wait for game time or for a condition. Instances are immutable, so routines can keep
/// the ones they use in static fields and yield them without allocating.
/// </summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;

    public override string ToString() => $"WaitForSeconds({Seconds})";
}

/// <summary>Waits until the condition holds; it is tested once per frame, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
