using System.Numerics;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// The visible mark of the keyboard focus: a soft glow drawn just behind the focused control
/// and a little larger, so it shows as a halo round its edge, or an outline drawn round it. A
/// control without a body to hide the glow's middle gets only the halo, its middle left clear.
/// One per scene; it follows the focus every frame and hides while nothing is focused.
/// </summary>
public sealed class KeyboardFocusRing : Component
{
    /// <summary>How far behind the control the glow is drawn; less than the gap to the panel under it.</summary>
    public const float DepthBehind = 0.04f;

    private Sprite? _sprite;
    private int _glowBorderPixels;

    /// <summary>World units the glow reaches past the control on every side.</summary>
    public float Margin { get; set; } = 0.75f;

    /// <summary>The frame is an outline with a clear middle: drawn whole round every control, never as a glow.</summary>
    public bool Outline { get; set; }

    /// <summary>Makes the ring from a glow frame; its corners keep their shape at any control size.</summary>
    public static KeyboardFocusRing Create(FrameCollection frames, string glowFrame, Color color)
    {
        return Create(frames, glowFrame, color, margin: 0.75f, outline: false);
    }

    /// <summary>Makes the mark from a glow or an outline frame, reaching <paramref name="margin"/> past the control.</summary>
    public static KeyboardFocusRing Create(FrameCollection frames, string glowFrame, Color color, float margin, bool outline)
    {
        var node = new GameObject("Focus Ring");
        var sprite = node.AddComponent<Sprite>();
        sprite.SetFrame(frames, glowFrame);
        sprite.Color = color;
        sprite.Size = Vector2.One;
        sprite.SliceBorderPixels = (int)(frames[glowFrame].Source.Width / 2f);
        sprite.Enabled = false;
        var ring = node.AddComponent<KeyboardFocusRing>();
        ring.Margin = margin;
        ring.Outline = outline;
        return ring;
    }

    public bool IsShown => _sprite is { Enabled: true };

    internal void Surround(Button control)
    {
        var area = control.GetComponent<BoxHitArea>();
        if (_sprite is null || area is null)
        {
            return;
        }
        var centre = KeyboardFocusOrder.Centre(area);
        Position = new Vector3(centre.X, centre.Y, control.GameObject.Position.Z + DepthBehind);
        _sprite.Size = KeyboardFocusOrder.Size(area) + new Vector2(2f * Margin, 2f * Margin);
        _sprite.HollowMiddle = Outline || !control.HasBody;
        // The halo's edge pieces may reach no further in than the margin, or they would cover the control.
        var haloBorderPixels = _sprite.Collection is null ? 0 : Math.Min(_glowBorderPixels, (int)(Margin * _sprite.Collection.PixelsPerUnit));
        _sprite.SliceBorderPixels = control.HasBody || Outline ? _glowBorderPixels : haloBorderPixels;
        _sprite.Enabled = true;
    }

    internal void Hide()
    {
        if (_sprite is not null)
        {
            _sprite.Enabled = false;
        }
    }

    protected override void Awake()
    {
        _sprite = GetComponent<Sprite>();
        _glowBorderPixels = _sprite?.SliceBorderPixels ?? 0;
    }

    protected override void OnEnable() => Engine.Keyboard.UseRing(this);

    protected override void OnDisable() => Engine.Keyboard.ForgetRing(this);
}
