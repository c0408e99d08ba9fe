/*
 * Runs the ads controller in simulated time and checks the exact log lines it writes. Each test
 * builds an AdsControllerHarness with a region, a remembered consent or loading options, advances
 * the clock with RunTo or Step, and then calls the controller, the service or the controls of the
 * view. Many tests note the number of lines before acting and compare just those that follow. The
 * banner routine runs on its own meanwhile, so the chosen times decide whether its lines fall
 * among the compared ones.
 */
using Arrowdrift.Ads;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Tests.Promo;

public sealed class AdsControllerTests
{
    /// <summary>
    /// The host's frame length in seconds, which is also how late a timed action may come.
    /// </summary>
    private const double Frame = 1.0 / 60;
    // The runtime starts in the first frame; its network client is ready 1.5 s later.
    private const double NetworkReady = Frame + 1.5;
    /// <summary>
    /// With these options an ad stays unready until the controller asks for it to be loaded.
    /// </summary>
    private static readonly SimulatedAdsOptions ByHand = new() { LoadsOnItsOwn = false };

    /// <summary>
    /// An empty region is reported as Unknown, yet the banners run just as they do outside the EEA.
    /// </summary>
    [Theory]
    [InlineData("US", "NotInEEA")]
    [InlineData("", "Unknown")]
    public void Outside_the_EEA_the_banner_is_shown_ten_times_thirty_seconds_apart_once_the_network_is_ready(string region, string regionName)
    {
        using var ads = new AdsControllerHarness(region);

        // The tenth banner is due at about 271.5 s and an eleventh would be at 301.5 s, so 400 s
        // also proves that the routine stops.
        ads.Log.RunTo(400);

        var expected = new List<string> { "EEARegionCallback :: " + regionName, "ShowBannerRoutine :: GlobalDataPrivacyConsent = Unknown" };
        for (var counter = 10; counter >= 1; counter--)
        {
            expected.Add("ShowBannerRoutine :: ShowBanner :: Counter = " + counter);
            expected.Add("ShowBanner :: Starting show banner");
        }
        Assert.Equal(expected, ads.Log.Texts);
        Assert.All(ads.Log.Lines, line => Assert.Equal(LogLevel.Info, line.Level));
        // The harness has run one frame already, and the region is known two frames later.
        Assert.Equal(3 * Frame, ads.Log.Lines[0].Time, 6);
        var times = ads.BannerCounterTimes;
        for (var i = 0; i < times.Length; i++)
        {
            // A wait ends in the first frame at or after its due time, so each request may be up
            // to one frame late. For i = 2 the window opens at about 61.517 s. The 1e-6 allows for
            // rounding.
            Assert.InRange(times[i], NetworkReady + 30 * i - 1e-6, NetworkReady + 30 * i + Frame + 1e-6);
        }
        Assert.True(ads.Service.IsBannerShown);
    }

    [Fact]
    public void In_the_EEA_the_routine_waits_for_consent_and_shows_its_first_banner_right_after_the_grant()
    {
        using var ads = new AdsControllerHarness("DE");

        ads.Log.RunTo(20);
        // The network has long been ready at 20 s, so it is the open question alone that holds the
        // routine back.
        Assert.Equal(["EEARegionCallback :: InEEA", "ShowBannerRoutine :: GlobalDataPrivacyConsent = Unknown"], ads.Log.Texts);
        Assert.True(ads.View.Consent.ActiveInHierarchy);

        ads.View.AcceptButton.Click();
        // Counted from the grant at 20 s, banners fall at about 20, 50 and 80 s, which makes three
        // by now.
        ads.Log.RunTo(81);

        var times = ads.BannerCounterTimes;
        Assert.Equal(3, times.Length);
        Assert.InRange(times[0], 20, 20 + 3 * Frame);
        Assert.Equal(ConsentStatus.Granted, ads.Service.DataPrivacyConsent);
    }

    [Fact]
    public void In_the_EEA_a_remembered_grant_needs_no_question()
    {
        // The harness writes the grant to the consent file before it creates the service, as if it
        // came from an earlier run.
        using var ads = new AdsControllerHarness("FR", remembered: ConsentStatus.Granted);

        ads.Log.RunTo(2);

        Assert.False(ads.Service.IsAskingConsent);
        // The second line, after the one about the region, already names the remembered grant.
        Assert.Equal("ShowBannerRoutine :: GlobalDataPrivacyConsent = Granted", ads.Log.Texts.ElementAt(1));
        Assert.Single(ads.BannerCounterTimes);
    }

