using System.Buffers;
using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Plays each distinct note once and copies it after that. Tracks repeat their chords and
/// tunes many times over, so most notes are copies, and since a voice gives the same samples
/// for the same arguments, a copy sounds exactly like playing the note again. Only notes
/// announced more than once are kept; the rest are played through a pooled buffer.
/// </summary>
internal sealed class NoteCache(IVoice voice)
{
    private readonly Dictionary<(double Frequency, int HoldSamples, float Velocity), int> _expected = [];
    private readonly Dictionary<(double Frequency, int HoldSamples, float Velocity), float[]> _kept = [];

    // A pool of the track's own: the shared one would keep its buffers, megabytes of them, for the whole run.
    private readonly ArrayPool<float> _scratch = ArrayPool<float>.Create();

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
            Add(group, start, kept, kept.Length, gain);
            return;
        }

        double seconds = holdSamples / (double)SoundFormat.SampleRate;
        int length = voice.SamplesFor(seconds);
        bool keep = _expected.GetValueOrDefault(key) > 1;
        var samples = keep ? new float[length] : _scratch.Rent(length);
        Array.Clear(samples, 0, length);
        voice.Play(samples, 0, frequency, seconds, velocity);
        Add(group, start, samples, length, gain);

        if (keep)
        {
            _kept.Add(key, samples);
        }
        else
        {
            _scratch.Return(samples);
        }
    }

    private static void Add(float[] group, int start, float[] samples, int length, float gain)
    {
        int count = Math.Min(length, group.Length - start);
        if (count <= 0)
        {
            return;
        }

        SampleLoops.AddScaled(group.AsSpan(start, count), samples.AsSpan(0, count), gain);
    }
}
