using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Ads;

/// <summary>Drives the placeholder ads service once per frame, on an object that survives scene loads.</summary>
internal sealed class AdsRuntime(SimulatedAdsService service) : Component
{
    public SimulatedAdsService Service { get; } = service;

    protected override void Update() => Service.Tick();
}
