namespace Arrowdrift.Game.Rules;

/// <summary>Points of a group: 3 + 4 + … + n for n cells, times the chain factor.</summary>
public static class Scoring
{
    /// <summary>Base points of a group of <paramref name="size"/> cells times <paramref name="factor"/> (the multiplier index + 1).</summary>
    public static int Points(int size, int factor)
    {
        // The series goes on past ten cells: a bigger group is always worth more.
        var basePoints = size >= 3 ? size * (size + 1) / 2 - 3 : 0;
        return basePoints * factor;
    }

    /// <summary>Points of a group of <paramref name="size"/> found with multiplier index <paramref name="multiplier"/>.</summary>
    public static int GroupPoints(int size, int multiplier) => Points(size, multiplier + 1);
}
