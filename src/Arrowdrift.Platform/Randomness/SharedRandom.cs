namespace Arrowdrift.Platform.Randomness;

/// <summary>The one random generator every part of the game draws from; seed it to replay a game exactly.</summary>
public static class SharedRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value() => _random.NextSingle();
}
