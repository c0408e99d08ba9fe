namespace Arrowdrift.Ads;

/// <summary>The full-view ads: one the player closes, and one that rewards watching to the end.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
