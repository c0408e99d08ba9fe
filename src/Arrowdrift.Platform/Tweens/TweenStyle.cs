namespace Arrowdrift.Platform.Tweens;

public enum TweenStyle
{
    /// <summary>Runs once and turns itself off at the end.</summary>
    Once,

    /// <summary>Starts again from the beginning each time it reaches the end.</summary>
    Loop,

    /// <summary>Runs to the end, back to the beginning, and so on.</summary>
    PingPong,
}
