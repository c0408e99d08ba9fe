namespace Arrowdrift.Platform.Randomness;

/// <summary>Where the shared generator stands: its seed and how many draws it has made since.</summary>
public readonly record struct RandomState(int Seed, long Draws);

/// <summary>
/// The one random generator every part of the game draws from; seed it to replay a game exactly.
/// Its state can be taken and put back, so a game can go back to a moment and deal the same again.
/// </summary>
public static class SharedRandom
{
    private static int _seed = Random.Shared.Next();
    private static long _draws;
    private static Random _random = new(_seed);

    public static void Seed(int seed)
    {
        _seed = seed;
        _draws = 0;
        _random = new Random(seed);
    }

    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        // A seeded generator takes one step per draw, two for a range wider than int.MaxValue.
        _draws += (long)maxExclusive - minInclusive > int.MaxValue ? 2 : 1;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value()
    {
        _draws++;
        return _random.NextSingle();
    }

    public static RandomState State => new(_seed, _draws);

    /// <summary>Puts the generator back where it stood: the same draws follow as followed then.</summary>
    public static void Restore(RandomState state)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(state.Draws);
        _seed = state.Seed;
        _draws = state.Draws;
        _random = new Random(state.Seed);
        for (var i = 0L; i < state.Draws; i++)
        {
            _random.Next();
        }
    }
}
