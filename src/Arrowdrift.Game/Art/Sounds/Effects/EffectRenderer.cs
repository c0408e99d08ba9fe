/*
 * Turns a recipe into a new sample buffer by adding its parts one over another. Render sends each
 * tone down the bent or the steady path, depending on whether the recipe has a bend, then adds any
 * noise. The envelope comes last because it must scale the finished sum, and it also sets the
 * buffer's length.
 */
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>Plays an <see cref="EffectRecipe"/> into samples: each tone, then the noise, then the envelope over all.</summary>
internal static class EffectRenderer
{
    public static float[] Render(EffectRecipe recipe)
    {
        var buffer = new float[recipe.Envelope.TotalSamples];
        foreach (var tone in recipe.Tones)
        {
            if (recipe.Bend is { } bend)
            {
                AddBentTone(buffer, recipe.Table, recipe.Pitch, bend, tone);
            }
            else
            {
                AddSteadyTone(buffer, recipe.Table, recipe.Pitch, tone);
            }
        }
        if (recipe.Noise is { } noise)
        {
            AddNoise(buffer, noise);
        }
        recipe.Envelope.ApplyTo(buffer);
        return buffer;
    }

    // A steady pitch counts its phase in exact fixed-point steps.
    private static void AddSteadyTone(float[] buffer, Wavetable table, double pitch, EffectTone tone)
    {
        var phase = new Phase(pitch * tone.Ratio);
        float level = tone.Level;
        float fall = FallFactor(tone.Fall);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += table.Read(phase.Next()) * level;
            level *= fall;
        }
    }

    // A bending pitch moves its phase by the pitch of each sample, in cycles.
    private static void AddBentTone(float[] buffer, Wavetable table, double pitch, PitchBend bend, EffectTone tone)
    {
        // The phase and the by-value pitch are local to this call, so each tone starts the bend
        // afresh from the recipe's pitch.
        double phase = 0;
        float glide = Envelope.DecayFactor(bend.Glide);
        float level = tone.Level;
        float fall = FallFactor(tone.Fall);
        for (int i = 0; i < buffer.Length; i++)
        {
            // The ratio multiplies the moving pitch, so tones keep their interval throughout the
            // bend.
            phase += pitch * tone.Ratio / SoundFormat.SampleRate;
            phase -= Math.Floor(phase);
            // Shrinks the distance to Settle by a fixed factor per sample, after the phase step so
            // the first sample uses the starting pitch. From 300 Hz settling at 165 with a 0.035 s
            // glide, the pitch is about 215 Hz after 35 ms.
            pitch = bend.Settle + (pitch - bend.Settle) * glide;
            buffer[i] += table.ReadCycles(phase) * level;
            level *= fall;
        }
    }

    private static void AddNoise(float[] buffer, NoiseTap tap)
    {
        var noise = new NoiseSource(tap.Seed);
        var filter = new OnePoleLowPass(tap.Cutoff);
        float level = tap.Level;
        float fall = FallFactor(tap.Fall);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += filter.Process(noise.Next()) * level;
            level *= fall;
        }
    }

    /// <summary>
    /// Zero seconds means no fall, so the factor is 1 and the level stays constant.
    /// </summary>
    private static float FallFactor(double seconds) => seconds > 0 ? Envelope.DecayFactor(seconds) : 1f;
}
