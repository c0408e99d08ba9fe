using Arrowdrift.Ads;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Storage;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Ads.Tests;

/// <summary>The placeholder ads service started in the first scene of a headless host, with its consent file in a temp folder.</summary>
internal sealed class AdsHarness : IDisposable
{
    private readonly TempFolder _folder = new();

    public AdsHarness(string region = "US", SimulatedAdsOptions? options = null, Action? buildScene = null)
    {
        HostScope.Ensure();
        SystemLocale.Override(null, region);
        Service = new SimulatedAdsService((options ?? new SimulatedAdsOptions()) with { ConsentFilePath = ConsentPath });
        Host = new HeadlessHost(new TwoSceneGame(() =>
        {
            buildScene?.Invoke();
            Service.InitializeRuntime();
        }));
        Host.Step();
    }

    public string ConsentPath => _folder.PathOf(ConsentFile.FileName);

    public SimulatedAdsService Service { get; }

    public HeadlessHost Host { get; }

    public AdsOverlayView View => (AdsOverlayView)Service.View!;

    public double Time => Host.Time;

    /// <summary>Steps 60 frames a second until game time reaches <paramref name="time"/>.</summary>
    public void RunTo(double time) => Host.RunFor(time - Host.Time);

    public void Dispose()
    {
        Host.Dispose();
        SystemLocale.Override(null, null);
        _folder.Dispose();
    }
}
