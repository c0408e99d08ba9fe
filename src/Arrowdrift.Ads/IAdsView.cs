namespace Arrowdrift.Ads;

/// <summary>
/// What the placeholder ads service shows. The service decides; the view only draws and
/// reports the player's answers back through the callbacks it is given, so a test can stand
/// in for the player by calling them.
/// </summary>
public interface IAdsView
{
    /// <summary>Asks the player for data-privacy consent; <paramref name="answered"/> gets true for accept.</summary>
    void ShowConsentPrompt(Action<bool> answered);

    /// <summary>As <see cref="ShowConsentPrompt(Action{bool})"/>; <paramref name="putOff"/> closes the question unanswered (Escape).</summary>
    void ShowConsentPrompt(Action<bool> answered, Action putOff) => ShowConsentPrompt(answered);

    void HideConsentPrompt();

    void ShowBanner(BannerPosition position, BannerSize size);

    void HideBanner();

    /// <summary>Covers the view with an ad; <paramref name="closed"/> runs when its close control is used (or Escape, which does the same).</summary>
    void ShowAd(AdFormat format, Action closed);

    /// <summary>Seconds a rewarded ad must still stay open; zero or less once the reward is earned.</summary>
    void ShowRewardCountdown(double secondsLeft);

    void HideAd();

    /// <summary>Once per frame: follow the camera, which may change with the scene.</summary>
    void Arrange();
}
