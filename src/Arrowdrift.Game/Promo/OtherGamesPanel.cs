using System.Numerics;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// Builds the other-games panel as a scene would hold it: the component object, the panel as its
/// first child (hidden until shown), a title, a hide control, a clipped scrolling list with its
/// content node, the entry template and the keep-showing toggle.
/// </summary>
/// <remarks>
/// The list works in the entry units the service's layout was made for (entries 0.4 apart);
/// the panel is scaled up from them so names stay readable in the game's view.
/// </remarks>
public static class OtherGamesPanel
{
    public const float DefaultScale = 4f;
    public const int DefaultPictureLayer = 5;

    // Sizes in entry units, before the panel's scale.
    private static readonly Vector2 PanelSize = new(2.8f, 3.95f);
    private static readonly Vector2 ListSize = new(2.6f, ListLength);

    /// <summary>How much of the list shows at once, in entry units.</summary>
    public const float ListLength = 2.95f;
    private const float ListCenterY = 0.08f;
    private const float EntryWidth = 2.56f;
    private const float EntryHeight = 0.36f;
    // The entry's own origin sits 0.7 right of the content node; its background is centred on the list.
    private const float EntryBackgroundX = 0.55f;

    private static readonly Color PanelColor = new(0.09f, 0.1f, 0.15f, 1f);
    private static readonly Color EntryColor = new(0.18f, 0.21f, 0.29f);
    private static readonly Color NameColor = new(0.95f, 0.95f, 0.98f);
    private static readonly Color TitleColor = new(1f, 0.86f, 0.42f);
    private static readonly Color HintColor = new(0.74f, 0.77f, 0.85f);

    /// <summary>Makes the panel under <paramref name="parent"/>; the service values come from the settings file unless given.</summary>
    public static OtherGames Build(GameObject parent, FrameCollection ui, Vector3 localPosition = default,
        OtherGamesSettings? settings = null, float scale = DefaultScale, int pictureLayer = DefaultPictureLayer)
    {
        var owner = Node("OtherGames", parent, localPosition);
        var panel = Node("Panel", owner, Vector3.Zero);
        panel.LocalScale = new Vector3(scale, scale, 1f);

        // The opaque panel picture: the plain one alone lets the menu show through.
        var backdrop = Picture("Backdrop", panel, ui, "panel-opaque", new Vector3(0f, 0f, 0.05f), PanelSize, PanelColor, slice: 0.12f);
        // Catches the pointer so nothing behind the open panel can be pressed.
        Hit(backdrop.GameObject, PanelSize);
        Label("Title", panel, new Vector3(-1.26f, 1.72f, 0f), "More games", 0.2f, TitleColor, TextAlignment.Left, 2f);

        var hide = Picture("Hide", panel, ui, "icon-close", new Vector3(1.2f, 1.72f, -0.01f), new Vector2(0.26f, 0.26f), Color.White);
        Hit(hide.GameObject, new Vector2(0.34f, 0.34f));
        var hideButton = hide.GameObject.AddComponent<Button>();
        hideButton.HasBody = false;

        var list = Node("List", panel, new Vector3(0f, ListCenterY, 0f));
        var area = list.AddComponent<ScrollArea>();
        area.ViewSize = ListSize * scale;
        area.WheelStep = OtherGames.EntrySpacing;
        var content = Node("Content", list, new Vector3(-1.25f, ListSize.Y / 2f, 0f));
        area.Content = content;

        var toggleNode = Node("Keep Showing", panel, new Vector3(-1.1f, -1.74f, 0f));
        Hit(toggleNode, new Vector2(2.3f, 0.3f), center: new Vector3(0.98f, 0f, 0f));
        Picture("Box", toggleNode, ui, "button", new Vector3(0f, 0f, 0.01f), new Vector2(0.24f, 0.24f), EntryColor, slice: 0.34f);
        var check = Picture("Check", toggleNode, ui, "icon-check", new Vector3(0f, 0f, -0.01f), new Vector2(0.2f, 0.2f), TitleColor);
        Label("Label", toggleNode, new Vector3(0.22f, 0f, 0f), "Show this list again", 0.13f, HintColor, TextAlignment.Left, 2f);
        var toggle = toggleNode.AddComponent<ToggleButton>();
        toggle.HasBody = false;
        toggle.OnGraphic = check.GameObject;

        var games = owner.AddComponent<OtherGames>();
        games.Content = content;
        games.EntryTemplate = EntryTemplate(ui);
        games.PanelLayer = pictureLayer;
        games.ApplySettings(settings ?? SettingsFile.Load().OtherGames);
        hideButton.OnClick.Add(_ => games.HideOtherGames());
        toggle.OnToggle.Add(games.DontShowOtherGames);

        panel.SetActive(false);
        return games;
    }

