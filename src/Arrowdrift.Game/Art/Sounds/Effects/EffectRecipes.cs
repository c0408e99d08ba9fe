using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>The game's sound effects, each described once for <see cref="EffectRenderer"/>.</summary>
internal static class EffectRecipes
{
    /// <summary>The chimes climb the major pentatonic from C5 to C6: any run of steps sounds like a tune, never a clash.</summary>
    public static readonly int[] ChimeNotes = [72, 74, 76, 79, 81, 84];

    /// <summary>A glassy chime for step <paramref name="step"/> of a chain: a bell's overtones over the note.</summary>
    public static EffectRecipe Chime(int step)
    {
        // Later steps ring a little longer, so a long chain feels bigger.
        double seconds = 0.36 + 0.02 * step;
        return new(
            new Envelope(attack: 0.006, decayTime: 0, sustain: 1f, hold: seconds - 0.04, release: 0.04),
            Wavetable.Sine,
            Pitch.Frequency(ChimeNotes[step]),
            [
                new(1, 1f, 0.16),
                new(2, 0.3f, 0.08),
                new(3, 0.12f, 0.05),
                new(4, 0.08f, 0.02),
                // A faint twin a few cents sharp makes the tone shimmer instead of beep.
                new(Pitch.Detune(1, 4), 0.35f, 0.2),
            ]);
    }

    /// <summary>A short rising blip when a piece leaves the tray: up, as in lifted.</summary>
    public static readonly EffectRecipe PickUp = new(
        new Envelope(attack: 0.003, decayTime: 0.03, sustain: 0f, hold: 0.07, release: 0.02),
        Wavetable.Round,
        700,
        [new(1, 1f)],
        Bend: new(Settle: 1100, Glide: 0.015));

    /// <summary>
    /// A piece set down on wood: a body that drops in pitch, a short woody overtone and a tap
    /// of filtered noise for the contact. The body stays above 160 Hz so laptop speakers,
    /// which give nothing much lower, still carry it.
    /// </summary>
    public static readonly EffectRecipe Landing = new(
        new Envelope(attack: 0.0015, decayTime: 0.07, sustain: 0f, hold: 0.2, release: 0.04),
        Wavetable.Sine,
        300,
        [new(1, 1f), new(2.7, 0.5f, 0.025)],
        Bend: new(Settle: 165, Glide: 0.035),
        Noise: new(Seed: 0xD50F, Cutoff: 2500, Level: 0.45f, Fall: 0.01));

    /// <summary>A crisp, tiny click for buttons: two quick high tones and a breath of noise.</summary>
    public static readonly EffectRecipe Click = new(
        new Envelope(attack: 0.0008, decayTime: 0.012, sustain: 0f, hold: 0.04, release: 0.015),
        Wavetable.Sine,
        1500,
        [new(1, 1f), new(1.6, 0.4f, 0.005)],
        Noise: new(Seed: 0xC11C, Cutoff: 5000, Level: 0.3f, Fall: 0.004));
}
