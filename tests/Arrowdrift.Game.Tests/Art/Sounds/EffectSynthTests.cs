/*
 * Checks the short sound effects by measuring their samples: length, loudness, silent ends, the
 * pitch of the score chimes and exact repeatability. Tests name an effect by a string, which Make
 * turns into a call on EffectSynth, and Signal does the measuring as fractions of full scale. The
 * chimes get closer checks of their own, on how they rise from step to step and how they begin.
 * Fingerprints at the end pin the samples of six effects bit for bit.
 */
using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Game.Art.Sounds.Synthesis;
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Tests.Art.Sounds;

public class EffectSynthTests
{
    /// <summary>
    /// Holds the names that Make understands; an effect added to EffectSynth needs an entry here
    /// and an arm in Make to get the general checks.
    /// </summary>
    public static TheoryData<string> EffectNames =>
        ["score-0", "score-1", "score-2", "score-3", "score-4", "score-5", "drag", "drop", "click"];

    [Theory]
    [InlineData("drag", 0.02, 0.15)]
    [InlineData("drop", 0.05, 0.3)]
    [InlineData("click", 0.01, 0.1)]
    [InlineData("score-0", 0.25, 0.5)]
    [InlineData("score-5", 0.25, 0.5)]
    public void Effects_are_short(string name, double shortest, double longest)
    {
        var clip = Make(name);

        Assert.Equal(SoundFormat.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_clearly_audible_without_clipping(string name)
    {
        var clip = Make(name);

        // The peak bounds leave headroom below full scale, and the mean level below catches a clip
        // that is only one brief spike.
        Assert.InRange(Signal.Peak(clip.Samples), 0.3, 0.9);
        Assert.True(Signal.Rms(clip.Samples) > 0.05, $"{name} is too quiet");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_start_and_end_at_silence_so_they_never_click(string name)
    {
        var clip = Make(name);
        // Whole samples in a millisecond, rounded down: a rate of 44,100 would give 44, and 22 for
        // the half.
        int oneMillisecond = clip.SampleRate / 1000;

        Assert.Equal(0, clip.Samples[0]);
        // Even the click ramps up: its first half millisecond stays under half its peak.
        Assert.True(Signal.Peak(clip.Samples.AsSpan(0, oneMillisecond / 2)) < Signal.Peak(clip.Samples) / 2, "starts on a jump");
        Assert.True(Signal.Peak(clip.Samples.AsSpan(clip.Samples.Length - oneMillisecond)) < 0.02, "stops on a jump");
    }

    [Fact]
    public void Score_chimes_rise_in_pitch_by_at_least_a_whole_tone_per_step()
    {
        var pitches = Enumerable.Range(0, 6).Select(step =>
        {
            var clip = EffectSynth.Score(step);
            // The window skips the first 10 ms, where the chime is still swelling, and stops at
            // 120 ms, well inside the shortest length allowed for the chimes tested above.
            return Signal.Fundamental(Signal.Seconds(clip.Samples, clip.SampleRate, 0.01, 0.12), clip.SampleRate);
        }).ToList();

        Assert.InRange(pitches[0], 300, 1200);
        for (int step = 1; step < pitches.Count; step++)
        {
            // A whole tone is 12 %; 8 % leaves room for the estimate's error.
            Assert.True(pitches[step] > pitches[step - 1] * 1.08, $"step {step}: {string.Join(", ", pitches.Select(p => p.ToString("0")))} Hz");
        }
    }

    [Fact]
    public void Score_chimes_swell_in_rather_than_strike()
    {
        var clip = EffectSynth.Score(3);

        // The first 2 ms must stay under 60 % of the level between 8 and 30 ms; a struck sound
        // would be loud at once.
        double onset = Signal.Rms(Signal.Seconds(clip.Samples, clip.SampleRate, 0, 0.002));
        double body = Signal.Rms(Signal.Seconds(clip.Samples, clip.SampleRate, 0.008, 0.03));
        Assert.True(onset < body * 0.6, $"onset {onset:0.000} against body {body:0.000}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Score_rejects_steps_outside_the_six_chimes(int step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => EffectSynth.Score(step));

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_the_same_on_every_call(string name) =>
        Assert.Equal(Make(name).Samples, Make(name).Samples);

    // A sound changes only on purpose: whoever retunes one updates its fingerprint here.
    [Theory]
    [InlineData("score-0", "5F8336BCF3A00C19")]
    [InlineData("score-3", "4810EBBC18A9221C")]
    [InlineData("score-5", "B083A05C7812EB7E")]
    [InlineData("drag", "42BE48A8319EC986")]
    [InlineData("drop", "786F6907385187BE")]
    [InlineData("click", "835EDF92C2798CBD")]
    public void Effects_keep_their_exact_samples(string name, string fingerprint)
    {
        var samples = Make(name).Samples;
        // BlockCopy counts in bytes, not samples, so the buffer needs two bytes for each. The
        // fingerprint is the first 16 hex digits, that is 8 bytes, of the hash, and a change in
        // one sample is enough to alter it.
        var bytes = new byte[samples.Length * sizeof(short)];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);

        Assert.Equal(fingerprint, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..16]);
    }

    /// <summary>
    /// Names outside the three fixed ones are read as "score-" and a number: "score-3" calls
    /// Score(3). A name without a number there throws instead of picking some other sound.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "drag" => EffectSynth.Drag(),
        "drop" => EffectSynth.Drop(),
        "click" => EffectSynth.Click(),
        _ => EffectSynth.Score(int.Parse(name["score-".Length..], System.Globalization.CultureInfo.InvariantCulture)),
    };
}
