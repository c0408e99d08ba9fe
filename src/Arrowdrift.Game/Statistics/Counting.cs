namespace Arrowdrift.Game.Statistics;

/// <summary>Counts and totals that stop at their limit instead of wrapping round to negative numbers.</summary>
public static class Counting
{
    public static long Plus(long total, long more) =>
        more >= 0 ? (total > long.MaxValue - more ? long.MaxValue : total + more) : Math.Max(0, total + more);

    public static long Next(long count) => count == long.MaxValue ? count : count + 1;
}
