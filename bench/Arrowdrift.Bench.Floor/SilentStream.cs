using Raylib_cs;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// The sound device open and a 22,050 Hz mono stream of silence playing, refilled by a thread
/// of its own half a second at a time: the game's music path with nothing made to play.
/// </summary>
internal sealed class SilentStream : IDisposable
{
    private const int BufferSamples = 11025;

    private readonly AudioStream _stream;
    private readonly Thread _feeder;
    private readonly ManualResetEventSlim _stop = new();
    private readonly short[] _piece = new short[BufferSamples];

    private SilentStream()
    {
        Raylib.InitAudioDevice();
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = Raylib.LoadAudioStream(22050, 16, 1);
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
            while (!_stop.Wait(TimeSpan.FromSeconds(BufferSamples / 22050.0 / 4)))
            {
                while (Raylib.IsAudioStreamProcessed(_stream))
                {
                    Raylib.UpdateAudioStream(_stream, data, BufferSamples);
                }
            }
        }
    }
}
