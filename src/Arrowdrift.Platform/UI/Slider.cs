using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// A level from 0 to 1 along a horizontal track (its hit area). Pressing on the track sets the
/// level under the pointer and dragging follows it; with the keyboard focus on it, Left and Right
/// step it down and up, and Enter or Space steps it up, round to 0 after the top. Every change
/// raises the change handlers, by the player or by code.
/// </summary>
public sealed class Slider : Button
{
    private float _value = 1f;

    public List<Action<Slider>> OnChange { get; private set; } = [];

    /// <summary>Width of the track in world units, centred on the object.</summary>
    public float TrackWidth { get; set; } = 4f;

    /// <summary>What one key press adds or takes away.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Moved along the track to show the level.</summary>
    public GameObject? Handle { get; set; }

    /// <summary>Stretched from the track's left end to the handle.</summary>
    public Sprite? Fill { get; set; }

    /// <summary>Shows the level as a whole percentage.</summary>
    public TextLabel? Readout { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var level = float.IsNaN(value) ? _value : Math.Clamp(value, 0f, 1f);
            // Key steps land on whole steps, not on 0.30000001.
            level = MathF.Round(level * 1000f) / 1000f;
            if (level == _value)
            {
                return;
            }
            _value = level;
            Show();
            foreach (var handler in OnChange.ToArray())
            {
                handler(this);
            }
        }
    }

    /// <summary>Sets the level without raising the change handlers (a screen showing what is stored).</summary>
    public void SetWithoutNotice(float value)
    {
        _value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        Show();
    }

    protected override void Awake() => Show();

    protected override void Update()
    {
        var input = Engine.Input;
        if (Engine.Pointer.Pressed == this && input.PrimaryHeld)
        {
            FollowPointer();
        }
        if (Engine.Keyboard.Focused == this && Interactable)
        {
            if (input.IsPressed(Key.Left))
            {
                Value -= Step;
            }
            else if (input.IsPressed(Key.Right))
            {
                Value += Step;
            }
        }
    }

    protected override void OnClicked()
    {
        if (Engine.Input.PrimaryReleased)
        {
            FollowPointer();
        }
        else
        {
            Value = _value >= 1f - 1e-4f ? 0f : _value + Step;
        }
        base.OnClicked();
    }

    private void FollowPointer()
    {
        var camera = Engine.MainCamera;
        if (camera is null || TrackWidth <= 0f)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Engine.Input.PointerX, Engine.Input.PointerY);
        var left = GameObject.Position.X - TrackWidth * GameObject.WorldScale.X / 2f;
        Value = (ray.Origin.X - left) / (TrackWidth * GameObject.WorldScale.X);
    }

    private void Show()
    {
        if (Handle is not null)
        {
            Handle.LocalPosition = Handle.LocalPosition with { X = (_value - 0.5f) * TrackWidth };
        }
        if (Fill is not null)
        {
            var width = MathF.Max(_value * TrackWidth, 0.001f);
            Fill.Size = new Vector2(width, (Fill.Size ?? Vector2.One).Y);
            Fill.GameObject.LocalPosition = Fill.GameObject.LocalPosition with { X = -TrackWidth / 2f + width / 2f };
        }
        if (Readout is not null)
        {
            Readout.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)MathF.Round(_value * 100f)}%");
        }
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        OnChange = [.. OnChange];
    }
}
