using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Ads;

/// <summary>
/// The ads service the game talks to: the placeholder stand-in unless something else is put in.
/// Each host has its own (see <see cref="HostScope"/>).
/// </summary>
public static class AdsService
{
    private static readonly HostScoped<IAdsService> Scoped = new(() => new SimulatedAdsService());

    public static IAdsService Current => Scoped.Value;

    public static void Use(IAdsService service) => Scoped.Use(service);

    /// <summary>A fresh stand-in with default timings (tests, between runs).</summary>
    public static SimulatedAdsService Reset(SimulatedAdsOptions? options = null)
    {
        var service = new SimulatedAdsService(options);
        Scoped.Use(service);
        return service;
    }
}
