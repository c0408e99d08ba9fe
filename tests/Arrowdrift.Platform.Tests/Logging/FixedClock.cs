namespace Arrowdrift.Platform.Tests.Logging;

/// <summary>A clock that shows whatever time the test sets.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