    [Fact]
    public void A_declined_consent_keeps_the_routine_waiting_and_stops_interstitials_but_not_the_banner_on_resume()
    {
        using var ads = new AdsControllerHarness("DE");
        // Gives the region answer and the consent question time to appear before the decline.
        ads.Log.Step(3);
        ads.View.DeclineButton.Click();
        ads.Log.RunTo(100);
        var before = ads.Log.Texts.Count();

        ads.Controller.ShowInterstitial();
        ads.Host.SetBackground(true);
        ads.Host.SetBackground(false);

        // These times come from the routine's own counter lines, so the banner shown on resume is
        // not among them.
        Assert.Empty(ads.BannerCounterTimes);
        // The interstitial request ends after its first line, while the return from the background
        // asks for a banner without looking at the consent.
        Assert.Equal(["ShowInterstitial :: run", "ShowBanner :: Starting show banner"], ads.Log.Texts.Skip(before));
        Assert.Null(ads.Service.ShowingAd);
        Assert.True(ads.Service.IsBannerShown);
    }

    /// <summary>
    /// The third case leaves the question in the EEA unanswered, and even then the ad is shown: not
    /// yet answered is not the same as declined.
    /// </summary>
    [Theory]
    [InlineData("US", ConsentStatus.Unknown)]
    [InlineData("", ConsentStatus.Unknown)]
    [InlineData("DE", ConsentStatus.Unknown)]
    [InlineData("DE", ConsentStatus.Granted)]
    public void Only_a_revoked_consent_holds_back_a_ready_interstitial(string region, ConsentStatus remembered)
    {
        using var ads = new AdsControllerHarness(region, remembered: remembered);
        // By 4 s the network is ready and the interstitial has loaded, and the next banner is
        // still far off, so no line of the routine gets in between.
        ads.Log.RunTo(4);
        var before = ads.Log.Texts.Count();

        ads.Controller.ShowInterstitial();
        ads.View.CloseButton.Click();

        Assert.Equal(
            ["ShowInterstitial :: run", "ShowInterstitial :: Interstitial ready and show", "Interstitial ad has been closed."],
            ads.Log.Texts.Skip(before));
    }

    [Fact]
    public void An_interstitial_not_ready_at_one_game_over_is_loaded_for_the_next()
    {
        using var ads = new AdsControllerHarness(options: ByHand);
        ads.Log.RunTo(2);
        var before = ads.Log.Texts.Count();

        // Nothing is loaded yet, so this call shows no ad and starts the load that the second call
        // relies on.
        ads.Controller.ShowInterstitial();
        Assert.Null(ads.Service.ShowingAd);
        // Leaves 2.6 s for the load to finish.
        ads.Log.RunTo(4.6);
        ads.Controller.ShowInterstitial();

        Assert.Equal(
            ["ShowInterstitial :: run", "ShowInterstitial :: Interstitial not ready and load.", "ShowInterstitial :: run", "ShowInterstitial :: Interstitial ready and show"],
            ads.Log.Texts.Skip(before));
        Assert.Equal(AdFormat.Interstitial, ads.Service.ShowingAd);
    }

    [Fact]
    public void A_rewarded_ad_is_loaded_when_not_ready_and_a_skip_reports_false()
    {
        using var ads = new AdsControllerHarness(options: ByHand);
        ads.Log.RunTo(2);
        var before = ads.Log.Texts.Count();
        var results = new List<bool>();

        ads.Controller.ShowRewarded(results.Add);
        ads.Log.RunTo(4.6);
        ads.Controller.ShowRewarded(results.Add);
        // The ad has been open for 1.4 s when it is closed, too short to earn the reward.
        ads.Log.RunTo(6);
        ads.View.CloseButton.Click();

        Assert.Equal(
            [
                "ShowRewarded :: IsRewardedAdReady = False", "ShowRewarded :: Rewarded not ready and load.",
                "ShowRewarded :: IsRewardedAdReady = True", "ShowRewarded :: Rewarded ready and show",
                "Rewarded ad was skipped. The user should NOT be rewarded.",
            ],
            ads.Log.Texts.Skip(before));
        // Two requests give one result: the one that found no ad ready does not call back.
        Assert.Equal([false], results);
    }

