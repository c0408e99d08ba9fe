namespace Arrowdrift.Ads.Tests;

/// <summary>Tests that run the headless host share the engine and the ads service, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessHostCollection
{
    public const string Name = "Headless host: ads and web";
}
