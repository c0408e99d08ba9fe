namespace Arrowdrift.Game.Views;

/// <summary>How a screen is arranged: the column the game has always had, or side by side in a window clearly wider than tall.</summary>
public enum ViewShape
{
    Portrait,
    Landscape,
}
