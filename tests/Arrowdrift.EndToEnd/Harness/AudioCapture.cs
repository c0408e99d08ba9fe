using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// What the game really plays. The game's ALSA default device (chosen by ALSA_CONFIG_PATH) is
/// the file plugin over a null device, writing raw float32 stereo 48 kHz into a named pipe; this
/// reads the pipe at exactly real-time speed, which paces the game's audio thread, and keeps the
/// loudness of every 10 ms with the time it was read. The pipe is shrunk to one page, so what is
/// read is what was mixed a moment before. The game closes its device while nothing sounds and
/// opens it again for the next sound: the time it is closed counts as silence, and the capture
/// keeps when it closed and how often it was opened.
/// </summary>
public sealed partial class AudioCapture : IDisposable
{
    public const int BytesPerSecond = 48_000 * 2 * sizeof(float);
    private const int ChunkBytes = BytesPerSecond / 100;
    private const double ChunkSeconds = 0.01;
    private const int SetPipeSize = 1031;
    private const int PageSize = 4096;

    private readonly string _folder;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(double Time, double Rms)> _chunks = [];
    private readonly List<(double From, double To)> _closed = [];
    private double _closedSince = double.NaN;
    private int _openings;
    private readonly Thread _reader;
    private volatile bool _stopping;
    private int _garbled;

    private AudioCapture(string folder)
    {
        _folder = folder;
        _reader = new Thread(Read) { IsBackground = true, Name = "audio capture" };
    }

    public string PipePath => Path.Combine(_folder, "pcm.pipe");

    public string ConfigPath => Path.Combine(_folder, "asound.conf");

    /// <summary>What the game's environment needs so its default sound device is this capture.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = ConfigPath };

    /// <summary>How many times the game has opened its sound device so far.</summary>
    public int Openings => Volatile.Read(ref _openings);

    /// <summary>Whether the game's sound device is closed now, after having been open.</summary>
    public bool IsClosed
    {
        get
        {
            lock (_chunks)
            {
                return !double.IsNaN(_closedSince);
            }
        }
    }

    /// <summary>Waits until the game has closed its device; false if it stays open that long.</summary>
    public bool WaitUntilClosed(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!IsClosed)
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Seconds since the capture started; the clock of every chunk.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Seconds of sound read so far.</summary>
    public double SecondsRead
    {
        get
        {
            lock (_chunks)
            {
                return _chunks.Count * ChunkSeconds;
            }
        }
    }

    public static AudioCapture Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var capture = new AudioCapture(folder);
        if (MakeFifo(capture.PipePath, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {capture.PipePath} failed: errno {Marshal.GetLastPInvokeError()}");
        }
        File.WriteAllText(capture.ConfigPath, $$"""
            pcm.!default {
                type file
                slave {
                    pcm {
                        type null
                    }
                }
                file "{{capture.PipePath}}"
                format "raw"
            }
            """);
        capture._reader.Start();
        return capture;
    }

    /// <summary>Loudness (root mean square of the samples) of what was read between two moments.</summary>
    public double Rms(double from, double to)
    {
        var window = Window(from, to);
        Assert.True(window.Count > 0, $"no sound was read between {from:0.00} s and {to:0.00} s (read until {SecondsRead:0.00} s of sound)");
        return Math.Sqrt(window.Average(c => c.Rms * c.Rms));
    }

    /// <summary>The loudest 10 ms between two moments.</summary>
    public double Loudest(double from, double to) => Window(from, to).Select(c => c.Rms).DefaultIfEmpty(0).Max();

