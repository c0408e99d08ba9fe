using System.Buffers;
using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Synthesis;
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// A track made piece by piece as it plays, with exactly the samples of
/// <see cref="TrackRenderer.Render"/>: every sample sums the same notes in the same order, and
/// the room, levelling and fades are the same steps, with the level the whole track measures
/// (kept in its recipe). A few hundred kilobytes stand in for tens of megabytes, for the same work.
/// </summary>
internal sealed class TrackStream : ISampleStream
{
    public const int PieceSamples = 4096;

    private readonly PartNotes[] _parts;
    private readonly Hit[] _drums;
    private readonly float[]?[] _drumBuffers;
    private readonly int _length;
    private readonly float[] _spacious = new float[PieceSamples];
    private readonly float[] _close = new float[PieceSamples];
    private readonly short[] _piece = new short[PieceSamples];

    // A pool of the stream's own: the shared one would keep note buffers for the whole run.
    private readonly ArrayPool<float> _notes = ArrayPool<float>.Create();

    private Reverb _room = new(TrackRenderer.RoomLevel);
    private readonly float _level;
    private int _position;
    private int _pieceStart;
    private int _pieceFill;
    private int _pieceRead;

    public TrackStream(TrackRecipe recipe, Arrangement arrangement)
    {
        var timeline = new Timeline(recipe.Bpm, recipe.Swing);
        _length = TrackRenderer.Length(timeline, arrangement);
        _level = recipe.Level;
        _parts = [.. TrackRenderer.Parts(recipe, arrangement).Select(part => new PartNotes(part, timeline))];
        uint seed = 1;
        _drums = [.. arrangement.Drums.Select(hit => new Hit(timeline.SampleAt(hit.Beat), DrumKit.Samples(hit.Kind), hit.Kind, hit.Velocity * TrackRenderer.DrumLevel, seed++))];
        _drumBuffers = new float[_drums.Length][];
    }

    /// <summary>Samples in the whole track.</summary>
    public int Length => _length;

    public int Read(Span<short> destination)
    {
        var written = 0;
        while (written < destination.Length)
        {
            if (_pieceRead == _pieceFill)
            {
                if (_position >= _length)
                {
                    break;
                }
                MakePiece(_level);
            }
            var count = Math.Min(destination.Length - written, _pieceFill - _pieceRead);
            _piece.AsSpan(_pieceRead, count).CopyTo(destination[written..]);
            _pieceRead += count;
            written += count;
        }
        return written;
    }

    public void Dispose() => Restart();

    private void Restart()
    {
        _position = 0;
        _room = new Reverb(TrackRenderer.RoomLevel);
        foreach (var part in _parts)
        {
            part.Release(_notes);
        }
        for (int i = 0; i < _drumBuffers.Length; i++)
        {
            if (_drumBuffers[i] is { } buffer)
            {
                _notes.Return(buffer);
                _drumBuffers[i] = null;
            }
        }
    }

    private void MakePiece(float gain)
    {
        _pieceStart = _position;
        var mix = MixNext();
        Pcm.Scale(mix, gain);
        int fadeIn = Math.Min(_length, Envelope.Seconds(TrackRenderer.FadeInSeconds));
        int fadeOut = Math.Min(_length, Envelope.Seconds(TrackRenderer.FadeOutSeconds));
        int fadeOutStart = _length - fadeOut;
        // Only the first and last pieces reach a fade.
        for (int i = 0; i < Math.Min(mix.Length, fadeIn - _pieceStart); i++)
        {
            mix[i] *= (_pieceStart + i) / (float)fadeIn;
        }
        for (int i = Math.Max(0, fadeOutStart - _pieceStart); i < mix.Length; i++)
        {
            int into = _pieceStart + i - fadeOutStart;
            float fade = 0.5f + 0.5f * MathF.Cos(MathF.PI * (into + 1) / fadeOut);
            mix[i] *= fade;
        }
        Pcm.ToShorts(mix, _piece);
        _pieceFill = mix.Length;
        _pieceRead = 0;
    }

