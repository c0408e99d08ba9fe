using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Sound;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Sound;

/// <summary>A scene holding nothing but the music player, with a list of short tracks of our choosing.</summary>
public sealed class MusicOnly : IGameSetup, IDisposable
{
    private readonly MusicLibrary _library;

    public MusicOnly(int clips, int seed = 7, float clipSeconds = 0.05f)
    {
        HostScope.Ensure();
        Game.ArrowdriftGame.ResetSharedState();
        Preferences.Use(PreferenceStore.InMemory());
        SharedRandom.Seed(seed);
        var samples = (int)(clipSeconds * 1000);
        _library = new MusicLibrary([.. Enumerable.Range(0, clips).Select(i => (Func<AudioClip>)(() => new AudioClip(Name(i), new short[samples], 1000)))], makeOnCaller: true);
        Host = new HeadlessHost(this);
    }

    public HeadlessHost Host { get; }

    public static string Name(int track) => "track" + track;

    /// <summary>The index of every track started so far, in order.</summary>
    public List<int> Tracks => [.. Host.Audio.Plays.Where(p => !p.OneShot).Select(p => int.Parse(p.Clip["track".Length..], System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>Runs until <paramref name="count"/> tracks have started (or a generous time has passed).</summary>
    public List<int> Play(int count)
    {
        // Tracks are made on worker threads, in real time, while game time runs as fast as the
        // frames step; wait for a track still being made rather than running past it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Tracks.Count < count && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (!Host.RunUntil(() => Tracks.Count >= count, maxSeconds: count * 2.0))
            {
                Thread.Sleep(5);
            }
        }
        return Tracks;
    }

    public void Configure(GameHost host)
    {
        host.Engine.Scenes.Register(0, () =>
        {
            var node = new GameObject("Music Player") { LocalPosition = Vector3.Zero };
            node.AddComponent<AudioSource>();
            node.AddComponent(new MusicPlayer { Music = _library });
        });
        host.FirstScene = 0;
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Reset();
        Game.ArrowdriftGame.ResetSharedState();
    }
}
