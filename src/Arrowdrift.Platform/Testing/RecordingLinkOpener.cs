using Arrowdrift.Platform.Device;

namespace Arrowdrift.Platform.Testing;

/// <summary>
/// A link opener for tests: it applies the same checks as the real one (and logs the same
/// refusals) but only writes down what it would have started.
/// </summary>
public sealed class RecordingLinkOpener(DesktopSystem system = DesktopSystem.Linux) : ILinkOpener
{
    private readonly List<string> _links = [];
    private readonly List<BrowserCommand> _commands = [];

    /// <summary>Every link handed over, refused ones included, in order.</summary>
    public IReadOnlyList<string> Links => _links;

    /// <summary>The browser commands that would have run.</summary>
    public IReadOnlyList<BrowserCommand> Commands => _commands;

    /// <summary>The addresses the browser would have shown.</summary>
    public IEnumerable<string> Opened => _commands.Select(c => c.Arguments[^1]);

    public bool Open(string link)
    {
        _links.Add(link);
        var command = LinkOpener.Prepare(link, system);
        if (command is null)
        {
            return false;
        }
        _commands.Add(command);
        return true;
    }
}
