using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>
/// A question asked before something that cannot be undone. Enter (or the yes control) goes
/// ahead; Escape, or the no control, leaves things as they were. Hidden until asked.
/// </summary>
public sealed class ConfirmPanel : Component
{
    public Button YesButton = null!;
    public Button NoButton = null!;

    private Action? _onYes;
    private Action? _onBack;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>
    /// Puts the question up; <paramref name="onYes"/> runs if the player goes ahead, and
    /// <paramref name="onBack"/> if they go back (the no control, Escape, or the question closed by the screen).
    /// </summary>
    public void Ask(Action onYes, Action? onBack = null)
    {
        _onYes = onYes;
        _onBack = onBack;
        GameObject.SetActive(true);
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        var onBack = _onBack;
        _onYes = null;
        _onBack = null;
        Engine.Panels.Closed(this);
        GameObject.SetActive(false);
        onBack?.Invoke();
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);

    public void Confirm()
    {
        var onYes = _onYes;
        _onBack = null;
        Close();
        onYes?.Invoke();
    }

    protected override void Update()
    {
        // One key answers yes; Escape has already closed the panel before this runs.
        if (IsOpen && Engine.Input.IsPressed(Key.Enter))
        {
            Engine.Input.Consume(Key.Enter);
            Confirm();
        }
    }
}
