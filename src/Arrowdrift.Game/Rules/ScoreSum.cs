namespace Arrowdrift.Game.Rules;

/// <summary>Scores added up in memory: they stop at the 32-bit limit instead of wrapping round to a negative number.</summary>
public static class ScoreSum
{
    public static int Plus(int score, int points)
    {
        var sum = (long)score + points;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }
}
