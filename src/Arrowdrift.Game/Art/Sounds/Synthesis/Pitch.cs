namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>Equal-tempered pitch, A4 = MIDI 69 = 440 Hz.</summary>
internal static class Pitch
{
    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>A frequency moved by <paramref name="cents"/> hundredths of a semitone.</summary>
    public static double Detune(double frequency, double cents) => frequency * Math.Pow(2, cents / 1200.0);
}
