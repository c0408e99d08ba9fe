using System.Collections;
using Arrowdrift.Ads;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// The one place the game talks to the ads service. From the start it waits for the privacy
/// conditions and the ad network, then shows the banner ten times, 30 seconds apart; it shows
/// the banner again on every return from the background, an interstitial when a game ends, and
/// a rewarded ad on request. It lives across scene loads.
/// </summary>
public sealed class AdsController : SingleInstance<AdsController>
{
    private const int BannerShows = 10;
    private static readonly WaitForSeconds BannerInterval = new(30);

    /// <summary>The result of a rewarded ad: true when it was watched to the end, false when skipped.</summary>
    public delegate void RewardCallback(bool result);

    private RewardCallback? _callback;

    /// <summary>The service this controller talks to; it is read on every use, so tests can put a fresh one in.</summary>
    private static IAdsService Ads => AdsService.Current;

    /// <summary>Makes the controller on its own root object, unless one is registered already.</summary>
    public static AdsController CreateOnce()
    {
        if (HasInstance)
        {
            return Instance!;
        }
        return new GameObject("NativeAdvertising").AddComponent<AdsController>();
    }

    public override void OnRegistered()
    {
        base.OnRegistered();
        // The placeholders are drawn only when the player (or a test) asks for them; the service runs alike.
        if (Ads is SimulatedAdsService simulated)
        {
            simulated.PlaceholdersShown = static () => AdPlaceholders.Shown;
        }
        if (!Ads.IsRuntimeInitialized)
        {
            Ads.InitializeRuntime();
        }
    }

    protected override void OnEnable()
    {
        Ads.InterstitialAdCompleted += InterstitialAdCompletedHandler;
        Ads.RewardedAdCompleted += RewardedAdCompletedHandler;
        Ads.RewardedAdSkipped += RewardedAdSkippedHandler;
        Ads.AdsRemoved += AdsRemovedHandler;
    }

    // The ads-removed subscription outlives a disable on purpose: a purchase may land at any time.
    protected override void OnDisable()
    {
        Ads.InterstitialAdCompleted -= InterstitialAdCompletedHandler;
        Ads.RewardedAdCompleted -= RewardedAdCompletedHandler;
        Ads.RewardedAdSkipped -= RewardedAdSkippedHandler;
    }

    protected override void Start()
    {
        RootObject().SurvivesSceneLoad = true;
        Ads.GetPrivacyRegion(OnRegionKnown);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ShowBanner();
        }
    }

    public void ShowBanner()
    {
        if (Ads.IsAdsRemoved)
        {
            Log.Info("RemoveAds is purchase");
            return;
        }
        Log.Info("ShowBanner :: Starting show banner");
        Ads.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
    }

    public void HideBanner() => Ads.HideBanner();

    public void DestroyBanner() => Ads.DestroyBanner();

    public void ShowInterstitial()
    {
        Log.Info("ShowInterstitial :: run");
        if (Ads.IsAdsRemoved)
        {
            return;
        }
        if (Ads.DataPrivacyConsent == ConsentStatus.Revoked)
        {
            return;
        }
        if (Ads.IsInterstitialAdReady)
        {
            Log.Info("ShowInterstitial :: Interstitial ready and show");
            Ads.ShowInterstitialAd();
        }
        else
        {
            Log.Info("ShowInterstitial :: Interstitial not ready and load.");
            Ads.LoadInterstitialAd();
        }
    }

    /// <summary>Shows a rewarded ad when one is ready, else loads one; <paramref name="callback"/> hears the result later.</summary>
    public void ShowRewarded(RewardCallback callback)
    {
        _callback = callback;
        Log.Info("ShowRewarded :: IsRewardedAdReady = " + (Ads.IsRewardedAdReady ? "True" : "False"));
        if (Ads.IsRewardedAdReady)
        {
            Log.Info("ShowRewarded :: Rewarded ready and show");
            Ads.ShowRewardedAd();
        }
        else
        {
            Log.Info("ShowRewarded :: Rewarded not ready and load.");
            Ads.LoadRewardedAd();
        }
    }

    public void RemoveAds() => Ads.RemoveAds(true);

    public void OnRegionKnown(PrivacyRegion status)
    {
        if (IsDestroyed)
        {
            return;
        }
        Log.Info("EEARegionCallback :: " + status);
        StartRoutine(ShowBannerRoutine(status));
    }

    private IEnumerator ShowBannerRoutine(PrivacyRegion status)
    {
        Log.Info("ShowBannerRoutine :: GlobalDataPrivacyConsent = " + Ads.DataPrivacyConsent);
        if (status == PrivacyRegion.InEEA)
        {
            yield return new WaitUntil(() => Ads.DataPrivacyConsent == ConsentStatus.Granted);
        }
        yield return new WaitUntil(() => Ads.IsNetworkClientInitialized);
        var counter = BannerShows;
        do
        {
            Log.Info("ShowBannerRoutine :: ShowBanner :: Counter = " + counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ShowBanner();
            yield return BannerInterval;
            counter--;
        }
        while (counter > 0);
    }

    private void InterstitialAdCompletedHandler(AdNetwork network, AdPlacement placement) =>
        Log.Info("Interstitial ad has been closed.");

    private void RewardedAdCompletedHandler(AdNetwork network, AdPlacement placement)
    {
        _callback?.Invoke(true);
        Log.Info("Rewarded ad has completed. The user should be rewarded now.");
    }

    private void RewardedAdSkippedHandler(AdNetwork network, AdPlacement placement)
    {
        _callback?.Invoke(false);
        Log.Info("Rewarded ad was skipped. The user should NOT be rewarded.");
    }

    private void AdsRemovedHandler()
    {
        Log.Info("Ads were removed.");
        Ads.AdsRemoved -= AdsRemovedHandler;
    }

    private GameObject RootObject()
    {
        var node = GameObject;
        while (node.Parent is not null)
        {
            node = node.Parent;
        }
        return node;
    }

    /// <summary>What the game-over line shows after "ShowInterstetial: ".</summary>
    public override string ToString()
    {
        var ads = Ads;
        var registered = ReferenceEquals(Instance, this) ? "registered" : "not registered";
        var network = !ads.IsRuntimeInitialized ? "runtime not started" : ads.IsNetworkClientInitialized ? "network ready" : "network starting";
        var interstitial = ads.IsInterstitialAdReady ? "interstitial ready" : "no interstitial loaded";
        var removed = ads.IsAdsRemoved ? ", ads removed" : "";
        return $"NativeAdvertising on \"{GameObject?.Name}\" ({registered}, {network}, consent {ads.DataPrivacyConsent}, {interstitial}{removed})";
    }
}
