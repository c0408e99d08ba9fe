/*
 * Names the view edge that the banner strip lies against.
 */
namespace Arrowdrift.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}
