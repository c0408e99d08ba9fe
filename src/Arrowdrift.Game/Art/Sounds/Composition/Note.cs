namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>A pitched note, timed in beats from the start of the track.</summary>
internal readonly record struct Note(double Beat, double Beats, int Midi, float Velocity)
{
    public double EndBeat => Beat + Beats;
}
