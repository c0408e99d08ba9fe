using Arrowdrift.Platform.Backend;

namespace Arrowdrift.Desktop.Session;

/// <summary>
/// What another program hosting the game may change about a session: where it opens, whether
/// idle frames are drawn, what it draws through and who is told about each frame. The game
/// itself runs with none of them.
/// </summary>
public sealed class SessionHooks
{
    public static SessionHooks None { get; } = new();

    /// <summary>The scene to open instead of the opening scene.</summary>
    public int? FirstScene { get; init; }

    /// <summary>Draws every frame, also those in which nothing moves.</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Given the window's display backend, returns the one the game draws through.</summary>
    public Func<IDisplayBackend, IDisplayBackend>? WrapDisplay { get; init; }

    public IFrameObserver? Observer { get; init; }
}
