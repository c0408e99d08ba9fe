/*
 * Runs the game in a headless harness, switches its language while it runs, shows the hidden ad
 * parts and compares their texts with the expected ones.
 */
using Arrowdrift.Ads;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Localization;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>The placeholder ads speak the game's language, and follow a switch at once.</summary>
public sealed class AdsLanguageTests
{
    [Theory]
    [InlineData("English", "Advertisement placeholder", "Ads and your data", "Accept")]
    [InlineData("Russian", "Рекламная заглушка", "Реклама и ваши данные", "Принять")]
    public void Banner_ad_card_and_consent_question_follow_the_game_language(string language, string banner, string consentTitle, string accept)
    {
        // The start in English makes the Russian row a real switch; the English row picks the
        // language already in use.
        using var game = new ScreenHarness(0, systemLanguage: "English");
        game.WaitForScene(1);
        // IsType asks for the exact type, so the test stops here if another ads service or view is
        // in place.
        var view = Assert.IsType<AdsOverlayView>(Assert.IsType<SimulatedAdsService>(AdsService.Current).View);

        LocalizationService.Use(language);
        // Hidden parts take the language when they next show.
        view.Banner.SetActive(true);
        view.Ad.SetActive(true);
        view.Consent.SetActive(true);

        Assert.Equal(banner, view.BannerLabel.Text);
        // Titles are found by child name, so renaming "Card" or "Title" breaks this lookup.
        Assert.Equal(banner, view.Ad.FindChild("Card")!.FindChild("Title")!.GetComponent<Platform.Rendering.TextLabel>()!.Text);
        var question = view.Consent.FindChild("Card")!;
        Assert.Equal(consentTitle, question.FindChild("Title")!.GetComponent<Platform.Rendering.TextLabel>()!.Text);
        Assert.Equal(accept, view.AcceptButton.GameObject.FindChild("Label")!.GetComponent<Platform.Rendering.TextLabel>()!.Text);
    }
}
