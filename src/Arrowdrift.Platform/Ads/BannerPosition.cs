/*
 * Selects one of two banner placements; Top is the default value.
 */
namespace Arrowdrift.Platform.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}
