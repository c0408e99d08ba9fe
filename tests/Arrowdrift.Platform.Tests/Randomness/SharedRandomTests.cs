/*
 * Checks that the shared generator can be put back to a recorded state and replays the same
 * numbers from there or from a seed. Both tests compare lists made by Draw, which picks the kind
 * of number from the index. The generator is static state, so each test seeds it before drawing.
 */
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Randomness;

public sealed class SharedRandomTests
{
    public SharedRandomTests() => HostScope.Begin();

    /// <summary>Draws before the state is taken, then after it: ranges of every width, and floats.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(1000)]
    public void Put_back_where_it_stood_the_generator_draws_the_same_again(int drawsBefore)
    {
        SharedRandom.Seed(99);
        for (var i = 0; i < drawsBefore; i++)
        {
            Draw(i);
        }
        var state = SharedRandom.State;
        var first = Enumerable.Range(0, 200).Select(Draw).ToList();
        var after = SharedRandom.State;

        // Moves the generator to another seed and position, so the replay can only match if
        // Restore sets both back.
        SharedRandom.Seed(12345);
        Draw(0);
        SharedRandom.Restore(state);
        var again = Enumerable.Range(0, 200).Select(Draw).ToList();

        Assert.Equal(first, again);
        Assert.Equal(after, SharedRandom.State);
        Assert.True(after.Draws > state.Draws);
    }

    [Fact]
    public void Seeding_starts_the_count_afresh_and_replays_the_seed()
    {
        SharedRandom.Seed(7);
        var first = Enumerable.Range(0, 20).Select(Draw).ToList();
        SharedRandom.Seed(7);
        Assert.Equal(new RandomState(7, 0), SharedRandom.State);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(Draw).ToList());
    }

    /// <summary>
    /// Cycles through four kinds of draw, so 200 indexes give 50 of each; both lists must use the
    /// same indexes to be comparable.
    /// </summary>
    private static double Draw(int i) => (i % 4) switch
    {
        0 => SharedRandom.Range(1, 5),
        1 => SharedRandom.Range(0, 1),
        2 => SharedRandom.Range(int.MinValue, int.MaxValue),
        _ => SharedRandom.Value(),
    };
}
