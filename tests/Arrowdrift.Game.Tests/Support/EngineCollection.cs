namespace Arrowdrift.Game.Tests.Support;

/// <summary>Tests that run a host share the engine's class-level state, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
