using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The help: the rules in short and every key, with the way to the About panel. F1 or "?" opens
/// and closes it, so do its controls and Escape. Hidden until opened.
/// </summary>
public sealed class HelpPanel : Component
{
    public Button CloseButton = null!;
    public Button AboutButton = null!;
    public AboutPanel? About;

    private Action? _whenClosed;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the help; <paramref name="whenClosed"/> runs once it closes, however it closes.</summary>
    public void Open(Action? whenClosed = null)
    {
        if (IsOpen)
        {
            return;
        }
        _whenClosed = whenClosed;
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
        // The About panel belongs to the help: it goes with it.
        About?.Close();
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

    protected override void OnDestroy() => Engine.Panels.Closed(this);
}
