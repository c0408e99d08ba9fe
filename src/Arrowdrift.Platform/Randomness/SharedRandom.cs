using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Randomness;

/// <summary>
/// The one random generator every part of the game draws from (the deals and the music's picks
/// alike, so a seed replays a whole session); seed it to replay a game exactly. Each host has
/// its own (see <see cref="HostScope"/>).
/// </summary>
public static class SharedRandom
{
    private static readonly HostScoped<RandomSource> Scoped = new(() => new RandomSource(Random.Shared.Next()));

    /// <summary>The generator itself, for code that is handed one rather than reaching for it.</summary>
    public static RandomSource Source => Scoped.Value;

    public static void Seed(int seed) => Source.Seed(seed);

    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value() => Source.Value();

    public static RandomState State => Source.State;

    /// <summary>Puts the generator back where it stood: the same draws follow as followed then.</summary>
    public static void Restore(RandomState state) => Source.Restore(state);
}
