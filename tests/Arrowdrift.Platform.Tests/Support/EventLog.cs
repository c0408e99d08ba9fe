namespace Arrowdrift.Platform.Tests.Support;

/// <summary>
/// Lines written by probes in the order things happened. A class rather than a bare list so that
/// clones of a probe keep writing into the same log (cloning copies list fields).
/// </summary>
internal sealed class EventLog
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>Entries written by probes with that label, without the label.</summary>
    public IEnumerable<string> Of(string label) =>
        _entries.Where(e => e.StartsWith(label + ".", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]);
}
