using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>Buttons, toggles, panels and captions built the same way on every screen.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromBytes(250, 246, 236);
    public static readonly Color SoftInk = Color.FromBytes(186, 190, 214);
    public static readonly Color Accent = Color.FromBytes(255, 206, 84);

    // Well over every view the screens have, portrait or landscape up to a 4:1 window (and still so
    // on a panel drawn smaller there), so no edge shows at any window shape (drawing stops at the view's edge).
    private static readonly Vector2 WholeView = new(100f, 40f);

    /// <summary>A rounded panel of any size, corners kept crisp.</summary>
    public static Sprite Panel(GameAssets assets, string name, Vector3 position, Vector2 size, GameObject? parent = null, string frame = "panel")
    {
        var sprite = SceneKit.Sprite(name, assets.Ui, frame, position, size, parent);
        sprite.SliceBorderPixels = (int)(assets.Ui[frame].Source.Width * 0.12f);
        return sprite;
    }

    /// <summary>
    /// A panel dense enough that a busy board does not show through what it carries: the panel
    /// picture composed over itself at start, drawn in one pass.
    /// </summary>
    public static void OpaquePanel(GameAssets assets, Vector3 position, Vector2 size, GameObject parent)
    {
        if (assets.TwoPassPanels)
        {
            Panel(assets, "Backdrop", position + new Vector3(0f, 0f, 0.02f), size, parent);
            Panel(assets, "Backdrop", position, size, parent);
            return;
        }
        Panel(assets, "Backdrop", position, size, parent, "panel-opaque");
    }

    /// <summary>A darkening over the whole view, just behind the panel it belongs to, that catches every tap meant for what lies behind.</summary>
    public static void Dimming(GameAssets assets, GameObject parent, Vector3 position, float alpha, string name = "Dim")
    {
        var dim = SceneKit.Sprite(name, assets.Ui, "white", position, WholeView, parent, Color.Black.WithAlpha(alpha));
        SceneKit.HitArea(dim.GameObject, WholeView, 0.1f);
    }

    /// <summary>Draws every caption on <paramref name="controls"/> at one size, so controls side by side read alike in either language.</summary>
    public static void OneCaptionSize(params Button[] controls)
    {
        var shared = new TextSizeGroup();
        var captions = new List<TextLabel>();
        foreach (var control in controls)
        {
            control.GameObject.GetComponentsInChildren(captions);
        }
        foreach (var caption in captions)
        {
            caption.SizeGroup = shared;
        }
    }

    /// <summary>
    /// A black panel over the whole view whose alpha tween runs from opaque to clear as the scene
    /// opens; the screens' leaving routines play it back to cover the view.
    /// </summary>
    public static Tweens.TweenAlpha FadePanel(GameAssets assets, Vector3 position, float duration)
    {
        var fade = SceneKit.Sprite("Fade", assets.Ui, "white", position, WholeView, color: Color.Black);
        var tween = fade.GameObject.AddComponent<Tweens.TweenAlpha>();
        tween.From = 1f;
        tween.To = 0f;
        tween.Duration = duration;
        tween.Enabled = true;
        return tween;
    }

    /// <summary>
    /// The keyboard focus mark of a screen: a crisp accent ring round the focused control, unlike
    /// the hover, which only lightens a control's face (or lays a soft glow under a piece).
    /// </summary>
    public static KeyboardFocusRing FocusRing(GameAssets assets) =>
        KeyboardFocusRing.Create(assets.Ui, "focus-ring", Accent, margin: 0.16f, outline: true);

    /// <summary>The scene's tooltip balloon: the words of an icon-only control, on a panel, after a short rest of the pointer.</summary>
    public static TooltipBalloon Tooltips(GameAssets assets) =>
        TooltipBalloon.Create(assets.Ui, "panel", Color.White, Ink);

    /// <summary>Gives an icon-only control the words its tooltip shows; a toggle may say something else while off.</summary>
    public static void Explain(Button control, string key, string? offKey = null) =>
        control.GameObject.AddComponent(new Tooltip { Key = key, OffKey = offKey });

    /// <summary>A localized caption.</summary>
    public static TextLabel Caption(string name, string key, Vector3 position, float height, GameObject? parent = null, Color? color = null, float maxWidth = 0f, TextAlignment alignment = TextAlignment.Center)
    {
        var label = SceneKit.Label(name, "", position, height, parent, color ?? Ink, alignment, maxWidth);
        label.GameObject.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    /// <summary>A push button: a rounded body, an optional icon at its left (or centre) and an optional localized caption.</summary>
    public static Button Button(GameAssets assets, string name, Vector3 position, Vector2 size, string? icon = null, string? captionKey = null, GameObject? parent = null)
    {
        var node = SceneKit.Node(name, position, parent);
        Dress(assets, node, size);
        var button = node.AddComponent<Button>();
        button.NormalFrame = "button";
        button.HoverFrame = "button-hover";
        button.PressedFrame = "button-pressed";
        AddContent(assets, node, size, icon, captionKey);
        Clicks(assets, button);
        return button;
    }

    /// <summary>A toggle: the body, and an icon (and caption) for each state.</summary>
    public static ToggleButton Toggle(GameAssets assets, string name, Vector3 position, Vector2 size, string onIcon, string offIcon, string? onCaptionKey = null, string? offCaptionKey = null, GameObject? parent = null)
    {
        var node = SceneKit.Node(name, position, parent);
        Dress(assets, node, size);
        var onGraphic = SceneKit.Node("On", Vector3.Zero, node);
        AddContent(assets, onGraphic, size, onIcon, onCaptionKey);
        var offGraphic = SceneKit.Node("Off", Vector3.Zero, node);
        AddContent(assets, offGraphic, size, offIcon, offCaptionKey ?? onCaptionKey);
        var toggle = new ToggleButton
        {
            NormalFrame = "button",
            HoverFrame = "button-hover",
            PressedFrame = "button-pressed",
            OnGraphic = onGraphic,
            OffGraphic = offGraphic,
        };
        node.AddComponent(toggle);
        Clicks(assets, toggle);
        return toggle;
    }

    /// <summary>A soft click when the player presses a control (not when code flips a toggle).</summary>
    private static void Clicks(GameAssets assets, Button button) =>
        button.OnClick.Add(clicked => clicked.Engine.Mixer.PlayOneShot(assets.Click, 0.6f));

    private static void Dress(GameAssets assets, GameObject node, Vector2 size)
    {
        var body = node.AddComponent<Sprite>();
        body.SetFrame(assets.Ui, "button");
        body.Size = size;
        body.SliceBorderPixels = (int)(assets.Ui["button"].Source.Width * 0.34f);
        SceneKit.HitArea(node, size, 0.4f);
    }

    // Of a button's height: what a shrunk caption leaves free in its room, half on either side.
    private const float CaptionBreathingRoom = 0.2f;

    private static void AddContent(GameAssets assets, GameObject node, Vector2 size, string? icon, string? captionKey)
    {
        // Icons are drawn the size of a square button, the glyph in their middle.
        var iconSize = MathF.Min(size.X, size.Y) * 0.92f;
        var front = new Vector3(0f, 0.02f, -0.05f);
        if (icon is not null)
        {
            var x = captionKey is null ? 0f : -size.X / 2f + size.Y * 0.5f;
            SceneKit.Sprite("Icon", assets.Ui, icon, front + new Vector3(x, 0f, 0f), new Vector2(iconSize, iconSize), node);
        }
        if (captionKey is not null)
        {
            // The caption stands in the middle of the room right of the icon, keeping a margin from the
            // edge and a gap after the glyph; one too long for it is drawn smaller, with room to spare.
            var left = -size.X / 2f + (icon is null ? size.Y * 0.25f : size.Y * 0.92f);
            var right = size.X / 2f - size.Y * 0.25f;
            Caption("Caption", captionKey, front + new Vector3((left + right) / 2f, 0f, -0.01f), size.Y * 0.36f, node, maxWidth: right - left - size.Y * CaptionBreathingRoom);
        }
    }
}
