namespace Arrowdrift.Ads;

/// <summary>Smart: as wide as the view. Standard: a fixed strip in the middle.</summary>
public enum BannerSize
{
    Standard,
    Smart,
}
