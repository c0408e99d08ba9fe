namespace Arrowdrift.EndToEnd.Windows;

/// <summary>The Windows package's tests: one Wine prefix and one display, one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WineCollection : ICollectionFixture<WineMachine>
{
    public const string Name = "Wine tests";

    /// <summary>Programs under Wine start slower than natively, and the first start in a prefix slower still.</summary>
    public const int TestTimeout = 600_000;
}
