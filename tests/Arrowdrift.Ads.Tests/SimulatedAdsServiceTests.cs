/*
 * Drives SimulatedAdsService inside a headless host whose clock moves only when a test steps it,
 * so delays of seconds are checked to within a frame. AdsHarness supplies the host, the service,
 * its view and the consent file path; a test calls the service, steps or runs to a time, then
 * reads the service's state and the view's nodes. One timeline underlies the numbers: the network
 * client is up 1.5 s after the start and a load takes 2 s more, so ads are ready at 3.5 s and
 * tests that need one run to 3.6 s. A few tests build a further service by hand, to act as the
 * next start, as one never started, or as one that outlives its host.
 */
using System.Numerics;
using Arrowdrift.Ads;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Ads.Tests;

public sealed class SimulatedAdsServiceTests
{
    /// <summary>
    /// With automatic loading off, an ad becomes ready only through the test's own load call, so a
    /// test can also look at the state where none is loaded.
    /// </summary>
    private static readonly SimulatedAdsOptions ByHand = new() { LoadsOnItsOwn = false };

    [Fact]
    public void The_network_client_reports_ready_once_its_start_delay_has_passed()
    {
        using var ads = new AdsHarness();
        // The latest frame's length is taken off so that the time is counted from the beginning of
        // that frame, not its end.
        var started = ads.Time - ads.Host.Engine.DeltaTime;

        Assert.True(ads.Host.RunUntil(() => ads.Service.IsNetworkClientInitialized, 5));

        // The client can report only on a frame, so it may be up to one 60 Hz frame late but never
        // early; 1e-6 absorbs rounding.
        Assert.InRange(ads.Time - started, 1.5 - 1e-6, 1.5 + 1.0 / 60 + 1e-6);
    }

    /// <summary>
    /// A sleeping loop gets no frames in which to notice that a delay has passed, so the service
    /// has to limit the host's idle wait itself.
    /// </summary>
    [Fact]
    public void An_idle_loop_that_waits_for_events_is_woken_for_the_network_start_and_each_load()
    {
        using var ads = new AdsHarness();
        ads.Host.Host.SkipIdleFrames = true;
        ads.Host.Host.WaitsForEvents = true;
        // With an endless redraw interval, periodic redraws cannot end a sleep and hide a missing
        // wake-up.
        ads.Host.Host.RedrawInterval = double.PositiveInfinity;
        var started = ads.Time - ads.Host.Engine.DeltaTime;
        var wakes = new List<double>();

        // Sleep as long as the host allows, as the desktop loop does: each sleep should end at the service's next moment.
        for (var i = 0; i < 40 && !(ads.Service.IsInterstitialAdReady && ads.Service.IsRewardedAdReady); i++)
        {
            // A positive, finite wait is slept in one step; otherwise an ordinary frame is run.
            // Forty ordinary frames cover only about 0.67 s, so a service that never gave the host
            // a wait would not reach its 1.5 s start and the test would fail instead of looping
            // on.
            ads.Host.Step(ads.Host.Host.IdleWait is > 0 and < double.PositiveInfinity ? ads.Host.Host.IdleWait : 1.0 / 60);
            wakes.Add(ads.Time - started);
        }

        Assert.True(ads.Service.IsNetworkClientInitialized);
        Assert.True(ads.Service.IsInterstitialAdReady && ads.Service.IsRewardedAdReady);
        // One sleep to the network's start (1.5 s, within the frame it fell in), one more to both loads 2 s later: no polling between.
        Assert.Equal(3, wakes.Count);
        // The first wake is left unchecked; the second must be the network's start, by the same
        // one-frame margin as in the test above.
        Assert.InRange(wakes[1], 1.5 - 1e-6, 1.5 + 1.0 / 60 + 1e-6);
        // Both loads begin at the network's start and last equally long, so a single sleep of
        // exactly 2 s serves the two of them.
        Assert.Equal(2.0, wakes[2] - wakes[1], 1e-6);
    }

