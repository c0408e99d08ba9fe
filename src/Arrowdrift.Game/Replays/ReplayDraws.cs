using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// The game's generator put where a replay says it stood: seeded, then stepped on by the draws
/// made so far, exactly as the game's own generator restores a state. It counts its draws, so the
/// state after any move is known.
/// </summary>
public sealed class ReplayDraws : IRandomDraws
{
    private Random _random;

    public ReplayDraws(int seed, long draws)
    {
        _random = new Random(seed);
        Seed = seed;
        Skip(draws);
    }

    public int Seed { get; private set; }

    public long Draws { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        // One step per draw, two for a range wider than int.MaxValue, as the game's generator counts.
        Draws += (long)maxExclusive - minInclusive > int.MaxValue ? 2 : 1;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Back to the state (seed, draws), reusing this generator where it can.</summary>
    public void Reset(int seed, long draws)
    {
        if (seed != Seed || draws < Draws)
        {
            _random = new Random(seed);
            Seed = seed;
            Draws = 0;
        }
        Skip(draws - Draws);
    }

    private void Skip(long draws)
    {
        for (var i = 0L; i < draws; i++)
        {
            _random.Next();
        }
        Draws += draws;
    }
}
