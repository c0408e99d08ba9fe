namespace Arrowdrift.Game.Views;

/// <summary>
/// Which arrangement a window gets from its proportions. A window turns landscape once it is
/// clearly wider than tall and goes back only once it is nearly square again, so a window
/// dragged about the threshold does not flip from one to the other and back.
/// </summary>
public static class ShapeRule
{
    /// <summary>Width over height from which a portrait window turns landscape.</summary>
    public const float LandscapeFrom = 1.3f;

    /// <summary>Width over height at or below which a landscape window turns portrait again.</summary>
    public const float PortraitFrom = 1.15f;

    /// <summary>The arrangement of a window seen for the first time: between the two thresholds it is the portrait one, which shows everything at any size.</summary>
    public static ViewShape For(int width, int height) => Next(ViewShape.Portrait, width, height);

    /// <summary>The arrangement a window of this size gets when it had <paramref name="current"/>.</summary>
    public static ViewShape Next(ViewShape current, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return current;
        }
        var aspect = width / (float)height;
        return current switch
        {
            ViewShape.Portrait when aspect >= LandscapeFrom => ViewShape.Landscape,
            ViewShape.Landscape when aspect <= PortraitFrom => ViewShape.Portrait,
            _ => current,
        };
    }
}
