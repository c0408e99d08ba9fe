using Arrowdrift.Ads;

namespace Arrowdrift.Game.Promo;

/// <summary>Whether the ads service is asking the player for consent now: nothing else is put in front of the player meanwhile.</summary>
public static class ConsentQuestion
{
    public static bool IsUp => AdsService.Current is SimulatedAdsService { IsAskingConsent: true };
}
