namespace Arrowdrift.Platform.Tweens;

/// <summary>Easing curves: each maps progress 0..1 to a factor, 0 at 0 and 1 at 1; some overshoot between.</summary>
public static class Easing
{
    public static readonly Func<float, float> Linear = static t => t;
    public static readonly Func<float, float> EaseIn = static t => t * t;
    public static readonly Func<float, float> EaseOut = static t => 1f - (1f - t) * (1f - t);

    /// <summary>Goes a little past the end and settles back, for panels that slide in.</summary>
    public static readonly Func<float, float> BackOut = static t =>
    {
        const float s = 1.70158f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    };
}
