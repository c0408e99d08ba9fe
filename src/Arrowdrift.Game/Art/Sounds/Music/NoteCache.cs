using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Plays each distinct note once and copies it after that. Tracks repeat their chords and
/// tunes many times over, so most notes are copies, and since a voice gives the same samples
/// for the same arguments, a copy sounds exactly like playing the note again.
/// </summary>
internal sealed class NoteCache(IVoice voice)
{
    private readonly Dictionary<(double Frequency, int HoldSamples, float Velocity), float[]> _rendered = [];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] group, int start, double frequency, int holdSamples, float velocity, float gain)
    {
        var key = (frequency, holdSamples, velocity);
        if (!_rendered.TryGetValue(key, out var samples))
        {
            double seconds = holdSamples / (double)SoundFormat.SampleRate;
            samples = new float[voice.SamplesFor(seconds)];
            voice.Play(samples, 0, frequency, seconds, velocity);
            _rendered.Add(key, samples);
        }

        int count = Math.Min(samples.Length, group.Length - start);
        if (count > 0)
        {
            var target = group.AsSpan(start, count);
            for (int i = 0; i < target.Length; i++)
            {
                target[i] += samples[i] * gain;
            }
        }
    }
}
