using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// A control hit by pointer rays (it needs a <see cref="Physics.BoxHitArea"/> on its object). A
/// press and a release over it is a click; the click handlers receive the button as sender. Its
/// sprite shows the state: a frame per state when given, otherwise a tint.
/// </summary>
public class Button : Component
{
    private bool _interactable = true;

    public List<Action<Button>> OnClick { get; private set; } = [];

    /// <summary>Whether the player can use it; switching it shows the disabled look (or the normal one) at once.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }
            _interactable = value;
            if (GameObject is not null)
            {
                ShowState(value ? ControlState.Normal : ControlState.Disabled);
            }
        }
    }

    /// <summary>The sprite that shows the state; the one on this object when not set.</summary>
    public Sprite? Target { get; set; }

    public string? NormalFrame { get; set; }
    public string? HoverFrame { get; set; }
    public string? PressedFrame { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.86f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>How far the control sinks while pressed, in world units, for a tactile feel.</summary>
    public float PressDepth { get; set; } = 0.04f;

    public ControlState State { get; private set; } = ControlState.Normal;

    /// <summary>
    /// False for a control with nothing solid behind its middle (a bare label or icon): the focus
    /// mark is then only drawn round its edge, so whatever it shows stays readable.
    /// </summary>
    public bool HasBody { get; set; } = true;

    /// <summary>Raises the click as if the player had clicked; does nothing when not interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClicked();
        }
    }

    protected virtual void OnClicked()
    {
        // A snapshot: a handler that removes itself must not make the next one miss the click.
        foreach (var handler in OnClick.ToArray())
        {
            handler(this);
        }
    }

    internal void ShowState(ControlState state)
    {
        if (!Interactable)
        {
            state = ControlState.Disabled;
        }
        if (state == State)
        {
            return;
        }
        var wasPressed = State == ControlState.Pressed;
        State = state;
        var sprite = Target ?? GetComponent<Sprite>();
        if (sprite is not null)
        {
            var frame = state switch
            {
                ControlState.Hover => HoverFrame ?? NormalFrame,
                ControlState.Pressed => PressedFrame ?? NormalFrame,
                _ => NormalFrame,
            };
            if (frame is not null)
            {
                sprite.SetFrame(frame);
            }
            sprite.Color = state switch
            {
                ControlState.Hover => HoverTint,
                ControlState.Pressed => PressedTint,
                ControlState.Disabled => DisabledTint,
                _ => NormalTint,
            };
        }
        var sink = (state == ControlState.Pressed ? -PressDepth : 0f) - (wasPressed ? -PressDepth : 0f);
        if (sink != 0f)
        {
            GameObject.LocalPosition += new System.Numerics.Vector3(0f, sink, 0f);
        }
    }

    protected override void OnDisable()
    {
        ShowState(ControlState.Normal);
        Engine.Pointer.Forget(this);
    }

    protected override void OnCloned() => OnClick = [.. OnClick];
}