    /// <summary>
    /// An empty region code counts as unknown, not as outside the EEA. The answer must be absent
    /// after two frames, present after the third, and not repeated in the five that follow; the
    /// recorded thread id shows that the callback ran on the thread stepping the host.
    /// </summary>
    [Theory]
    [InlineData("DE", PrivacyRegion.InEEA)]
    [InlineData("US", PrivacyRegion.NotInEEA)]
    [InlineData("", PrivacyRegion.Unknown)]
    public void The_region_is_answered_three_frames_later_on_the_main_thread(string region, PrivacyRegion expected)
    {
        using var ads = new AdsHarness(region);
        var answers = new List<(PrivacyRegion Region, int Thread)>();
        ads.Service.GetPrivacyRegion(r => answers.Add((r, Environment.CurrentManagedThreadId)));

        ads.Host.StepFrames(2);
        Assert.Empty(answers);
        ads.Host.Step();

        Assert.Equal([(expected, Environment.CurrentManagedThreadId)], answers);
        ads.Host.StepFrames(5);
        Assert.Single(answers);
    }

    /// <summary>
    /// The question comes up with the region's answer, hence the three frames. Consent stays
    /// Unknown while it is open, and a click changes the service's state, the view and the file at
    /// once, with no further frame.
    /// </summary>
    [Theory]
    [InlineData(true, ConsentStatus.Granted)]
    [InlineData(false, ConsentStatus.Revoked)]
    public void In_the_EEA_the_consent_question_is_asked_and_its_answer_remembered(bool accept, ConsentStatus expected)
    {
        using var ads = new AdsHarness("DE");
        ads.Service.GetPrivacyRegion(_ => { });
        ads.Host.StepFrames(3);
        Assert.True(ads.Service.IsAskingConsent);
        Assert.True(ads.View.Consent.ActiveInHierarchy);
        Assert.Equal(ConsentStatus.Unknown, ads.Service.DataPrivacyConsent);

        (accept ? ads.View.AcceptButton : ads.View.DeclineButton).Click();

        Assert.Equal(expected, ads.Service.DataPrivacyConsent);
        Assert.False(ads.View.Consent.ActiveInHierarchy);
        Assert.Equal(expected, ConsentFile.Read(ads.ConsentPath));
    }

    /// <summary>
    /// Closing without an answer is not a refusal: consent stays Unknown and no file is written,
    /// because a stored answer would keep the question from coming back.
    /// </summary>
    [Fact]
    public void Escape_closes_the_consent_question_unanswered_and_the_next_start_asks_again()
    {
        using var ads = new AdsHarness("DE");
        ads.Service.GetPrivacyRegion(_ => { });
        ads.Host.StepFrames(3);
        Assert.Same(ads.View.Consent, ads.Host.Engine.Panels.Topmost);

        ads.Host.PressKey(Platform.Input.Key.Escape);
        ads.Host.Step();

        Assert.False(ads.Service.IsAskingConsent);
        Assert.False(ads.View.Consent.ActiveInHierarchy);
        Assert.Equal(0, ads.Host.Engine.Panels.Count);
        Assert.Equal(ConsentStatus.Unknown, ads.Service.DataPrivacyConsent);
        Assert.False(File.Exists(ads.ConsentPath));
        // A second service on the same path plays the next start; it finds nothing remembered.
        var service = new SimulatedAdsService(new SimulatedAdsOptions { ConsentFilePath = ads.ConsentPath });
        Assert.Equal(ConsentStatus.Unknown, service.DataPrivacyConsent);
    }