    /// <summary>
    /// A rewarded ad needs five seconds to count, so 2.0 s gives false and 5.5 s gives true. The
    /// interstitial reports no reward at all.
    /// </summary>
    [Theory]
    // the ad, seconds open before it is closed
    [InlineData("interstitial", 1.0)]
    [InlineData("rewarded", 2.0)]
    [InlineData("rewarded", 5.5)]
    public void Escape_closes_an_ad_with_the_same_lines_and_reward_as_its_close_control(string ad, double secondsOpen)
    {
        var byControl = CloseAd(ad, secondsOpen, ads => ads.View.CloseButton.Click());
        // A pressed key takes effect in the next frame, whereas the click on the control acts at
        // once.
        var byEscape = CloseAd(ad, secondsOpen, ads =>
        {
            ads.Host.PressKey(Platform.Input.Key.Escape);
            ads.Host.Step();
        });

        Assert.Equal(byControl.Lines, byEscape.Lines);
        Assert.Equal(byControl.Rewards, byEscape.Rewards);
        // Closed early, a rewarded ad rewards nothing either way.
        Assert.Equal(ad == "rewarded" ? [secondsOpen >= 5] : [], byEscape.Rewards);
        // Two empty logs would also be equal, so this makes sure that the closing was really
        // written down.
        Assert.Contains(byEscape.Lines, line => line.StartsWith(ad == "rewarded" ? "Rewarded ad" : "Interstitial ad has", StringComparison.Ordinal));

        // Plays one ad in a harness of its own, so that the two ways of closing start from the
        // same state and can be compared line by line.
        static (List<string> Lines, List<bool> Rewards) CloseAd(string ad, double secondsOpen, Action<AdsControllerHarness> close)
        {
            using var ads = new AdsControllerHarness();
            ads.Log.RunTo(4);
            var before = ads.Log.Texts.Count();
            var rewards = new List<bool>();
            if (ad == "rewarded")
            {
                ads.Controller.ShowRewarded(rewards.Add);
            }
            else
            {
                ads.Controller.ShowInterstitial();
            }
            // RunTo takes a point in time and not a duration, so the current time is added: 4 +
            // 5.5 gives 9.5 s.
            ads.Log.RunTo(ads.Host.Time + secondsOpen);
            close(ads);
            ads.Log.Step();
            Assert.Null(ads.Service.ShowingAd);
            return ([.. ads.Log.Texts.Skip(before)], rewards);
        }
    }

    [Fact]
    public void Two_completed_rewarded_ads_after_one_request_reward_the_same_callback_twice()
    {
        using var ads = new AdsControllerHarness();
        ads.Log.RunTo(4);
        var results = new List<(bool Result, int LinesBefore)>();
        // The callback calls this as it runs, which records whether its own completion line was
        // already there.
        int CompletedLines() => ads.Log.Texts.Count(t => t.StartsWith("Rewarded ad has completed.", StringComparison.Ordinal));

        ads.Controller.ShowRewarded(result => results.Add((result, CompletedLines())));
        // The ad has been open for 5.1 s, just past the five it needs.
        ads.Log.RunTo(9.1);
        ads.View.CloseButton.Click();
        ads.Log.RunTo(11.2);
        // Goes straight to the service and hands over no callback, so the reward can reach just
        // the one the controller kept from the first request.
        ads.Service.ShowRewardedAd();
        // Again 5.1 s of viewing, counted from 11.2 s.
        ads.Log.RunTo(16.3);
        ads.View.CloseButton.Click();

        // The callback runs before the line is written.
        Assert.Equal([(true, 0), (true, 1)], results);
        Assert.Equal(2, CompletedLines());
    }

    [Fact]
    public void Disabling_drops_the_three_completion_subscriptions_and_enabling_restores_them_once()
    {
        using var ads = new AdsControllerHarness();
        ads.Log.RunTo(4);
        var before = ads.Log.Texts.Count();

        ads.Controller.Enabled = false;
        // Asks the service directly, because the controller's own methods would write request
        // lines and blur what the subscriptions write.
        ads.Service.ShowInterstitialAd();
        ads.View.CloseButton.Click();
        ads.Service.ShowRewardedAd();
        ads.View.CloseButton.Click();
        Assert.Empty(ads.Log.Texts.Skip(before));

        ads.Controller.Enabled = true;
        // Both ads were used up above and need time to load again.
        ads.Log.RunTo(8);
        ads.Service.ShowInterstitialAd();
        ads.View.CloseButton.Click();
        ads.Service.ShowRewardedAd();
        ads.View.CloseButton.Click();

        // A subscription added twice would write its line twice, so the exact list also proves
        // that enabling adds each just once.
        Assert.Equal(["Interstitial ad has been closed.", "Rewarded ad was skipped. The user should NOT be rewarded."], ads.Log.Texts.Skip(before));
    }

