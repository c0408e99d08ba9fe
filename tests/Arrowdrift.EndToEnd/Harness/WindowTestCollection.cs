// Window tests share one X display and drive one pointer and keyboard; they must never overlap.
// Turning parallel runs off for the whole assembly is also what lets xunit enforce test timeouts.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Arrowdrift.EndToEnd.Harness;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTestCollection : ICollectionFixture<SharedDisplay>
{
    public const string Name = "Window tests";

    /// <summary>Generous: a cold start under software GL on a busy CI machine can take seconds.</summary>
    public const int TestTimeout = 120_000;
}
