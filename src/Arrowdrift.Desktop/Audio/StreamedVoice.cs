using System.Diagnostics;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Audio;

/// <summary>
/// A streamed clip on the device: a Raylib audio stream of two buffers, kept filled by a thread of
/// its own that makes the clip's samples piece by piece as the device takes them, so the frame
/// loop never wakes for the music. Past the clip's end the stream plays silence until it is
/// stopped. It lives only while the play is heard: muted, it is stopped and nothing is made.
/// </summary>
/// <remarks>
/// Each wake of the feeder costs more than the samples it makes, so the buffers are long and the
/// feeder wakes about once per buffer: a buffer's length after it last found one finished, which
/// is just after the next one finishes. Stopping and volume act on the device at once, whatever
/// is buffered.
/// </remarks>
internal sealed class StreamedVoice : IDisposable
{
    /// <summary>Seconds of sound in each of the stream's two buffers.</summary>
    private const double BufferSeconds = 1.0;

    /// <summary>How soon the feeder looks again when a buffer it expected finished is still playing.</summary>
    private static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(30);

    private readonly AudioClip _clip;
    private readonly ISampleStream _samples;
    private readonly AudioStream _stream;
    private readonly Thread _feeder;
    private readonly short[] _piece;
    private readonly TimeSpan _bufferLength;
    private readonly ManualResetEventSlim _stop = new();
    private volatile bool _finished;

    /// <param name="samples">The clip's samples from where the play has got to; made on the voice's own thread, and disposed with it.</param>
    public StreamedVoice(AudioClip clip, ISampleStream samples, float volume)
    {
        _clip = clip;
        _samples = samples;
        _piece = new short[(int)(clip.SampleRate * BufferSeconds)];
        // The buffer size is read when a stream is made; other streams keep Raylib's own.
        Raylib.SetAudioStreamBufferSizeDefault(_piece.Length);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.SetAudioStreamVolume(_stream, volume);
        _bufferLength = TimeSpan.FromSeconds(_piece.Length / (double)clip.SampleRate);
        _feeder = new Thread(Feed) { IsBackground = true, Name = $"stream {clip.Name}" };
        _feeder.Start();
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public void Dispose()
    {
        _stop.Set();
        _feeder.Join();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _samples.Dispose();
        _stop.Dispose();
    }

    private void Feed()
    {
        try
        {
            var samples = _samples;
            // Both buffers full before the first sample plays.
            Fill(samples);
            Fill(samples);
            Raylib.PlayAudioStream(_stream);
            // The first buffer finishes a buffer's length from now, or a little later if the device starts late.
            var wait = _bufferLength;
            while (!_stop.Wait(wait))
            {
                var looked = Stopwatch.GetTimestamp();
                var refilled = false;
                while (Raylib.IsAudioStreamProcessed(_stream) && !_stop.IsSet)
                {
                    Fill(samples);
                    refilled = true;
                }
                // A buffer finished a moment before this look, so the other finishes a buffer's
                // length after it: waking then keeps the same short lag behind each buffer's end,
                // and a look that came early (a device a little slow) looks again soon. Either way
                // the other buffer still has nearly all of its sound to play.
                var untilNext = _bufferLength - Stopwatch.GetElapsedTime(looked);
                wait = !refilled ? LookAgain : untilNext > TimeSpan.Zero ? untilNext : TimeSpan.Zero;
            }
        }
        catch (Exception error)
        {
            _finished = true;
            Log.Error($"The music stream {_clip.Name} stopped on an error: {error.Message}");
        }
    }

    private unsafe void Fill(ISampleStream samples)
    {
        var count = _finished ? 0 : samples.Read(_piece);
        if (count < _piece.Length)
        {
            _finished = true;
            Array.Clear(_piece, count, _piece.Length - count);
        }
        fixed (short* data = _piece)
        {
            Raylib.UpdateAudioStream(_stream, data, _piece.Length);
        }
    }
}
