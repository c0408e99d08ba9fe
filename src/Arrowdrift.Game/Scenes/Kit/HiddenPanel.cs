using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>
/// A panel switched off until opened. While open it stands in the open-panels list, so Escape
/// and other panels know it is up; keys pressed before it opened or closed are not handed on.
/// </summary>
public abstract class HiddenPanel : Component
{
    private Action? _whenClosed;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the panel; <paramref name="whenClosed"/> runs once it closes, however it closes.</summary>
    public void Open(Action? whenClosed = null)
    {
        if (IsOpen)
        {
            return;
        }
        _whenClosed = whenClosed;
        BeforeOpening();
        GameObject.SetActive(true);
        Engine.Keyboard.Clear();
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        BeforeClosing();
        Engine.Panels.Closed(this);
        GameObject.SetActive(false);
        Engine.Keyboard.Clear();
        var whenClosed = _whenClosed;
        _whenClosed = null;
        whenClosed?.Invoke();
    }

    public void Toggle(Action? whenClosed = null)
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open(whenClosed);
        }
    }

    /// <summary>Fills the panel just before it shows.</summary>
    protected virtual void BeforeOpening()
    {
    }

    /// <summary>Closes what belongs to the panel, just before it goes.</summary>
    protected virtual void BeforeClosing()
    {
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);
}
