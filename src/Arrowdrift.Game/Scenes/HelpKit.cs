using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes;

/// <summary>
/// Builds the help panel: a dimming that catches every tap, the rules in three lines, a table of
/// every key and what it does, any further entries, About and Close. Hidden until opened.
/// </summary>
public static class HelpKit
{
    public static readonly Vector2 PanelSize = new(12.6f, 17.8f);

    /// <summary>Without further entries their row is left out and the panel ends this much higher.</summary>
    private const float EntryRowHeight = 1.45f;

    private const float Left = -5.8f;
    private const float DoesX = -1.6f;
    private const float FirstKeyRow = 3.6f;
    private const float KeyRowStep = 0.55f;
    private const float EntryRow = -5.75f;
    private const float ButtonRow = -7.5f;
    private static readonly Vector2 ButtonSize = new(5.2f, 1.3f);

    /// <param name="centre">Where the panel stands: the middle of its screen's view, at the depth it takes among the panels.</param>
    /// <param name="viewCentre">The middle of the screen's view, which its dimming covers.</param>
    /// <param name="entries">Further controls beside About, such as "How to play"; one row of them above About and Close.</param>
    public static HelpPanel Build(GameAssets assets, Vector3 centre, Vector2 viewCentre, AboutPanel about, IReadOnlyList<HelpEntry>? entries = null)
    {
        var root = SceneKit.Node("Help", centre);
        UiKit.Dimming(assets, root, new Vector3(viewCentre.X - centre.X, viewCentre.Y - centre.Y, 0.1f), 0.6f);
        var extra = entries ?? [];
        var withEntries = extra.Count > 0;
        var cut = withEntries ? 0f : EntryRowHeight;
        UiKit.OpaquePanel(assets, new Vector3(0f, cut / 2f, 0f), PanelSize - new Vector2(0f, cut), root);
        var buttonRow = ButtonRow + cut;
        UiKit.Caption("Title", "help.title", new Vector3(0f, 7.9f, -0.1f), 0.85f, root, maxWidth: 11f);

        var rules = new TextSizeGroup();
        string[] ruleKeys = ["help.rules.1", "help.rules.2", "help.rules.3"];
        for (var i = 0; i < ruleKeys.Length; i++)
        {
            UiKit.Caption("Rule", ruleKeys[i], new Vector3(Left, 6.75f - 0.6f * i, -0.1f), 0.38f, root, UiKit.Ink, 11.6f, TextAlignment.Left).SizeGroup = rules;
        }

        UiKit.Caption("Keys", "help.keys", new Vector3(Left, 4.65f, -0.1f), 0.5f, root, UiKit.Accent, 5f, TextAlignment.Left);
        SceneKit.Sprite("Rule Line", assets.Ui, "white", new Vector3(0f, 4.22f, -0.1f), new Vector2(11.6f, 0.04f), root, UiKit.SoftInk.WithAlpha(0.5f));
        var keys = new TextSizeGroup();
        var does = new TextSizeGroup();
        for (var i = 0; i < KeyHelp.Rows.Count; i++)
        {
            var (keyText, doesText) = KeyHelp.Rows[i];
            var y = FirstKeyRow - KeyRowStep * i;
            UiKit.Caption("Key", keyText, new Vector3(Left, y, -0.1f), 0.38f, root, UiKit.Accent, DoesX - Left - 0.3f, TextAlignment.Left).SizeGroup = keys;
            UiKit.Caption("Does", doesText, new Vector3(DoesX, y, -0.1f), 0.38f, root, UiKit.Ink, 5.8f - DoesX, TextAlignment.Left).SizeGroup = does;
        }

        var panel = new HelpPanel { About = about };
        if (withEntries)
        {
            var width = (PanelSize.X - 1.2f - 0.4f * (extra.Count - 1)) / extra.Count;
            var controls = new List<Platform.UI.Button>();
            for (var i = 0; i < extra.Count; i++)
            {
                var entry = extra[i];
                var x = -PanelSize.X / 2f + 0.6f + width / 2f + i * (width + 0.4f);
                var button = UiKit.Button(assets, "Entry", new Vector3(x, EntryRow, -0.2f), new Vector2(width, ButtonSize.Y), entry.Icon, entry.CaptionKey, root);
                // The help makes way for what the entry brings up (it would stand in front of it).
                button.OnClick.Add(clicked =>
                {
                    panel.Close();
                    entry.Run(clicked.Engine);
                });
                controls.Add(button);
            }
            UiKit.OneCaptionSize([.. controls]);
        }
        panel.AboutButton = UiKit.Button(assets, "About", new Vector3(-3f, buttonRow, -0.2f), ButtonSize, "icon-info", "help.about", root);
        panel.CloseButton = UiKit.Button(assets, "Close", new Vector3(3f, buttonRow, -0.2f), ButtonSize, "icon-close", "help.close", root);
        UiKit.OneCaptionSize(panel.AboutButton, panel.CloseButton);
        root.AddComponent(panel);
        panel.AboutButton.OnClick.Add(_ => about.Open());
        panel.CloseButton.OnClick.Add(_ => panel.Close());
        root.SetActive(false);
        return panel;
    }
}