    /// <summary>One entry: a button on its root, the name label on its first child, a background behind both.</summary>
    private static GameObject EntryTemplate(FrameCollection ui)
    {
        var entry = GameObject.CreateTemplate("Entry");
        var name = GameObject.CreateTemplate("Name");
        name.SetParent(entry, keepWorldPosition: false);
        name.LocalPosition = new Vector3(-0.2f, 0f, -0.01f);
        var label = name.AddComponent<TextLabel>();
        label.Height = 0.14f;
        label.MaxWidth = 1.5f;
        // One size for every name; a long one ends in "…".
        label.Ellipsis = true;
        label.Alignment = TextAlignment.Left;
        label.Color = NameColor;

        var background = GameObject.CreateTemplate("Background");
        background.SetParent(entry, keepWorldPosition: false);
        background.LocalPosition = new Vector3(EntryBackgroundX, 0f, 0.01f);
        var face = background.AddComponent<Sprite>();
        SetFrame(face, ui, "button", slice: 0.34f);
        face.Size = new Vector2(EntryWidth, EntryHeight);
        face.Color = EntryColor;

        var hit = entry.AddComponent<BoxHitArea>();
        hit.Size = new Vector3(EntryWidth, EntryHeight, 0.1f);
        hit.Center = new Vector3(EntryBackgroundX, 0f, 0f);
        var button = entry.AddComponent<Button>();
        button.Target = face;
        button.NormalTint = EntryColor;
        button.HoverTint = new Color(0.24f, 0.28f, 0.38f);
        button.PressedTint = new Color(0.14f, 0.16f, 0.22f);
        button.PressDepth = 0f;
        entry.SetActive(false);
        return entry;
    }

    private static GameObject Node(string name, GameObject parent, Vector3 local)
    {
        var node = new GameObject(name);
        node.SetParent(parent, keepWorldPosition: false);
        node.LocalPosition = local;
        return node;
    }

    private static Sprite Picture(string name, GameObject parent, FrameCollection ui, string frame, Vector3 local, Vector2 size, Color color, float slice = 0f)
    {
        var sprite = Node(name, parent, local).AddComponent<Sprite>();
        SetFrame(sprite, ui, frame, slice);
        sprite.Size = size;
        sprite.Color = color;
        return sprite;
    }

    private static void SetFrame(Sprite sprite, FrameCollection ui, string frame, float slice)
    {
        var chosen = ui.TryGetFrame(frame, out _) ? frame : "white";
        sprite.SetFrame(ui, chosen);
        sprite.SliceBorderPixels = (int)(ui[chosen].Source.Width * slice);
    }

    private static TextLabel Label(string name, GameObject parent, Vector3 local, string text, float height, Color color, TextAlignment alignment, float maxWidth)
    {
        var label = Node(name, parent, local).AddComponent<TextLabel>();
        label.Text = text;
        label.Height = height;
        label.Color = color;
        label.Alignment = alignment;
        label.MaxWidth = maxWidth;
        return label;
    }

    private static void Hit(GameObject node, Vector2 size, Vector3 center = default)
    {
        var area = node.AddComponent<BoxHitArea>();
        area.Size = new Vector3(size, 0.1f);
        area.Center = center;
    }
}