    /// <summary>Waits until sound has been read up to the moment <paramref name="time"/>.</summary>
    public void WaitUntilRead(double time, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (LastTime() < time)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"sound was read only until {LastTime():0.00} s, not {time:0.00} s");
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>A line per 100 ms: time and loudness, to follow in a failed run.</summary>
    public string Describe(double from, double to)
    {
        var lines = new List<string>();
        for (var t = from; t < to; t += 0.1)
        {
            var window = Window(t, t + 0.1);
            lines.Add(window.Count == 0 ? $"{t,7:0.00} s  -" : $"{t,7:0.00} s  {Math.Sqrt(window.Average(c => c.Rms * c.Rms)):0.00000}");
        }
        return string.Join('\n', lines);
    }

    public void Dispose()
    {
        _stopping = true;
        if (_reader.IsAlive)
        {
            // A reader still waiting for the game to open the pipe is let go by a writer that closes at once.
            try
            {
                using var release = new FileStream(PipePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            }
            catch (IOException)
            {
            }
            _reader.Join(TimeSpan.FromSeconds(2));
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private List<(double Time, double Rms)> Window(double from, double to)
    {
        Assert.True(Volatile.Read(ref _garbled) == 0, "the captured stream is not float32 samples in [-1, 1]");
        lock (_chunks)
        {
            var window = _chunks.Where(c => c.Time >= from && c.Time < to).ToList();
            // While the device is closed nothing is played: silence, a chunk every 10 ms.
            var spans = _closed.ToList();
            if (!double.IsNaN(_closedSince))
            {
                spans.Add((_closedSince, Now));
            }
            foreach (var (closedFrom, closedTo) in spans)
            {
                for (var t = Math.Max(from, closedFrom); t < Math.Min(to, closedTo); t += ChunkSeconds)
                {
                    window.Add((t, 0.0));
                }
            }
            return window;
        }
    }

    private double LastTime()
    {
        lock (_chunks)
        {
            if (!double.IsNaN(_closedSince))
            {
                return Now;
            }
            return _chunks.Count == 0 ? double.NegativeInfinity : _chunks[^1].Time;
        }
    }

    private void Read()
    {
        while (!_stopping && ReadOneOpening())
        {
        }
    }

    /// <summary>Reads one opening of the device by the game until it closes it; false when the capture stops.</summary>
    private bool ReadOneOpening()
    {
        try
        {
            using var pipe = new FileStream(PipePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            if (_stopping)
            {
                return false;
            }
            _ = SetPipeBuffer((int)pipe.SafeFileHandle.DangerousGetHandle(), SetPipeSize, PageSize);
            Interlocked.Increment(ref _openings);
            var buffer = new byte[ChunkBytes];
            var started = double.NaN;
            for (long index = 0; !_stopping; index++)
            {
                if (!double.IsNaN(started))
                {
                    var wait = started + index * ChunkSeconds - Now;
                    if (wait > 0)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(wait));
                    }
                }
                if (!ReadFully(pipe, buffer))
                {
                    lock (_chunks)
                    {
                        _closedSince = Now;
                    }
                    return true;
                }
                if (double.IsNaN(started))
                {
                    started = Now;
                    lock (_chunks)
                    {
                        if (!double.IsNaN(_closedSince))
                        {
                            _closed.Add((_closedSince, started));
                            _closedSince = double.NaN;
                        }
                    }
                }
                var rms = Loudness(buffer);
                lock (_chunks)
                {
                    _chunks.Add((Now, rms));
                }
            }
        }
        catch (IOException)
        {
            // The pipe went away under the reader; what was read stays.
            return false;
        }
        return false;
    }

    private double Loudness(byte[] buffer)
    {
        var samples = MemoryMarshal.Cast<byte, float>(buffer);
        double sum = 0;
        foreach (var sample in samples)
        {
            if (!float.IsFinite(sample) || Math.Abs(sample) > 1.5f)
            {
                Interlocked.Increment(ref _garbled);
                return 0;
            }
            sum += sample * (double)sample;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    private static bool ReadFully(Stream stream, byte[] buffer)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                return false;
            }
            filled += read;
        }
        return true;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int SetPipeBuffer(int descriptor, int command, int size);
}
