using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Beats to samples at a tempo. Swing delays every off-beat eighth by a fraction of a beat,
/// which loosens a straight rhythm into a lilt.
/// </summary>
internal sealed class Timeline(int bpm, double swing)
{
    private readonly double _samplesPerBeat = 60.0 / bpm * SoundFormat.SampleRate;

    public int SampleAt(double beat) => (int)Math.Round(Swung(beat) * _samplesPerBeat);

    private double Swung(double beat)
    {
        double whole = Math.Floor(beat);
        double within = beat - whole;
        double middle = 0.5 + swing;
        double moved = within < 0.5
            ? within / 0.5 * middle
            : middle + (within - 0.5) / 0.5 * (1 - middle);
        return whole + moved;
    }
}
