using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// A sound device for a machine without a card: ALSA's file plugin over its null device (chosen
/// with ALSA_CONFIG_PATH) writes float32 stereo 48 kHz into a named pipe, and a thread here reads
/// it at exactly real-time speed, so the program's audio thread mixes as it would for a card.
/// It also keeps how many seconds of sound were played, and how loud they were. A program that
/// closes its device while nothing sounds and opens it again is read again from its next opening.
/// </summary>
internal sealed partial class PacedSoundDevice : IDisposable
{
    private const int BytesPerSecond = 48_000 * 2 * sizeof(float);
    private const int ChunkBytes = BytesPerSecond / 50;

    private readonly string _folder;
    private readonly Thread _reader;
    private volatile bool _stopping;
    private long _bytes;
    private long _loudChunks;

    private PacedSoundDevice(string folder)
    {
        _folder = folder;
        _reader = new Thread(Read) { IsBackground = true, Name = "paced sound device" };
    }

    private string PipePath => Path.Combine(_folder, "pcm.pipe");

    public string ConfigPath => Path.Combine(_folder, "asound.conf");

    /// <summary>Seconds of sound the program has played.</summary>
    public double SecondsPlayed => Interlocked.Read(ref _bytes) / (double)BytesPerSecond;

    /// <summary>Seconds of sound that were not silence.</summary>
    public double SecondsAudible => Interlocked.Read(ref _loudChunks) * ChunkBytes / (double)BytesPerSecond;

    public static PacedSoundDevice Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-bench-sound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var device = new PacedSoundDevice(folder);
        if (MakeFifo(device.PipePath, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {device.PipePath} failed: errno {Marshal.GetLastPInvokeError()}");
        }
        File.WriteAllText(device.ConfigPath, $$"""
            pcm.!default {
                type file
                slave {
                    pcm {
                        type null
                    }
                }
                file "{{device.PipePath}}"
                format "raw"
            }
            """);
        device._reader.Start();
        return device;
    }

    public void Dispose()
    {
        _stopping = true;
        if (_reader.IsAlive)
        {
            try
            {
                // A reader still waiting for a writer is let go by one that closes at once.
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

    private void Read()
    {
        while (!_stopping && ReadOneOpening())
        {
        }
    }

    /// <summary>Reads until the program closes the device; false when the device or the reader goes away.</summary>
    private bool ReadOneOpening()
    {
        try
        {
            using var pipe = new FileStream(PipePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var chunk = new byte[ChunkBytes];
            var clock = Stopwatch.StartNew();
            long chunks = 0;
            while (!_stopping)
            {
                var filled = 0;
                while (filled < ChunkBytes)
                {
                    var read = pipe.Read(chunk, filled, ChunkBytes - filled);
                    if (read == 0)
                    {
                        return true;
                    }
                    filled += read;
                }
                Interlocked.Add(ref _bytes, ChunkBytes);
                if (Loud(chunk))
                {
                    Interlocked.Increment(ref _loudChunks);
                }
                chunks++;
                // Each chunk is 20 ms of sound: the next is taken only when its time has come.
                var due = TimeSpan.FromSeconds(chunks * ChunkBytes / (double)BytesPerSecond);
                var ahead = due - clock.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
            }
        }
        catch (IOException)
        {
            // The pipe went away.
            return false;
        }
        return false;
    }

    private static bool Loud(byte[] chunk)
    {
        var samples = MemoryMarshal.Cast<byte, float>(chunk);
        foreach (var sample in samples)
        {
            if (MathF.Abs(sample) > 0.004f)
            {
                return true;
            }
        }
        return false;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
