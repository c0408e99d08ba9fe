namespace Arrowdrift.Game.Rules;

/// <summary>Where the rules' random numbers come from: uniform integers over a half-open range.</summary>
public interface IRandomDraws
{
    /// <summary>Uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int minInclusive, int maxExclusive);
}
