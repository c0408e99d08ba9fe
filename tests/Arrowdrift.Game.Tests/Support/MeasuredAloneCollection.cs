namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// Tests that measure the whole process run alone, after the parallel ones: the heap's size
/// (GC.GetTotalMemory counts every thread's objects) and, for the hostile answers and the other
/// games' time limit, real seconds of fetching. Another test running beside them would be counted as theirs. Every other test
/// has a host scope of its own and runs side by side with the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}