    /// <summary>The dry mix with its room of the next piece, in the spacious buffer.</summary>
    private Span<float> MixNext()
    {
        int start = _position;
        int count = Math.Min(PieceSamples, _length - start);
        var spacious = _spacious.AsSpan(0, count);
        var close = _close.AsSpan(0, count);
        spacious.Clear();
        close.Clear();
        foreach (var part in _parts)
        {
            part.AddInto(part.Spacious ? spacious : close, start, _notes);
        }
        AddDrums(close, start);
        Mixer.Combine(spacious, close);
        _room.Process(close, spacious);
        _position = start + count;
        return spacious;
    }

    private void AddDrums(Span<float> close, int start)
    {
        int end = start + close.Length;
        for (int i = 0; i < _drums.Length; i++)
        {
            var hit = _drums[i];
            if (hit.Start >= end || hit.Start + hit.Length <= start)
            {
                continue;
            }
            if (_drumBuffers[i] is not { } buffer)
            {
                buffer = _notes.Rent(hit.Length);
                Array.Clear(buffer, 0, hit.Length);
                DrumKit.Play(hit.Kind, buffer, 0, hit.Velocity, hit.Seed);
                _drumBuffers[i] = buffer;
            }
            AddSlice(close, start, hit.Start, buffer, hit.Length, gain: null);
            if (hit.Start + hit.Length <= end)
            {
                _notes.Return(buffer);
                _drumBuffers[i] = null;
            }
        }
    }

    /// <summary>Adds the part of a sound starting at <paramref name="soundStart"/> that falls in the piece starting at <paramref name="pieceStart"/>.</summary>
    private static void AddSlice(Span<float> piece, int pieceStart, int soundStart, float[] sound, int soundLength, float? gain)
    {
        int from = Math.Max(pieceStart, soundStart);
        int to = Math.Min(pieceStart + piece.Length, soundStart + soundLength);
        if (to <= from)
        {
            return;
        }
        var target = piece.Slice(from - pieceStart, to - from);
        var source = sound.AsSpan(from - soundStart, to - from);
        if (gain is { } scale)
        {
            SampleLoops.AddScaled(target, source, scale);
        }
        else
        {
            SampleLoops.Add(target, source);
        }
    }

    private readonly record struct Hit(int Start, int Length, DrumKind Kind, float Velocity, uint Seed);

    private readonly record struct Tone(int Start, int Length, double Frequency, double Seconds, float Velocity);

    /// <summary>One part's notes in its own order, each played when a piece first reaches it and kept until the piece past its end.</summary>
    private sealed class PartNotes
    {
        private readonly IVoice _voice;
        private readonly float _level;
        private readonly Tone[] _tones;
        private readonly float[]?[] _playing;

        public PartNotes(TrackPart part, Timeline timeline)
        {
            Spacious = part.Spacious;
            _voice = part.Voice;
            _level = part.Level;
            _tones = [.. part.Notes.Select(note =>
            {
                double seconds = TrackRenderer.HoldSamples(timeline, note) / (double)SoundFormat.SampleRate;
                return new Tone(timeline.SampleAt(note.Beat), part.Voice.SamplesFor(seconds), Pitch.Frequency(note.Midi), seconds, note.Velocity);
            })];
            _playing = new float[_tones.Length][];
        }

        public bool Spacious { get; }

        public void AddInto(Span<float> group, int start, ArrayPool<float> pool)
        {
            int end = start + group.Length;
            for (int i = 0; i < _tones.Length; i++)
            {
                var tone = _tones[i];
                if (tone.Start >= end || tone.Start + tone.Length <= start)
                {
                    continue;
                }
                if (_playing[i] is not { } samples)
                {
                    samples = pool.Rent(tone.Length);
                    Array.Clear(samples, 0, tone.Length);
                    _voice.Play(samples, 0, tone.Frequency, tone.Seconds, tone.Velocity);
                    _playing[i] = samples;
                }
                AddSlice(group, start, tone.Start, samples, tone.Length, _level);
                if (tone.Start + tone.Length <= end)
                {
                    pool.Return(samples);
                    _playing[i] = null;
                }
            }
        }

        public void Release(ArrayPool<float> pool)
        {
            for (int i = 0; i < _playing.Length; i++)
            {
                if (_playing[i] is { } samples)
                {
                    pool.Return(samples);
                    _playing[i] = null;
                }
            }
        }
    }
}
