namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>
/// Tests that change what the whole process shares run alone, after the parallel ones, so no
/// other test sees the change: environment variables (the user folders), and the one file
/// writer thread, which every host's saves go through once it is started. Every other test has
/// a host scope of its own and runs side by side with the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process-wide state";
}
