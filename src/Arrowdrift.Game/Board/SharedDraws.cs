using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The rules draw from the generator of the game on the board: the one the whole game shares (the
/// music's picks too, so a seed replays a session), or the daily game's own.
/// </summary>
internal sealed class SharedDraws(Func<RandomSource> source) : IRandomDraws
{
    public int Range(int minInclusive, int maxExclusive) => source().Range(minInclusive, maxExclusive);
}
