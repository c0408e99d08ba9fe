using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Settings;

/// <summary>
/// The settings panel, built the same in the menu and in the game: a dimming that keeps every
/// control behind it out of reach, and one row a setting, its name on the left and its control on the right.
/// </summary>
public static class SettingsControls
{
    /// <summary>In front of the pause panel and the other panels, behind nothing but a leaving fade.</summary>
    public const float PanelZ = -9.3f;

    public static readonly Vector2 PanelSize = new(12.8f, 17.4f);

    private const float LabelX = -5.9f;
    private const float ControlX = 2.7f;
    private const float LabelHeight = 0.46f;
    private static readonly Vector2 ChoiceSize = new(6.0f, 1.25f);

    /// <summary>Rows from the top, in the panel's own units.</summary>
    public const float TitleRow = 7.45f;
    public const float MusicRow = 5.7f;
    public const float EffectsRow = 4.1f;
    public const float SpeedRow = 2.5f;
    public const float PreviewRow = 0.9f;
    public const float PaletteRow = -0.7f;
    public const float LanguageRow = -2.3f;
    public const float AdPlaceholdersRow = -3.9f;
    public const float SwatchRow = -5.55f;
    public const float DoneRow = -7.35f;

    /// <summary>Where the slider tracks stand across the panel, and how wide they are.</summary>
    public const float SliderX = 1.8f;
    public const float TrackWidth = 4.4f;

    /// <summary>The panel, parked until <paramref name="opener"/> is pressed; it then stands at <paramref name="viewCentre"/>.</summary>
    public static SettingsPanel Build(GameAssets assets, Vector3 viewCentre, Button opener)
    {
        var root = SceneKit.Node("Settings Panel", OffScreen.Point);
        UiKit.Dimming(assets, root, new Vector3(0f, 0f, 0.1f), 0.55f, "Dimming");
        UiKit.OpaquePanel(assets, Vector3.Zero, PanelSize, root);
        UiKit.Caption("Title", "settings.title", new Vector3(0f, TitleRow, -0.1f), 1.0f, root);

        Name(root, "settings.music", MusicRow);
        var music = Slider(assets, root, "Music Volume", MusicRow);
        Name(root, "settings.effects", EffectsRow);
        var effects = Slider(assets, root, "Effects Volume", EffectsRow);

        Name(root, "settings.speed", SpeedRow);
        var speed = UiKit.Button(assets, "Speed", new Vector3(ControlX, SpeedRow, -0.2f), ChoiceSize, null, "settings.speed.1", root);
        Name(root, "settings.preview", PreviewRow);
        var preview = UiKit.Toggle(assets, "Preview", new Vector3(ControlX, PreviewRow, -0.2f), ChoiceSize, "icon-check", "icon-close", "settings.on", "settings.off", root);
        Name(root, "settings.palette", PaletteRow);
        var palette = UiKit.Button(assets, "Palette", new Vector3(ControlX, PaletteRow, -0.2f), ChoiceSize, null, "settings.palette.standard", root);
        Name(root, "settings.language", LanguageRow);
        var language = UiKit.Button(assets, "Language", new Vector3(ControlX, LanguageRow, -0.2f), ChoiceSize, "icon-language", "settings.language.current", root);
        Name(root, "settings.adplaceholders", AdPlaceholdersRow);
        var adPlaceholders = UiKit.Toggle(assets, "Ad Placeholders", new Vector3(ControlX, AdPlaceholdersRow, -0.2f), ChoiceSize, "icon-check", "icon-close", "settings.on", "settings.off", root);

        // One block of each color, so a palette is seen as it is chosen.
        string[] swatches = ["1", "6", "11", "16", "17", "22"];
        for (var i = 0; i < swatches.Length; i++)
        {
            SceneKit.Sprite("Swatch", assets.Blocks, swatches[i], new Vector3(-3.1f + 1.24f * i, SwatchRow, -0.1f), new Vector2(1.05f, 1.05f), root);
        }

        var done = UiKit.Button(assets, "Done", new Vector3(0f, DoneRow, -0.2f), new Vector2(4.6f, 1.4f), "icon-check", "settings.done", root);

        var panel = new SettingsPanel
        {
            MusicSlider = music,
            EffectsSlider = effects,
            SpeedButton = speed,
            PreviewToggle = preview,
            PaletteButton = palette,
            LanguageButton = language,
            AdPlaceholdersToggle = adPlaceholders,
            DoneButton = done,
            ShownPosition = viewCentre with { Z = PanelZ },
        };
        root.AddComponent(panel);
        opener.OnClick.Add(_ => panel.Open());
        return panel;
    }

    private static void Name(GameObject root, string key, float row) =>
        UiKit.Caption("Name", key, new Vector3(LabelX, row, -0.1f), LabelHeight, root, UiKit.Ink, maxWidth: 5.3f, alignment: TextAlignment.Left);

    /// <summary>A track, its filled part, a round handle and the level in per cent beside it.</summary>
    private static Slider Slider(GameAssets assets, GameObject root, string name, float row)
    {
        var node = SceneKit.Node(name, new Vector3(SliderX, row, -0.2f), root);
        SceneKit.HitArea(node, new Vector2(TrackWidth + 0.7f, 1.0f), 0.4f);
        SceneKit.Sprite("Track", assets.Ui, "white", new Vector3(0f, 0f, 0.02f), new Vector2(TrackWidth, 0.22f), node, UiKit.SoftInk.WithAlpha(0.35f));
        var fill = SceneKit.Sprite("Fill", assets.Ui, "white", new Vector3(0f, 0f, 0.01f), new Vector2(TrackWidth, 0.22f), node, UiKit.Accent);
        var handle = SceneKit.Sprite("Handle", assets.Ui, "button", new Vector3(0f, 0f, -0.02f), new Vector2(0.62f, 0.62f), node);
        var readout = SceneKit.Label("Readout", "100%", new Vector3(TrackWidth / 2f + 1.0f, 0f, -0.02f), 0.42f, node, UiKit.Accent, maxWidth: 1.3f);
        var slider = new Slider
        {
            TrackWidth = TrackWidth,
            Handle = handle.GameObject,
            Fill = fill,
            Readout = readout,
            PressDepth = 0f,
        };
        node.AddComponent(slider);
        return slider;
    }
}
