/*
 * Checks how the ads consent question and the other-games panel share the screen, and that the
 * question's two answers look the same. A test builds the panel's harness first, then puts in an
 * ads service of its own, and steps frames so that both sides can react. The ads service is static
 * state, so Dispose resets it after a test. The panel stack of the host's engine shows which of
 * the two is in front.
 */
using Arrowdrift.Ads;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>
/// One question at a time: the other-games panel waits while the ads service asks for consent,
/// and steps back if the question comes while it is up. The question's two answers look alike.
/// </summary>
public sealed class ConsentFirstTests : IDisposable
{
    public ConsentFirstTests() => HostScope.Begin();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own and no
    /// stored answer carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));

    private SimulatedAdsService AskingService()
    {
        // The new folder holds no consent file yet, so the service starts without an earlier
        // answer.
        Directory.CreateDirectory(_folder);
        var service = AdsService.Reset(new SimulatedAdsOptions { ConsentFilePath = Path.Combine(_folder, ConsentFile.FileName) });
        service.InitializeRuntime();
        return service;
    }

    /// <summary>
    /// Runs after the test's own harness is disposed; the folder is missing if the test failed
    /// before AskingService, hence the check.
    /// </summary>
    public void Dispose()
    {
        AdsService.Reset();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_other_games_wait_until_the_consent_question_is_answered(bool accept)
    {
        using var promo = new OtherGamesHarness();
        promo.AnswerList(OtherGamesHarness.Json());
        var service = AskingService();
        // Asked before the first frame, so the question is already open when the panel's start
        // runs.
        service.AskForConsent();
        var view = Assert.IsType<AdsOverlayView>(service.View);

        promo.Host.StepFrames(5);
        Assert.False(promo.Games.Panel.ActiveSelf);
        Assert.Same(view.Consent, promo.Host.Engine.Panels.Topmost);

        (accept ? view.AcceptButton : view.DeclineButton).Click();
        promo.Host.Step();

        Assert.True(promo.Games.Panel.ActiveSelf);
        Assert.Same(promo.Games, promo.Host.Engine.Panels.Topmost);
        // A count of one shows that the answered question has left the stack and does not lie
        // under the panel.
        Assert.Equal(1, promo.Host.Engine.Panels.Count);
    }

    [Fact]
    public void A_question_that_comes_while_the_panel_is_up_sends_it_back_until_it_is_answered()
    {
        using var promo = new OtherGamesHarness();
        promo.AnswerList(OtherGamesHarness.Json());
        var service = AskingService();
        promo.Host.StepFrames(2);
        // An initialized service alone does not hold the panel back; only an open question does.
        Assert.True(promo.Games.Panel.ActiveSelf);

        service.AskForConsent();
        promo.Host.Step();
        Assert.False(promo.Games.Panel.ActiveSelf);
        // The panel must leave the stack as well as hide, or it could still count as an open
        // panel.
        Assert.False(promo.Host.Engine.Panels.IsOpen(promo.Games));

        // Escape puts the question off; the panel comes back as it was.
        promo.Host.PressKey(Platform.Input.Key.Escape);
        promo.Host.StepFrames(2);
        Assert.False(service.IsAskingConsent);
        Assert.True(promo.Games.Panel.ActiveSelf);
        Assert.True(promo.Host.Engine.Panels.IsOpen(promo.Games));
    }

    [Fact]
    public void Accept_and_decline_are_equally_prominent()
    {
        // A stored counter of 0 makes this start a hidden one (it moves to 1), so the question is
        // up without the panel.
        using var promo = new OtherGamesHarness(storedCounter: 0);
        var service = AskingService();
        var view = Assert.IsType<AdsOverlayView>(service.View);
        service.AskForConsent();
        promo.Host.Step();

        var accept = view.AcceptButton.GetComponent<Sprite>()!;
        var decline = view.DeclineButton.GetComponent<Sprite>()!;
        Assert.Equal(view.AcceptButton.NormalTint, view.DeclineButton.NormalTint);
        Assert.Equal(view.AcceptButton.HoverTint, view.DeclineButton.HoverTint);
        Assert.Equal(accept.Color, decline.Color);
        Assert.Equal(accept.WorldSize, decline.WorldSize);
        Assert.Equal((view.AcceptLabel.Height, view.AcceptLabel.Color), (view.DeclineLabel.Height, view.DeclineLabel.Color));
        // Same checks for one shared object, not equal values: both labels belong to a single size
        // group.
        Assert.Same(view.AcceptLabel.SizeGroup, view.DeclineLabel.SizeGroup);
        // Side by side at one height, the same distance from the middle.
        Assert.Equal(view.AcceptButton.GameObject.Position.Y, view.DeclineButton.GameObject.Position.Y);
        // Mirrored positions have opposite signs, so one is negated; four decimals allow for float
        // rounding.
        Assert.Equal(-view.AcceptButton.GameObject.LocalPosition.X, view.DeclineButton.GameObject.LocalPosition.X, 4);
    }
}
