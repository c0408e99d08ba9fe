using Arrowdrift.Ads;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>
/// The ads controller made in the first scene over a fresh placeholder ads service, the system
/// region set by the test and the consent file in a temp folder. The first frame has run.
/// </summary>
internal sealed class AdsControllerHarness : IDisposable
{
    /// <summary>How every line of the controller begins.</summary>
    public static readonly string[] ControllerLines =
    [
        "ShowBanner", "RemoveAds is purchase", "EEARegionCallback", "ShowInterstitial", "ShowRewarded",
        "Interstitial ad has", "Rewarded ad", "Ads were removed.",
    ];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));

    /// <param name="placeholdersShown">Whether the placeholders are drawn, as the test switch makes them; the player's setting leaves them out.</param>
    public AdsControllerHarness(string region = "US", SimulatedAdsOptions? options = null, ConsentStatus remembered = ConsentStatus.Unknown, bool placeholdersShown = true)
    {
        HostScope.Ensure();
        AdsController.ResetRegistration();
        Placeholders = new AdPlaceholders(Options) { TestSwitch = placeholdersShown };
        Directory.CreateDirectory(_folder);
        var consentPath = Path.Combine(_folder, ConsentFile.FileName);
        if (remembered != ConsentStatus.Unknown)
        {
            ConsentFile.Write(consentPath, remembered);
        }
        SystemLocale.Override(null, region);
        Service = AdsService.Reset((options ?? new SimulatedAdsOptions()) with { ConsentFilePath = consentPath });
        Host = new HeadlessHost(new PromoGame(scene =>
        {
            if (scene == 0)
            {
                AdsController.CreateOnce(Placeholders);
            }
        }));
        Log = new TimedLog(Host, ControllerLines);
        Log.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>The player's options of this run, whose setting may draw the placeholders.</summary>
    public PlayerOptions Options { get; } = PlayerOptions.InMemory();

    /// <summary>Whether this run draws the placeholders.</summary>
    public AdPlaceholders Placeholders { get; }

    public SimulatedAdsService Service { get; }

    public TimedLog Log { get; }

    public AdsController Controller => AdsController.Instance ?? throw new InvalidOperationException("no controller is registered");

    public AdsOverlayView View => (AdsOverlayView)Service.View!;

    /// <summary>The times of the routine's banner requests.</summary>
    public double[] BannerCounterTimes => [.. Log.Lines.Where(l => l.Line.StartsWith("ShowBannerRoutine :: ShowBanner :: Counter = ", StringComparison.Ordinal)).Select(l => l.Time)];

    public void Dispose()
    {
        Host.Dispose();
        AdsController.ResetRegistration();
        AdsService.Reset();
        SystemLocale.Override(null, null);
        Directory.Delete(_folder, recursive: true);
    }
}
