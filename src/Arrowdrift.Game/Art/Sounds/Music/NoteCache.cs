using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Plays each distinct note once and copies it after that. Tracks repeat their chords and
/// tunes many times over, so most notes are copies, and since a voice gives the same samples
/// for the same arguments, a copy sounds exactly like playing the note again. Only notes
/// announced more than once are kept; the rest are made a stretch at a time through a small buffer.
/// </summary>
internal sealed class NoteCache(IVoice voice)
{
    private const int Stretch = NoteSound.Stretch;

    private readonly Dictionary<(double Frequency, int HoldSamples, float Velocity), int> _expected = [];
    private readonly Dictionary<(double Frequency, int HoldSamples, float Velocity), float[]> _kept = [];
    private readonly float[] _stretch = new float[Stretch];
    private readonly float[] _gains = new float[Stretch];

    /// <summary>Announces a note that <see cref="Play"/> will be asked for.</summary>
    public void Expect(double frequency, int holdSamples, float velocity)
    {
        var key = (frequency, holdSamples, velocity);
        _expected[key] = _expected.GetValueOrDefault(key) + 1;
    }

    /// <summary>Adds the note, times <paramref name="gain"/>, into <paramref name="group"/> at <paramref name="start"/>.</summary>
    public void Play(float[] group, int start, double frequency, int holdSamples, float velocity, float gain)
    {
        var key = (frequency, holdSamples, velocity);
        if (_kept.TryGetValue(key, out var kept))
        {
            Add(group, start, kept, gain);
            return;
        }

        double seconds = holdSamples / (double)SoundFormat.SampleRate;
        if (_expected.GetValueOrDefault(key) > 1)
        {
            var samples = new float[voice.SamplesFor(seconds)];
            voice.Play(samples, 0, frequency, seconds, velocity);
            Add(group, start, samples, gain);
            _kept.Add(key, samples);
            return;
        }

        // Each stretch is made on its own and then added times the gain, as a kept copy is.
        var sound = voice.Start(frequency, seconds, velocity);
        int count = Math.Min(sound.Length, group.Length - start);
        for (int at = 0; at < count; at += Stretch)
        {
            var stretch = _stretch.AsSpan(0, Math.Min(Stretch, count - at));
            stretch.Clear();
            sound.AddNext(stretch, _gains);
            SampleLoops.AddScaled(group.AsSpan(start + at, stretch.Length), stretch, gain);
        }
    }

    private static void Add(float[] group, int start, float[] samples, float gain)
    {
        int count = Math.Min(samples.Length, group.Length - start);
        if (count <= 0)
        {
            return;
        }

        SampleLoops.AddScaled(group.AsSpan(start, count), samples.AsSpan(0, count), gain);
    }
}
