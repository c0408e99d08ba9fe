using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Board;

/// <summary>The rules draw from the one generator the whole game shares (the music's picks too), so a seed replays a session.</summary>
internal sealed class SharedDraws(RandomSource source) : IRandomDraws
{
    public int Range(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);
}
