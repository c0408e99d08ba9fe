namespace Arrowdrift.Game.Art.Pictures;

/// <summary>The block palettes a player can choose.</summary>
public enum PaletteKind
{
    Standard,
    ColorBlind,
    HighContrast,
}
