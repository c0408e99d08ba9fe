namespace Arrowdrift.Platform.Tests.Support;

/// <summary>
/// Every test that starts a host belongs here: the running engine is static, so two hosts must
/// never live at the same time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