    [Theory]
    [InlineData("DE", ConsentStatus.Granted)]
    [InlineData("DE", ConsentStatus.Revoked)]
    [InlineData("US", ConsentStatus.Unknown)]
    [InlineData("", ConsentStatus.Unknown)]
    public void The_question_is_not_asked_again_once_answered_nor_outside_the_EEA(string region, ConsentStatus remembered)
    {
        using var ads = new AdsHarness(region);
        // Unknown is represented by having no file at all, so only a real answer is written.
        if (remembered != ConsentStatus.Unknown)
        {
            ConsentFile.Write(ads.ConsentPath, remembered);
        }
        // The service is built after the file is written, so that it meets the remembered answer
        // as it would on a new start. Five frames then go past the three that the region's answer
        // takes.
        var service = new SimulatedAdsService(new SimulatedAdsOptions { ConsentFilePath = ads.ConsentPath });
        service.InitializeRuntime();
        service.GetPrivacyRegion(_ => { });

        ads.Host.StepFrames(5);

        Assert.False(service.IsAskingConsent);
        Assert.Equal(remembered, service.DataPrivacyConsent);
    }

    /// <summary>
    /// The first load is asked for before the network is up, so it waits: 1.5 s + 2 s = 3.5 s,
    /// bracketed by 3.45 and 3.52. The second is asked for at about 3.52 with the network running,
    /// so only the 2 s count and it is ready between 5.45 and 5.55.
    /// </summary>
    [Fact]
    public void A_load_makes_an_ad_ready_after_its_delay_and_never_before_the_network()
    {
        using var ads = new AdsHarness(options: ByHand);
        ads.Service.LoadInterstitialAd();
        Assert.False(ads.Service.IsInterstitialAdReady);

        ads.RunTo(3.45);
        Assert.False(ads.Service.IsInterstitialAdReady);
        ads.RunTo(3.52);
        Assert.True(ads.Service.IsInterstitialAdReady);

        ads.Service.LoadRewardedAd();
        ads.RunTo(5.45);
        Assert.False(ads.Service.IsRewardedAdReady);
        ads.RunTo(5.55);
        Assert.True(ads.Service.IsRewardedAdReady);
    }

    [Fact]
    public void Left_to_itself_the_service_loads_both_ads_and_loads_again_after_each_show()
    {
        using var ads = new AdsHarness();
        ads.RunTo(3.55);
        Assert.True(ads.Service.IsInterstitialAdReady);
        Assert.True(ads.Service.IsRewardedAdReady);

        // Showing uses up the loaded ad at once, before it is closed.
        ads.Service.ShowInterstitialAd();
        Assert.False(ads.Service.IsInterstitialAdReady);
        ads.View.CloseButton.Click();
        // Show and close happen without a step between them, so the new load has its full 2 s from
        // here, plus a small margin for the frame.
        ads.RunTo(ads.Time + 2.05);

        Assert.True(ads.Service.IsInterstitialAdReady);
    }

    [Fact]
    public void An_interstitial_covers_the_view_until_closed_then_reports_its_network_and_placement()
    {
        using var ads = new AdsHarness(options: ByHand);
        var closed = new List<(AdNetwork, AdPlacement)>();
        ads.Service.InterstitialAdCompleted += (network, placement) => closed.Add((network, placement));
        // Nothing is loaded yet, so this show must neither open an ad nor report one as completed;
        // the empty list further down confirms the latter.
        ads.Service.ShowInterstitialAd();
        Assert.Null(ads.Service.ShowingAd);

        ads.Service.LoadInterstitialAd();
        ads.RunTo(3.6);
        ads.Service.ShowInterstitialAd();

        Assert.Equal(AdFormat.Interstitial, ads.Service.ShowingAd);
        Assert.True(ads.View.Ad.ActiveInHierarchy);
        Assert.Equal("Interstitial", ads.View.AdKindLabel.Text);
        Assert.Empty(closed);

        ads.View.CloseButton.Click();

        Assert.Equal([(AdNetwork.Placeholder, AdPlacement.Default)], closed);
        Assert.False(ads.View.Ad.ActiveInHierarchy);
        Assert.Null(ads.Service.ShowingAd);
        // No reload follows because automatic loading is off, so the used ad stays gone.
        Assert.False(ads.Service.IsInterstitialAdReady);
    }

