using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// The panels now open over a screen, newest on top. A panel says when it opens and when it
/// closes; Escape then closes the topmost one before any screen sees the key, so the back key
/// only pauses a game or leaves a menu once nothing is open over it. A scene load forgets every
/// panel of the old scene.
/// </summary>
/// <example>
/// <code>
/// Engine.Current.Panels.Opened(this, Close);   // when the panel appears
/// Engine.Current.Panels.Closed(this);          // when it goes, however it goes
/// </code>
/// </example>
public sealed class OpenPanels : ISceneScoped
{
    private readonly List<(object Panel, Action Close, bool Survives)> _open = [];

    public int Count => _open.Count;

    /// <summary>The panel Escape would close; null when none is open.</summary>
    public object? Topmost => _open.Count == 0 ? null : _open[^1].Panel;

    public bool IsOpen(object panel) => IndexOf(panel) >= 0;

    /// <summary>
    /// Puts <paramref name="panel"/> on top; <paramref name="close"/> is what Escape does to it. A
    /// panel on an object that outlives scene loads says so, or the next scene forgets it.
    /// </summary>
    public void Opened(object panel, Action close, bool survivesSceneLoad = false)
    {
        // A panel destroyed without saying it closed must not be kept, nor what it holds.
        _open.RemoveAll(entry => entry.Panel is Component { IsDestroyed: true } or GameObject { IsDestroyed: true });
        var index = IndexOf(panel);
        if (index >= 0)
        {
            _open.RemoveAt(index);
        }
        _open.Add((panel, close, survivesSceneLoad));
    }

    /// <summary>Takes the panel out, wherever it stands; nothing happens when it was not open.</summary>
    public void Closed(object panel)
    {
        var index = IndexOf(panel);
        if (index >= 0)
        {
            _open.RemoveAt(index);
        }
    }

    /// <summary>Closes the topmost panel; false when none was open.</summary>
    public bool CloseTopmost()
    {
        if (_open.Count == 0)
        {
            return false;
        }
        var close = _open[^1].Close;
        // Taken out first: a close action that reports itself closed, or opens another panel, stays in order.
        _open.RemoveAt(_open.Count - 1);
        close();
        return true;
    }

    /// <summary>Forgets the panels of a scene that is going; those that outlive it stay.</summary>
    public void ForgetScene() => _open.RemoveAll(entry => !entry.Survives);

    /// <summary>Escape this frame closes the topmost panel and is then used up.</summary>
    internal void Dispatch(InputState input)
    {
        if (input.IsPressed(Key.Escape) && CloseTopmost())
        {
            input.Consume(Key.Escape);
        }
    }

    private int IndexOf(object panel)
    {
        for (var i = 0; i < _open.Count; i++)
        {
            if (ReferenceEquals(_open[i].Panel, panel))
            {
                return i;
            }
        }
        return -1;
    }
}
