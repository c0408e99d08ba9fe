using System.Numerics;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.UI;

/// <summary>
/// Shows the <see cref="Tooltip"/> of the control under the pointer once the pointer has rested
/// on it for <see cref="Delay"/> seconds: a small panel just below the control (above it when
/// there is no room below), in front of everything, kept inside the view. Nothing shows while the
/// primary button is held, so a drag or a press never brings one up. One per scene; its picture
/// is drawn only while it shows, so at other times it stands in front of nothing.
/// </summary>
public sealed class TooltipBalloon : Component
{
    public const double DefaultDelay = 0.5;

    /// <summary>Nearer than every panel and overlay: the camera stands at −10.</summary>
    public const float Depth = -9.95f;

    private FrameCollection _frames = null!;
    private string _frame = "";
    private TooltipPicture _picture = null!;
    private Button? _watched;
    private double _since;
    private Vector3 _anchor;
    private float _controlTop;
    private float _controlBottom;

    /// <summary>Seconds the pointer rests on a control before its words show.</summary>
    public double Delay { get; set; } = DefaultDelay;

    public int BorderPixels { get; set; }

    public Color Background { get; set; } = Color.White;

    public Color Ink { get; set; } = Color.White;

    /// <summary>Height of the words in world units; padding and gap are in world units too.</summary>
    public float TextHeight { get; set; } = 0.42f;

    public float Padding { get; set; } = 0.22f;

    public float Gap { get; set; } = 0.12f;

    /// <summary>The control whose words show now; null while none do.</summary>
    public Tooltip? Showing { get; private set; }

    /// <summary>The words shown now; empty while none are.</summary>
    public string ShownText { get; private set; } = "";

    /// <summary>The world rectangle the balloon was last drawn in (its left, bottom, width, height).</summary>
    public RectF LastDrawn { get; private set; }

    /// <summary>Makes the scene's balloon from a panel frame drawn nine-sliced behind the words.</summary>
    public static TooltipBalloon Create(FrameCollection frames, string backgroundFrame, Color background, Color ink)
    {
        var node = new GameObject("Tooltip") { Position = new Vector3(0f, 0f, Depth) };
        var balloon = node.AddComponent<TooltipBalloon>();
        balloon._picture = node.AddComponent(new TooltipPicture { Balloon = balloon });
        balloon._picture.Enabled = false;
        balloon._frames = frames;
        balloon._frame = backgroundFrame;
        balloon.BorderPixels = (int)(frames[backgroundFrame].Source.Width * 0.12f);
        balloon.Background = background;
        balloon.Ink = ink;
        return balloon;
    }

    protected override void Update()
    {
        var pointer = Engine.Pointer;
        var hovered = pointer.Hovered;
        var tip = hovered?.GetComponent<Tooltip>();
        if (tip is null || !tip.IsActiveAndEnabled || Engine.Input.PrimaryHeld || pointer.Pressed is not null)
        {
            _watched = null;
            Hide();
            return;
        }
        if (hovered != _watched)
        {
            _watched = hovered;
            _since = Engine.Time;
            Hide();
        }
        var due = _since + Delay;
        if (Engine.Time + 1e-9 < due)
        {
            // An idle loop would otherwise sleep through the moment.
            Engine.WakeAt(due);
            return;
        }
        Show(tip, hovered!);
    }

    private void Show(Tooltip tip, Button control)
    {
        var text = tip.Text;
        if (ReferenceEquals(Showing, tip) && text == ShownText)
        {
            return;
        }
        Showing = tip;
        ShownText = text;
        var area = control.GetComponent<BoxHitArea>();
        var centre = area is null ? control.GameObject.Position : KeyboardFocusOrder.Centre(area);
        var half = area is null ? 0.5f : KeyboardFocusOrder.Size(area).Y / 2f;
        _controlTop = centre.Y + half;
        _controlBottom = centre.Y - half;
        _anchor = new Vector3(centre.X, centre.Y, Depth);
        Position = _anchor;
        _picture.Enabled = true;
        Engine.KeepAwake();
    }

    private void Hide()
    {
        if (Showing is null)
        {
            return;
        }
        Showing = null;
        ShownText = "";
        LastDrawn = default;
        _picture.Enabled = false;
        Engine.KeepAwake();
    }

    internal DrawnLook Look => new(Position, 0f, default, Background, Showing is null ? null : ShownText, 0);

    internal void Draw(RenderContext context)
    {
        if (Showing is null || ShownText.Length == 0 || Engine.MainCamera is not { } camera)
        {
            return;
        }
        var eye = camera.Position;
        var viewLeft = eye.X - camera.ViewWidth / 2f;
        var viewRight = eye.X + camera.ViewWidth / 2f;
        var viewBottom = eye.Y - camera.ViewHeight / 2f;
        var viewTop = eye.Y + camera.ViewHeight / 2f;
        const float Edge = 0.1f;

        // Measured at this frame's scale; a text wider than the view is drawn smaller to fit it.
        var widest = camera.ViewWidth - 2f * (Edge + Padding);
        var bounds = context.TextBounds(ShownText, _anchor, TextHeight, widest, TextAlignment.Center);
        var textWidth = context.PixelsPerUnit > 0f ? bounds.Width / context.PixelsPerUnit : 0f;
        var size = new Vector2(textWidth + 2f * Padding, TextHeight * 1.3f + 2f * Padding * 0.7f);

        var y = _controlBottom - Gap - size.Y / 2f;
        if (y - size.Y / 2f < viewBottom + Edge)
        {
            // No room below: above the control instead.
            y = _controlTop + Gap + size.Y / 2f;
        }
        var x = Math.Clamp(_anchor.X, viewLeft + Edge + size.X / 2f, MathF.Max(viewLeft + Edge + size.X / 2f, viewRight - Edge - size.X / 2f));
        y = Math.Clamp(y, viewBottom + Edge + size.Y / 2f, MathF.Max(viewBottom + Edge + size.Y / 2f, viewTop - Edge - size.Y / 2f));
        var centre = new Vector3(x, y, Depth);
        LastDrawn = new RectF(x - size.X / 2f, y - size.Y / 2f, size.X, size.Y);

        var frame = _frames[_frame];
        context.DrawSliced(_frames, frame, centre, size, BorderPixels / _frames.PixelsPerUnit, BorderPixels, Background);
        context.DrawText(ShownText, centre, TextHeight, widest, TextAlignment.Center, Ink);
    }
}

/// <summary>The tooltip balloon's picture: a drawable that is enabled only while the balloon shows.</summary>
internal sealed class TooltipPicture : Drawable
{
    public TooltipBalloon Balloon = null!;

    internal override DrawnLook Look => Balloon.Look;

    internal override void Draw(RenderContext context) => Balloon.Draw(context);
}