    /// <summary>
    /// The countdown lasts 5 s and its end is inclusive: 4.9 s is a skip, 5.0 s earns the reward,
    /// and waiting on to 12 s does not lose it. The close control's label turns from Skip to Close
    /// at the same moment, so it tells the player which result a click will give.
    /// </summary>
    [Theory]
    [InlineData(4.9, false)]
    [InlineData(5.0, true)]
    [InlineData(12.0, true)]
    public void A_rewarded_ad_closed_before_its_countdown_ends_is_a_skip(double secondsOpen, bool completes)
    {
        using var ads = new AdsHarness();
        var results = new List<string>();
        ads.Service.RewardedAdCompleted += (_, _) => results.Add("completed");
        ads.Service.RewardedAdSkipped += (_, _) => results.Add("skipped");
        ads.RunTo(3.6);
        ads.Service.ShowRewardedAd();
        var shownAt = ads.Time;
        Assert.Equal("Reward in 5 s (skipping earns nothing)", ads.View.CountdownLabel.Text);
        Assert.Equal("Skip", ads.View.CloseLabel.Text);

        ads.RunTo(shownAt + secondsOpen);
        ads.View.CloseButton.Click();

        Assert.Equal([completes ? "completed" : "skipped"], results);
        Assert.Equal(completes ? "Close" : "Skip", ads.View.CloseLabel.Text);
    }

    /// <summary>
    /// Escape must follow the same countdown rule: a rewarded ad left after 2 s is skipped, after
    /// 5.5 s completed, while an interstitial completes at any time.
    /// </summary>
    [Theory]
    // format, seconds open → what the close reports
    [InlineData(AdFormat.Interstitial, 1.0, "interstitial completed")]
    [InlineData(AdFormat.Rewarded, 2.0, "skipped")]
    [InlineData(AdFormat.Rewarded, 5.5, "completed")]
    public void Escape_closes_a_full_view_ad_as_its_close_control_does(AdFormat format, double secondsOpen, string reported)
    {
        using var ads = new AdsHarness();
        var results = new List<string>();
        ads.Service.InterstitialAdCompleted += (_, _) => results.Add("interstitial completed");
        ads.Service.RewardedAdCompleted += (_, _) => results.Add("completed");
        ads.Service.RewardedAdSkipped += (_, _) => results.Add("skipped");
        ads.RunTo(3.6);
        if (format == AdFormat.Interstitial)
        {
            ads.Service.ShowInterstitialAd();
        }
        else
        {
            ads.Service.ShowRewardedAd();
        }
        // Escape goes to the topmost panel, so the ad has to be registered there for the key to
        // reach it.
        Assert.Same(ads.View.Ad, ads.Host.Engine.Panels.Topmost);

        ads.RunTo(ads.Time + secondsOpen);
        ads.Host.PressKey(Platform.Input.Key.Escape);
        ads.Host.Step();

        Assert.Equal([reported], results);
        Assert.False(ads.View.Ad.ActiveInHierarchy);
        Assert.Null(ads.Service.ShowingAd);
        Assert.Equal(0, ads.Host.Engine.Panels.Count);
    }

    /// <summary>
    /// Closing by click must also take the ad off the panel stack; a panel left behind would
    /// swallow the next Escape meant for something else.
    /// </summary>
    [Fact]
    public void An_ad_closed_by_its_control_leaves_no_panel_for_Escape()
    {
        using var ads = new AdsHarness();
        ads.RunTo(3.6);
        ads.Service.ShowInterstitialAd();

        ads.View.CloseButton.Click();

        Assert.Equal(0, ads.Host.Engine.Panels.Count);
    }

