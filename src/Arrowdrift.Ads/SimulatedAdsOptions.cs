namespace Arrowdrift.Ads;

/// <summary>Timings and places of the placeholder ads service; tests shorten or stretch them.</summary>
public sealed record SimulatedAdsOptions
{
    /// <summary>Game seconds from starting the runtime until the network client reports ready.</summary>
    public double NetworkStartSeconds { get; init; } = 1.5;

    /// <summary>Frames until a privacy-region question is answered.</summary>
    public int RegionAnswerFrames { get; init; } = 3;

    /// <summary>Game seconds a load takes until its ad is ready.</summary>
    public double LoadSeconds { get; init; } = 2.0;

    /// <summary>How long a rewarded ad must stay open to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 5.0;

    /// <summary>Load an interstitial and a rewarded ad once the network is up, and again after each one is shown.</summary>
    public bool LoadsOnItsOwn { get; init; } = true;

    /// <summary>Where the consent answer is kept; null for ads-consent.json in the user's config folder.</summary>
    public string? ConsentFilePath { get; init; }

    /// <summary>Height of the banner strip in world units.</summary>
    public float BannerHeight { get; init; } = 2.2f;
}
