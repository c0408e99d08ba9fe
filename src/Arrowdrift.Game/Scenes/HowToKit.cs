using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// The how-to panel's face, the same in the game and in the menu: an illustrated line for each
/// rule, what a click does, and the "Don't show again" choice, kept in the player's options.
/// </summary>
public static class HowToKit
{
    public static readonly Vector2 Size = new(12.6f, 12.4f);

    /// <summary>Fills <paramref name="panel"/> (its centre the panel's); <paramref name="footerKey"/> says what a click does.</summary>
    public static ToggleButton Build(GameAssets assets, GameObject panel, string footerKey, PlayerOptions options)
    {
        UiKit.OpaquePanel(assets, Vector3.Zero, Size, panel);
        UiKit.Caption("Title", "howto.title", new Vector3(0f, 5.2f, -0.1f), 0.95f, panel);

        const float Step = 1.65f;
        var lines = new TextSizeGroup();
        var y = 3.6f;
        // Drag: a piece goes onto empty cells.
        Blocks(assets, panel, new Vector3(-5.0f, y, -0.1f), ["5", "14", "2", "23"], 2);
        Line(panel, "howto.drag", y, lines);
        y -= Step;
        // Slide: a block with its arrow and a faint trail.
        SceneKit.Sprite("Trail", assets.Blocks, "3", new Vector3(-5.4f, y, -0.1f), new Vector2(0.6f, 0.6f), panel, new Color(1f, 1f, 1f, 0.25f));
        SceneKit.Sprite("Trail", assets.Blocks, "3", new Vector3(-4.9f, y, -0.1f), new Vector2(0.7f, 0.7f), panel, new Color(1f, 1f, 1f, 0.5f));
        SceneKit.Sprite("Block", assets.Blocks, "3", new Vector3(-4.2f, y, -0.1f), new Vector2(0.8f, 0.8f), panel);
        Line(panel, "howto.slide", y, lines);
        y -= Step;
        // Match: three of one color.
        Blocks(assets, panel, new Vector3(-5.2f, y, -0.1f), ["10", "9", "12"], 3);
        Line(panel, "howto.match", y, lines);
        y -= Step;
        // Chains: a figure and a multiplier balloon.
        SceneKit.Sprite("Figure", assets.Balloons, "26", new Vector3(-5.3f, y, -0.1f), new Vector2(1.3f, 0.65f), panel);
        SceneKit.Sprite("Multiplier", assets.Balloons, "33", new Vector3(-3.9f, y, -0.1f), new Vector2(1.3f, 0.65f), panel);
        Line(panel, "howto.chain", y, lines);
        y -= Step;
        SceneKit.Sprite("Full", assets.Ui, "icon-close", new Vector3(-4.6f, y, -0.1f), new Vector2(1.1f, 1.1f), panel, UiKit.Accent);
        Line(panel, "howto.end", y, lines);
        UiKit.Caption("Tap", footerKey, new Vector3(0f, -4.35f, -0.1f), 0.55f, panel, UiKit.Accent, maxWidth: 11f);
        return NeverAgain(assets, panel, options);
    }

    /// <summary>
    /// A box with a check and its words, under the footer. In front of the panel's own hit area,
    /// so a click on it sets the choice and does not send the panel away.
    /// </summary>
    private static ToggleButton NeverAgain(GameAssets assets, GameObject panel, PlayerOptions options)
    {
        var node = SceneKit.Node("Never Again", new Vector3(-3.0f, -5.35f, -0.2f), panel);
        var area = SceneKit.HitArea(node, new Vector2(9.2f, 0.8f), 0.1f);
        area.Center = new Vector3(4.0f, 0f, 0f);
        SceneKit.Sprite("Box", assets.Ui, "button", new Vector3(0f, 0f, 0.01f), new Vector2(0.5f, 0.5f), node, UiKit.SoftInk.WithAlpha(0.5f))
            .SliceBorderPixels = (int)(assets.Ui["button"].Source.Width * 0.34f);
        var check = SceneKit.Sprite("Check", assets.Ui, "icon-check", new Vector3(0f, 0.02f, -0.01f), new Vector2(0.5f, 0.5f), node, UiKit.Accent);
        UiKit.Caption("Caption", "howto.never", new Vector3(0.45f, 0f, 0f), 0.42f, node, UiKit.SoftInk, maxWidth: 7.8f, alignment: TextAlignment.Left);
        var toggle = new ToggleButton { HasBody = false, OnGraphic = check.GameObject };
        node.AddComponent(toggle);
        // Read as the scene is built, before the handler listens: setting it raises nothing.
        toggle.IsOn = !options.HowToPanel;
        toggle.OnToggle.Add(sender => options.HowToPanel = !sender.IsOn);
        return toggle;
    }

    private static void Blocks(GameAssets assets, GameObject panel, Vector3 left, string[] frames, int perRow)
    {
        for (var i = 0; i < frames.Length; i++)
        {
            var offset = new Vector3(i % perRow * 0.7f, -(i / perRow) * 0.7f + (frames.Length > perRow ? 0.35f : 0f), 0f);
            SceneKit.Sprite("Block", assets.Blocks, frames[i], left + offset, new Vector2(0.66f, 0.66f), panel);
        }
    }

    // The lines keep clear of the panel's right edge (at 6.3) in every language, all at one size.
    private static void Line(GameObject panel, string key, float y, TextSizeGroup lines) =>
        UiKit.Caption("Line", key, new Vector3(-2.9f, y, -0.1f), 0.42f, panel, maxWidth: 8.5f, alignment: TextAlignment.Left).SizeGroup = lines;
}