    /// <summary>
    /// A plain event would call a handler added twice two times, and one removal would leave one
    /// copy behind. Here the second addition is ignored, so a single removal is enough. Each
    /// mention of the local function may create a new delegate, so duplicates have to be matched by
    /// equality, not by reference.
    /// </summary>
    [Fact]
    public void A_handler_added_twice_hears_each_event_once_and_goes_when_removed()
    {
        using var ads = new AdsHarness();
        var heard = 0;
        void Handler() => heard++;
        ads.Service.AdsRemoved += Handler;
        ads.Service.AdsRemoved += Handler;

        ads.Service.RemoveAds(true);
        Assert.Equal(1, heard);

        ads.Service.AdsRemoved -= Handler;
        ads.Service.RemoveAds(true);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// The interstitial is loaded by 3.6 s, so its refusal comes from the removal and not from a
    /// missing ad. Rewarded ads stay available because the player chooses them. Turning the removal
    /// off again allows banners once more but raises no second event.
    /// </summary>
    [Fact]
    public void Removing_ads_hides_the_banner_and_stops_banners_and_interstitials_but_not_rewarded_ads()
    {
        using var ads = new AdsHarness();
        var removedEvents = 0;
        ads.Service.AdsRemoved += () => removedEvents++;
        ads.RunTo(3.6);
        ads.Service.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);

        ads.Service.RemoveAds(true);

        Assert.Equal(1, removedEvents);
        Assert.True(ads.Service.IsAdsRemoved);
        Assert.False(ads.View.Banner.ActiveInHierarchy);
        ads.Service.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        ads.Service.ShowInterstitialAd();
        Assert.False(ads.Service.IsBannerShown);
        Assert.Null(ads.Service.ShowingAd);
        ads.Service.ShowRewardedAd();
        Assert.Equal(AdFormat.Rewarded, ads.Service.ShowingAd);

        ads.Service.RemoveAds(false);
        Assert.Equal(1, removedEvents);
        ads.Service.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        Assert.True(ads.Service.IsBannerShown);
    }

    /// <summary>
    /// Both sizes are centred on x = 5.5: -1.5 + 14 / 2 and 1.5 + 8 / 2. The bottom strip starts at
    /// y = -20.8 and the top one ends at 1 + 2.2 = 3.2, each edge 12 units from the middle at y =
    /// -8.8.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Bottom, BannerSize.Smart, -1.5f, -20.8f, 14f)]
    [InlineData(BannerPosition.Top, BannerSize.Smart, -1.5f, 1f, 14f)]
    [InlineData(BannerPosition.Bottom, BannerSize.Standard, 1.5f, -20.8f, 8f)]
    public void The_banner_is_a_labelled_strip_at_the_edge_of_the_view(BannerPosition position, BannerSize size, float left, float bottom, float width)
    {
        using var ads = new AdsHarness();

        ads.Service.ShowBanner(position, size);
        // A frame has to be drawn before the label can be looked for among the display's commands.
        ads.Host.Step();

        var rect = ads.View.BannerWorldRect;
        Assert.Equal(left, rect.X, 3);
        Assert.Equal(bottom, rect.Y, 3);
        Assert.Equal(width, rect.Width, 3);
        Assert.Equal(2.2f, rect.Height, 3);
        Assert.Equal("Advertisement placeholder", ads.View.BannerLabel.Text);
        Assert.Contains(ads.Host.Display.LastFrame, command => command.Text == "Advertisement placeholder");
    }

    [Fact]
    public void The_runtime_and_its_banner_outlive_a_scene_load()
    {
        using var ads = new AdsHarness();
        ads.Service.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        // The object is kept from before the load, so the check below concerns this very runtime
        // and not one created anew for the second scene.
        var runtime = ads.Service.RuntimeObject!;

        ads.Host.Engine.LoadScene(1);
        ads.Host.StepFrames(2);

        Assert.False(runtime.IsDestroyed);
        Assert.True(ads.Service.IsRuntimeInitialized);
        Assert.True(ads.View.Banner.ActiveInHierarchy);
        Assert.Equal(-20.8f, ads.View.BannerWorldRect.Y, 3);
    }