    [Fact]
    public void The_ads_removed_subscription_outlives_a_disable_and_hears_only_the_first_removal()
    {
        using var ads = new AdsControllerHarness();
        ads.Controller.Enabled = false;
        ads.Controller.Enabled = true;
        // The controller is left disabled, so the removal has to be heard in that state.
        ads.Controller.Enabled = false;

        ads.Controller.RemoveAds();
        // The second removal bypasses the controller, and it must not write the line again.
        ads.Service.RemoveAds(true);

        // The ordinal match on "Ads" leaves out lines that begin with "ShowBanner" or "RemoveAds".
        Assert.Equal(["Ads were removed."], ads.Log.Texts.Where(t => t.StartsWith("Ads", StringComparison.Ordinal)));
        Assert.True(ads.Service.IsAdsRemoved);
    }

    [Fact]
    public void With_ads_removed_banners_are_refused_and_interstitials_end_after_their_first_line()
    {
        using var ads = new AdsControllerHarness();
        ads.Controller.RemoveAds();
        // By 40 s the routine has asked at about 1.5 and 31.5 s, which gives the counters 10 and
        // 9.
        ads.Log.RunTo(40);
        var before = ads.Log.Texts.Count();

        ads.Controller.ShowBanner();
        ads.Controller.ShowInterstitial();

        // The first line answers the banner request, and the second is all that the interstitial
        // request writes.
        Assert.Equal(["RemoveAds is purchase", "ShowInterstitial :: run"], ads.Log.Texts.Skip(before));
        // Skips the lines on the removal, the region and the consent. The routine goes on counting
        // down although each of its banners is refused.
        Assert.Equal(
            ["ShowBannerRoutine :: ShowBanner :: Counter = 10", "RemoveAds is purchase", "ShowBannerRoutine :: ShowBanner :: Counter = 9", "RemoveAds is purchase"],
            ads.Log.Texts.Skip(3).Take(4));
        Assert.False(ads.Service.IsBannerShown);
        Assert.Null(ads.Service.ShowingAd);
    }

    [Fact]
    public void Coming_back_from_the_background_shows_the_banner_and_going_there_does_nothing()
    {
        using var ads = new AdsControllerHarness();
        // At 1 s the opening lines are written but the network is not ready, so the routine's
        // first banner cannot mix with the one on resume.
        ads.Log.RunTo(1);
        var before = ads.Log.Texts.Count();

        ads.Host.SetBackground(true);
        Assert.Empty(ads.Log.Texts.Skip(before));
        ads.Host.SetBackground(false);

        Assert.Equal(["ShowBanner :: Starting show banner"], ads.Log.Texts.Skip(before));
    }

    [Fact]
    public void The_controller_survives_scene_loads_and_its_routine_goes_on()
    {
        using var ads = new AdsControllerHarness();
        var controller = ads.Controller;
        ads.Log.RunTo(2);

        ads.Host.Engine.LoadScene(1);
        ads.Log.RunTo(35);

        Assert.Same(controller, AdsController.Instance);
        Assert.False(controller.IsDestroyed);
        Assert.True(controller.GameObject.SurvivesSceneLoad);
        // The second banner comes at about 31.5 s, well after the scene change at 2 s, so the wait
        // was carried over and not started anew.
        Assert.Equal(2, ads.BannerCounterTimes.Length);
        // Creating it again hands back the registered controller, so a return to the first scene
        // does not make a second one.
        Assert.Same(controller, AdsController.CreateOnce());
    }

    [Fact]
    public void Its_text_says_what_state_the_ads_are_in()
    {
        using var ads = new AdsControllerHarness("DE");

        // Just the first frame has run, so the network is still starting and no consent has been
        // given.
        Assert.Equal(
            "NativeAdvertising on \"NativeAdvertising\" (registered, network starting, consent Unknown, no interstitial loaded)",
            ads.Controller.ToString());
        ads.Log.Step(3);
        ads.View.AcceptButton.Click();
        ads.Log.RunTo(4);
        ads.Controller.RemoveAds();
        // The removal is added at the end, and the loaded interstitial is still reported as ready.
        Assert.Equal(
            "NativeAdvertising on \"NativeAdvertising\" (registered, network ready, consent Granted, interstitial ready, ads removed)",
            ads.Controller.ToString());
    }
}
