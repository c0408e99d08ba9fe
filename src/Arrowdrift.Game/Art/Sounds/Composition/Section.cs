namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>A stretch of bars with one role and one chord (a scale degree) per bar.</summary>
internal sealed record Section(SectionKind Kind, int FirstBar, int[] Chords)
{
    public int Bars => Chords.Length;

    public double FirstBeat => FirstBar * Meter.BeatsPerBar;

    public bool IsLastBar(int bar) => bar == Chords.Length - 1;
}
