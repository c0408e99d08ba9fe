namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>
/// Tests that change process-wide state (environment variables, the shared preference store)
/// run alone, after the parallel ones, so no other test sees the change.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process-wide storage state";
}
