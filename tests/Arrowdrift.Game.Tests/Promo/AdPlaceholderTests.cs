/*
 * Compares the ads with their placeholders drawn and undrawn. Script plays the same sequence of
 * banners, one interstitial and one rewarded ad on an AdsControllerHarness, and returns the log
 * lines, the rewards and whether anything was ever visible, so that two runs can be set side by
 * side. The other tests switch the player's setting while running, check how the game camera uses
 * the space the banner leaves, and play a whole game to its end.
 */
using System.Numerics;
using Arrowdrift.Ads;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>
/// The placeholders are left undrawn unless the player's setting or the test switch asks for
/// them; the ads controller and its service run exactly alike either way.
/// </summary>
public sealed class AdPlaceholderTests
{
    /// <summary>Banners, an interstitial at 4 s and a rewarded ad at 8 s; a shown ad is closed at once by its control.</summary>
    private static (List<string> Lines, List<bool> Rewards, bool EverDrawn) Script(bool shown)
    {
        using var ads = new AdsControllerHarness(placeholdersShown: shown);
        var rewards = new List<bool>();
        var drawn = false;
        // Once true, the flag stays true, so a placeholder visible in a single looked-at frame is
        // enough.
        void Look() => drawn |= ads.View.Banner.ActiveSelf || ads.View.Ad.ActiveSelf;
        // Goes frame by frame instead of with RunTo, so that a banner appearing on the way is
        // noticed.
        while (ads.Host.Time < 4)
        {
            ads.Log.Step();
            Look();
        }
        ads.Controller.ShowInterstitial();
        // The ad is open just between the request and the click, so this is the moment to look.
        Look();
        // The close control works even when the placeholder is not drawn, which lets both runs
        // follow the same script.
        ads.View.CloseButton.Click();
        ads.Log.RunTo(8);
        ads.Controller.ShowRewarded(rewards.Add);
        Look();
        ads.View.CloseButton.Click();
        // Running to 70 s takes in the banner requests at about 1.5, 31.5 and 61.5 s.
        while (ads.Host.Time < 70)
        {
            ads.Log.Step();
            Look();
        }
        Assert.True(ads.Service.IsBannerShown);
        Assert.Null(ads.Service.ShowingAd);
        return ([.. ads.Log.Texts], rewards, drawn);
    }

    [Fact]
    public void Without_the_placeholders_the_controller_writes_the_same_lines_and_nothing_is_drawn()
    {
        var shown = Script(shown: true);
        var hidden = Script(shown: false);

        // Without this check, the next one could pass merely because the script never brings up a
        // placeholder.
        Assert.True(shown.EverDrawn);
        Assert.False(hidden.EverDrawn);
        Assert.Equal(shown.Lines, hidden.Lines);
        Assert.Contains("Interstitial ad has been closed.", hidden.Lines);
        Assert.Contains("Rewarded ad was skipped. The user should NOT be rewarded.", hidden.Lines);
        // The counter lines come from the timed routine, so three of them show that it kept its
        // pace without anything being drawn.
        Assert.Equal(3, hidden.Lines.Count(line => line.StartsWith("ShowBannerRoutine :: ShowBanner :: Counter = ", StringComparison.Ordinal)));
        Assert.Equal(shown.Rewards, hidden.Rewards);
    }

    [Fact]
    public void The_setting_brings_the_banner_the_service_shows_into_view_and_takes_it_out_again()
    {
        using var ads = new AdsControllerHarness(placeholdersShown: false);
        // The first banner is requested at about 1.5 s, so the service has one up by now.
        ads.Log.RunTo(3);
        Assert.True(ads.Service.IsBannerShown);
        Assert.False(ads.View.Banner.ActiveSelf);

        ads.Options.AdPlaceholders = true;
        ads.Log.Step();
        Assert.True(ads.View.Banner.ActiveSelf);

        ads.Options.AdPlaceholders = false;
        ads.Log.Step();
        Assert.False(ads.View.Banner.ActiveSelf);
        // Hiding the placeholder must not reach the service, which still counts its banner as
        // shown.
        Assert.True(ads.Service.IsBannerShown);
    }

    [Fact]
    public void Without_the_banner_the_game_view_is_nearer_and_follows_the_setting()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        var camera = game.Engine.MainCamera!;
        var (centre, size) = Layout.GameView(bannerStrip: false);
        Assert.Equal(new Vector2(camera.ViewWidth, camera.ViewHeight), size);
        Assert.Equal(centre, new Vector2(camera.Position.X, camera.Position.Y));
        // Same shape, nearer: the board is drawn larger in the same window, and the tray still shows whole.
        Assert.Equal(Layout.ViewWidth / Layout.ViewHeight, size.X / size.Y, 4);
        Assert.True(size.Y < Layout.ViewHeight);
        // The lower edge of the view has to lie more than 1.2 units below the position of slot 9,
        // or the tray would be cut off.
        Assert.True(centre.Y - size.Y / 2f < Arrowdrift.Game.Board.BoardGeometry.SlotPosition(9).Y - 1.2f);
        Assert.True(centre.X - size.X / 2f < -0.9f && centre.X + size.X / 2f > 11.9f, "the score strip's controls are cut off");

        game.Session.Options.AdPlaceholders = true;
        // The camera picks up the setting in the next frame, without the scene being loaded again.
        game.Host.Step();
        Assert.Equal((Layout.ViewWidth, Layout.ViewHeight), (camera.ViewWidth, camera.ViewHeight));
        Assert.Equal(Layout.CameraPosition.Y, camera.Position.Y);
    }

    [Fact]
    public void A_game_over_without_placeholders_goes_straight_to_the_end_panel()
    {
        // From the start scene, which makes the ads controller.
        using var game = new ScreenHarness(0, Screens.SavedGames.Store(Screens.SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);

        var service = Assert.IsType<SimulatedAdsService>(AdsService.Current);
        var view = Assert.IsType<AdsOverlayView>(service.View);
        // The log shows the ad going through its usual course, although the player gets to see
        // none of it.
        Assert.Contains("ShowInterstitial :: Interstitial ready and show", game.Host.LogSink.Infos);
        Assert.Contains("Interstitial ad has been closed.", game.Host.LogSink.Infos);
        Assert.Null(service.ShowingAd);
        Assert.False(view.Ad.ActiveSelf);
        // An ad panel still open would stand between the player and the end panel.
        Assert.False(game.Engine.Panels.IsOpen(view.Ad));
        Assert.True(game.Controls.EndShown);
    }
}