    /// <summary>
    /// The scene's button is 20 by 30 around (5.5, -8.8), so it spans y from -23.8 to 6.2 and lies
    /// under the tap at (5.5, 0).
    /// </summary>
    [Fact]
    public void While_an_ad_is_up_the_scene_under_it_cannot_be_pressed()
    {
        var underneathClicks = 0;
        using var ads = new AdsHarness(options: ByHand, buildScene: () =>
        {
            var node = new GameObject("Scene Button") { LocalPosition = new Vector3(5.5f, -8.8f, 0f) };
            node.AddComponent<BoxHitArea>().Size = new Vector3(20f, 30f, 0.2f);
            node.AddComponent<Button>().OnClick.Add(_ => underneathClicks++);
        });
        ads.Service.LoadInterstitialAd();
        ads.RunTo(3.6);
        var closed = 0;
        ads.Service.InterstitialAdCompleted += (_, _) => closed++;
        ads.Service.ShowInterstitialAd();

        ads.Host.Tap(new Vector2(5.5f, 0f));
        Assert.Equal(0, underneathClicks);
        var close = ads.View.CloseButton.GameObject.Position;
        // This tap must close the ad and go no further; the button beneath may not receive the
        // same press.
        ads.Host.Tap(new Vector2(close.X, close.Y));

        Assert.Equal(1, closed);
        Assert.Equal(0, underneathClicks);
        // With the ad gone the same spot reaches the button, which proves that the earlier zero
        // came from the cover and not from a tap that missed.
        ads.Host.Tap(new Vector2(5.5f, 0f));
        Assert.Equal(1, underneathClicks);
    }

    /// <summary>
    /// The other consent test calls Click directly; this one taps at the button's position, so it
    /// also covers hit testing and the control's place in the view.
    /// </summary>
    [Fact]
    public void The_consent_question_answers_to_real_taps()
    {
        using var ads = new AdsHarness("FR");
        ads.Service.GetPrivacyRegion(_ => { });
        ads.Host.StepFrames(3);

        var accept = ads.View.AcceptButton.GameObject.Position;
        ads.Host.Tap(new Vector2(accept.X, accept.Y));

        Assert.Equal(ConsentStatus.Granted, ads.Service.DataPrivacyConsent);
    }

    /// <summary>
    /// The second service never has its runtime initialised. The exact comparison requires one
    /// error for each call, in call order, and no other error from the harness's own start.
    /// </summary>
    [Fact]
    public void Calls_before_the_runtime_starts_do_nothing_but_say_so()
    {
        using var ads = new AdsHarness();
        var idle = new SimulatedAdsService(new SimulatedAdsOptions { ConsentFilePath = ads.ConsentPath });

        idle.ShowBanner(BannerPosition.Bottom, BannerSize.Smart);
        idle.LoadInterstitialAd();

        Assert.False(idle.IsBannerShown);
        Assert.False(idle.IsRuntimeInitialized);
        Assert.Equal(
            ["Ads service: ShowBanner was called before the runtime was initialised.", "Ads service: LoadInterstitialAd was called before the runtime was initialised."],
            ads.Host.LogSink.Errors);
    }

    /// <summary>
    /// One service object is used with two hosts in turn, so what belonged to the first must not
    /// leak into the second. The first runs 2 s, past the 1.5 s network start; after a single frame
    /// of the second the runtime is up but the network is not, so its delay began again.
    /// </summary>
    [Fact]
    public void A_runtime_discarded_with_its_host_starts_afresh_when_initialised_again()
    {
        var service = new SimulatedAdsService(new SimulatedAdsOptions { ConsentFilePath = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")) });
        // The block disposes the first host before the second is created; the check right after it
        // depends on that.
        using (var first = new HeadlessHost(new TwoSceneGame(service.InitializeRuntime)))
        {
            first.RunFor(2);
            Assert.True(service.IsNetworkClientInitialized);
        }
        Assert.False(service.IsRuntimeInitialized);

        using var second = new HeadlessHost(new TwoSceneGame(service.InitializeRuntime));
        second.Step();

        Assert.True(service.IsRuntimeInitialized);
        Assert.False(service.IsNetworkClientInitialized);
    }
}
