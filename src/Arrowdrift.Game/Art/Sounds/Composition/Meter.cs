namespace Arrowdrift.Game.Art.Sounds.Composition;

internal static class Meter
{
    public const int BeatsPerBar = 4;

    /// <summary>The melody is written on an eighth-note grid.</summary>
    public const int SlotsPerBar = 8;

    public const double BeatsPerSlot = (double)BeatsPerBar / SlotsPerBar;
}
