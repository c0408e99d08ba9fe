namespace Arrowdrift.Game.Persistence;

/// <summary>
/// The saves the disk has refused (full, read-only), so the game can say so on screen: once for
/// each file, and again only after a save of that file has worked since. Told on the writer's
/// thread, read on the frame.
/// </summary>
public sealed class RefusedSaves
{
    private readonly Lock _gate = new();
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private readonly Queue<string> _toSay = new();

    /// <summary>How a write of <paramref name="path"/> went: null when it is on disk.</summary>
    public void Report(string path, Exception? failure)
    {
        var name = Path.GetFileName(path);
        lock (_gate)
        {
            if (failure is null)
            {
                _refused.Remove(name);
            }
            else if (_refused.Add(name))
            {
                _toSay.Enqueue(name);
            }
        }
    }

    /// <summary>What a file's writes tell.</summary>
    public Action<Exception?> For(string path) => failure => Report(path, failure);

    /// <summary>The next file whose refusal has not been said yet.</summary>
    public bool TryTake(out string fileName)
    {
        lock (_gate)
        {
            return _toSay.TryDequeue(out fileName!);
        }
    }
}
