namespace Arrowdrift.Platform.Randomness;

/// <summary>Where a generator stands: its seed and how many draws it has made since.</summary>
public readonly record struct RandomState(int Seed, long Draws);

/// <summary>
/// A seeded generator that counts its draws, so its state can be taken and put back: a game can
/// go back to a moment and deal the same again.
/// </summary>
public sealed class RandomSource
{
    private int _seed;
    private long _draws;
    private Random _random;

    public RandomSource(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    public RandomState State => new(_seed, _draws);

    public void Seed(int seed)
    {
        _seed = seed;
        _draws = 0;
        _random = new Random(seed);
    }

    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        // A seeded generator takes one step per draw, two for a range wider than int.MaxValue.
        _draws += (long)maxExclusive - minInclusive > int.MaxValue ? 2 : 1;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value()
    {
        _draws++;
        return _random.NextSingle();
    }

    /// <summary>Puts the generator back where it stood: the same draws follow as followed then.</summary>
    public void Restore(RandomState state)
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
