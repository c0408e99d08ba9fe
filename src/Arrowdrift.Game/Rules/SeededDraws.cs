namespace Arrowdrift.Game.Rules;

/// <summary>
/// A generator of its own from a seed, for a game the rules play alone (a replay, a check, a
/// test): the same seed deals the same game, draw for draw as the game's shared generator would
/// from that seed when nothing else draws from it.
/// </summary>
public sealed class SeededDraws(int seed) : IRandomDraws
{
    private readonly Random _random = new(seed);

    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
}
