using System.Diagnostics;
using Arrowdrift.Game.Art.Sounds;

namespace Arrowdrift.Bench.Headless;

/// <summary>
/// The music as the game streams it: all six tracks read a second at a time, as the sound
/// thread reads them. Once for the time it takes, once with a full collection after every
/// second for the managed memory a playing track holds (its own buffers and its notes).
/// </summary>
public static class MusicFigures
{
    public static MusicResult Run()
    {
        var clips = Enumerable.Range(0, MusicSynth.TrackCount).Select(MusicSynth.StreamedTrack).ToList();
        var second = new short[clips[0].SampleRate];

        long samples = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        foreach (var clip in clips)
        {
            using var stream = clip.OpenStream();
            int read;
            while ((read = stream.Read(second)) > 0)
            {
                samples += read;
            }
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double seconds = samples / (double)clips[0].SampleRate;

        long held = 0;
        foreach (var clip in clips)
        {
            long before = GC.GetTotalMemory(forceFullCollection: true);
            using var stream = clip.OpenStream();
            while (stream.Read(second) > 0)
            {
                held = Math.Max(held, GC.GetTotalMemory(forceFullCollection: true) - before);
            }
        }

        return new MusicResult(clock.Elapsed.TotalMilliseconds / seconds, allocated / seconds, held / 1024.0);
    }
}

/// <summary>Milliseconds and managed bytes allocated per second of music, and the most KiB a playing track holds.</summary>
public sealed record MusicResult(double MillisecondsPerSecond, double BytesPerSecond, double HeldKiB);
