using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// A button with an on state. A click flips it; every change of <see cref="IsOn"/>, by a click or
/// by code, raises the toggle handlers, so setting the state works exactly like a tap.
/// </summary>
public sealed class ToggleButton : Button
{
    private bool _isOn = true;

    public List<Action<ToggleButton>> OnToggle { get; private set; } = [];

    /// <summary>Shown while on (for example a sound icon); hidden while off.</summary>
    public GameObject? OnGraphic { get; set; }

    /// <summary>Shown while off; hidden while on.</summary>
    public GameObject? OffGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            ShowOnState();
            foreach (var handler in OnToggle.ToArray())
            {
                handler(this);
            }
        }
    }

    /// <summary>Shows a state without raising the toggle handlers (a screen showing what is stored).</summary>
    public void SetWithoutNotice(bool isOn)
    {
        _isOn = isOn;
        ShowOnState();
    }

    protected override void OnClicked()
    {
        IsOn = !IsOn;
        base.OnClicked();
    }

    protected override void Awake() => ShowOnState();

    private void ShowOnState()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        OnToggle = [.. OnToggle];
    }
}
