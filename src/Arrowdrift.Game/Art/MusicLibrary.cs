using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Art;

/// <summary>
/// The music tracks, each made the first time it is asked for. <see cref="Prepare"/> makes a
/// track on a worker thread ahead of time, so the frame that needs it never waits long.
/// </summary>
public sealed class MusicLibrary(IReadOnlyList<Func<AudioClip>> makers, bool makeOnCaller = false)
{
    private readonly Lazy<AudioClip>[] _tracks = makers.Select(Make).ToArray();
    private readonly IReadOnlyList<Func<AudioClip>> _makers = makers;

    private static Lazy<AudioClip> Make(Func<AudioClip> maker) => new(maker, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Lets go of a track's samples; it is made again if asked for later.</summary>
    public void Release(int index)
    {
        if ((uint)index < (uint)_tracks.Length && _tracks[index].IsValueCreated)
        {
            _tracks[index] = Make(_makers[index]);
        }
    }

    public int Count => _tracks.Length;

    public AudioClip Get(int index) => _tracks[index].Value;

    public bool IsReady(int index) => _tracks[index].IsValueCreated;

    /// <summary>Raised on the worker thread each time <see cref="Prepare"/> has made a track.</summary>
    public event Action? TrackMade;

    public void Prepare(int index)
    {
        if ((uint)index < (uint)_tracks.Length && !_tracks[index].IsValueCreated)
        {
            var track = _tracks[index];
            if (makeOnCaller)
            {
                // Tracks that cost nothing to make (tests) are made at once, so timing never depends on a worker.
                _ = track.Value;
                TrackMade?.Invoke();
                return;
            }
            ThreadPool.QueueUserWorkItem(_ =>
            {
                _ = track.Value;
                TrackMade?.Invoke();
            });
        }
    }
}
