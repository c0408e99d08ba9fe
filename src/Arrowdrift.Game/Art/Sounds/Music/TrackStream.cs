using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Synthesis;
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// A track made piece by piece as it plays, with exactly the samples of
/// <see cref="TrackRenderer.Render"/>: every sample sums the same notes in the same order, and
/// the room, levelling and fades are the same steps, with the level the whole track measures
/// (kept in its recipe). Each sounding note keeps its instrument's state and is made only as far
/// as the piece reaches, so a few small buffers stand in for tens of megabytes, for the same work.
/// </summary>
internal sealed class TrackStream : ISampleStream
{
    public const int PieceSamples = 4096;

    private readonly PartNotes[] _parts;
    private readonly Hit[] _drums;
    private readonly NoteSound?[] _sounding;
    private readonly int _length;
    private readonly float[] _spacious = new float[PieceSamples];
    private readonly float[] _close = new float[PieceSamples];
    private readonly short[] _piece = new short[PieceSamples];

    // One note's stretch of the piece before its part's level, and the envelope's gains over it.
    private readonly float[] _note = new float[PieceSamples];
    private readonly float[] _gains = new float[PieceSamples];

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
        _sounding = new NoteSound?[_drums.Length];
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

    /// <summary>
    /// Gets <paramref name="count"/> samples further without mixing them: only the notes still
    /// sounding where the skip lands are made up to there (each alone, so it goes on from its own
    /// state), and the room starts empty. A few notes instead of every part, the drums and the room
    /// over the whole stretch: a minute skipped costs about what a second played does.
    /// </summary>
    public int Skip(int count)
    {
        var buffered = Math.Min(count, _pieceFill - _pieceRead);
        _pieceRead += buffered;
        var target = (int)Math.Min(_length, (long)_position + (count - buffered));
        if (target <= _position)
        {
            return buffered;
        }
        foreach (var part in _parts)
        {
            part.SkipTo(_position, target, _note, _gains);
        }
        SkipDrums(_position, target);
        _room = new Reverb(TrackRenderer.RoomLevel);
        var skipped = buffered + (target - _position);
        _position = target;
        return skipped;
    }

    public void Dispose() => Restart();

    private void Restart()
    {
        _position = 0;
        _pieceFill = 0;
        _pieceRead = 0;
        _room = new Reverb(TrackRenderer.RoomLevel);
        foreach (var part in _parts)
        {
            part.Release();
        }
        Array.Clear(_sounding);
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
            part.AddInto(part.Spacious ? spacious : close, start, _note, _gains);
        }
        AddDrums(close, start);
        Mixer.Combine(spacious, close);
        _room.Process(close, spacious);
        _position = start + count;
        return spacious;
    }

    /// <remarks>The whole track plays each hit straight into the close group, at the drums' level, so a hit needs no buffer of its own here either.</remarks>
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
            var sound = _sounding[i] ??= DrumKit.Start(hit.Kind, hit.Velocity, hit.Seed);
            if (sound is null)
            {
                continue;
            }
            int from = Math.Max(start, hit.Start);
            int to = Math.Min(end, hit.Start + hit.Length);
            sound.AddNext(close.Slice(from - start, to - from), _gains);
            if (hit.Start + hit.Length <= end)
            {
                _sounding[i] = null;
            }
        }
    }

    private void SkipDrums(int from, int to)
    {
        for (int i = 0; i < _drums.Length; i++)
        {
            var hit = _drums[i];
            if (hit.Start >= to || hit.Start + hit.Length <= from)
            {
                continue;
            }
            if (hit.Start + hit.Length <= to)
            {
                _sounding[i] = null;
                continue;
            }
            var sound = _sounding[i] ??= DrumKit.Start(hit.Kind, hit.Velocity, hit.Seed);
            if (sound is not null)
            {
                MakeAndDrop(sound, to - Math.Max(from, hit.Start), _note, _gains);
            }
        }
    }

    /// <summary>Makes a note's next <paramref name="samples"/> into scratch and lets them go, so the note stands where they end.</summary>
    private static void MakeAndDrop(NoteSound sound, int samples, float[] scratch, float[] gains)
    {
        for (int done = 0; done < samples;)
        {
            int stretch = Math.Min(scratch.Length, samples - done);
            var part = scratch.AsSpan(0, stretch);
            part.Clear();
            sound.AddNext(part, gains);
            done += stretch;
        }
    }

    private readonly record struct Hit(int Start, int Length, DrumKind Kind, float Velocity, uint Seed);

    private readonly record struct Tone(int Start, int Length, double Frequency, double Seconds, float Velocity);

    /// <summary>One part's notes in its own order, each begun when a piece first reaches it and made as far as each piece reaches.</summary>
    private sealed class PartNotes
    {
        private readonly IVoice _voice;
        private readonly float _level;
        private readonly Tone[] _tones;
        private readonly NoteSound?[] _sounding;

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
            _sounding = new NoteSound?[_tones.Length];
        }

        public bool Spacious { get; }

        /// <summary>
        /// Adds every note sounding in the piece at <paramref name="start"/> into <paramref name="group"/>
        /// at the part's level. As in the whole track, each note is made on its own (in
        /// <paramref name="note"/>) and then added times the level.
        /// </summary>
        public void AddInto(Span<float> group, int start, float[] note, float[] gains)
        {
            int end = start + group.Length;
            for (int i = 0; i < _tones.Length; i++)
            {
                var tone = _tones[i];
                if (tone.Start >= end || tone.Start + tone.Length <= start)
                {
                    continue;
                }
                var sound = _sounding[i] ??= _voice.Start(tone.Frequency, tone.Seconds, tone.Velocity);
                int from = Math.Max(start, tone.Start);
                int to = Math.Min(end, tone.Start + tone.Length);
                var stretch = note.AsSpan(0, to - from);
                stretch.Clear();
                sound.AddNext(stretch, gains);
                SampleLoops.AddScaled(group.Slice(from - start, to - from), stretch, _level);
                if (tone.Start + tone.Length <= end)
                {
                    _sounding[i] = null;
                }
            }
        }

        /// <summary>Gets from <paramref name="from"/> to <paramref name="to"/> unmixed: notes that end before it are done, those still sounding there are made up to it.</summary>
        public void SkipTo(int from, int to, float[] note, float[] gains)
        {
            for (int i = 0; i < _tones.Length; i++)
            {
                var tone = _tones[i];
                if (tone.Start >= to || tone.Start + tone.Length <= from)
                {
                    continue;
                }
                if (tone.Start + tone.Length <= to)
                {
                    _sounding[i] = null;
                    continue;
                }
                var sound = _sounding[i] ??= _voice.Start(tone.Frequency, tone.Seconds, tone.Velocity);
                MakeAndDrop(sound, to - Math.Max(from, tone.Start), note, gains);
            }
        }

        public void Release() => Array.Clear(_sounding);
    }
}
