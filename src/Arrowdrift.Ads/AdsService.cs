namespace Arrowdrift.Ads;

/// <summary>The ads service the game talks to: the placeholder stand-in unless something else is put in.</summary>
public static class AdsService
{
    private static IAdsService _current = new SimulatedAdsService();

    public static IAdsService Current => _current;

    public static void Use(IAdsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _current = service;
    }

    /// <summary>A fresh stand-in with default timings (tests, between runs).</summary>
    public static SimulatedAdsService Reset(SimulatedAdsOptions? options = null)
    {
        var service = new SimulatedAdsService(options);
        _current = service;
        return service;
    }
}
