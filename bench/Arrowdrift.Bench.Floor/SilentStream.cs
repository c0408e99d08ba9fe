using System.Diagnostics;
using Raylib_cs;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// The sound device open and a 22,050 Hz mono stream of silence playing in two one-second
/// buffers, refilled by a thread of its own that wakes a buffer's length after it last found one
/// finished: the game's music path (Desktop/Audio/StreamedVoice) with nothing made to play.
/// </summary>
internal sealed class SilentStream : IDisposable
{
    private const int SampleRate = 22050;
    private const int BufferSamples = SampleRate;

    private static readonly TimeSpan BufferLength = TimeSpan.FromSeconds(BufferSamples / (double)SampleRate);
    private static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(30);

    private readonly AudioStream _stream;
    private readonly Thread _feeder;
    private readonly ManualResetEventSlim _stop = new();
    private readonly short[] _piece = new short[BufferSamples];

    private SilentStream()
    {
        Raylib.InitAudioDevice();
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        _feeder = new Thread(Feed) { IsBackground = true, Name = "silent stream" };
        _feeder.Start();
    }

    public static SilentStream Start() => new();

    public void Dispose()
    {
        _stop.Set();
        _feeder.Join();
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _stop.Dispose();
    }

    private unsafe void Feed()
    {
        fixed (short* data = _piece)
        {
            Raylib.UpdateAudioStream(_stream, data, BufferSamples);
            Raylib.UpdateAudioStream(_stream, data, BufferSamples);
            Raylib.PlayAudioStream(_stream);
            var wait = BufferLength;
            while (!_stop.Wait(wait))
            {
                var looked = Stopwatch.GetTimestamp();
                var refilled = false;
                while (Raylib.IsAudioStreamProcessed(_stream))
                {
                    Raylib.UpdateAudioStream(_stream, data, BufferSamples);
                    refilled = true;
                }
                var untilNext = BufferLength - Stopwatch.GetElapsedTime(looked);
                wait = !refilled ? LookAgain : untilNext > TimeSpan.Zero ? untilNext : TimeSpan.Zero;
            }
        }
    }
}
