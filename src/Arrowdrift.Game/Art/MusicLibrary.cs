using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Art;

/// <summary>
/// The music tracks, each made the first time it is asked for. <see cref="Prepare"/> makes a
/// track on a worker thread ahead of time, so the frame that needs it never waits long.
/// </summary>
public sealed class MusicLibrary(IReadOnlyList<Func<AudioClip>> makers)
{
    private readonly Lazy<AudioClip>[] _tracks = makers.Select(m => new Lazy<AudioClip>(m, LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    public int Count => _tracks.Length;

    public AudioClip Get(int index) => _tracks[index].Value;

    public bool IsReady(int index) => _tracks[index].IsValueCreated;

    public void Prepare(int index)
    {
        if ((uint)index < (uint)_tracks.Length && !_tracks[index].IsValueCreated)
        {
            var track = _tracks[index];
            ThreadPool.QueueUserWorkItem(static t => _ = ((Lazy<AudioClip>)t!).Value, track);
        }
    }
}
