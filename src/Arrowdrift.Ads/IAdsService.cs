namespace Arrowdrift.Ads;

/// <summary>
/// The ads service as the game uses it. Everything happens on the main thread: answers and
/// events arrive there, during a frame.
/// </summary>
public interface IAdsService
{
    bool IsRuntimeInitialized { get; }

    /// <summary>Starts the service; the other operations can be used afterwards.</summary>
    void InitializeRuntime();

    /// <summary>Asks where the player is; <paramref name="answer"/> is called once, a little later.</summary>
    void GetPrivacyRegion(Action<PrivacyRegion> answer);

    /// <summary>Changes when the player answers the service's own consent question.</summary>
    ConsentStatus DataPrivacyConsent { get; }

    /// <summary>Turns true once the ad network's client has started, and stays true.</summary>
    bool IsNetworkClientInitialized { get; }

    bool IsAdsRemoved { get; }

    /// <summary>Shows the banner, or keeps it shown.</summary>
    void ShowBanner(BannerPosition position, BannerSize size);

    void HideBanner();

    void DestroyBanner();

    bool IsInterstitialAdReady { get; }

    /// <summary>Shows the loaded interstitial; only call it when one is ready.</summary>
    void ShowInterstitialAd();

    /// <summary>Starts fetching an interstitial for a later show.</summary>
    void LoadInterstitialAd();

    bool IsRewardedAdReady { get; }

    void ShowRewardedAd();

    void LoadRewardedAd();

    /// <summary>Sets the ads-removed state; setting it raises <see cref="AdsRemoved"/>.</summary>
    void RemoveAds(bool removed);

    /// <summary>An interstitial was closed.</summary>
    event AdEventHandler InterstitialAdCompleted;

    /// <summary>A rewarded ad was watched to its end and closed.</summary>
    event AdEventHandler RewardedAdCompleted;

    /// <summary>A rewarded ad was closed before its end.</summary>
    event AdEventHandler RewardedAdSkipped;

    event Action AdsRemoved;
}
