/*
 * Assembles a hidden yes/no question under one root node and returns its ConfirmPanel, whose Ask
 * later shows it with the caller's callbacks.
 */
using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Scenes.Kit;

/// <summary>Builds a confirmation: a dimming over the whole view that catches every tap, and a small panel with the question.</summary>
public static class ConfirmKit
{
    public static ConfirmPanel Build(GameAssets assets, string name, Vector3 center, string questionKey, string hintKey, string yesKey, string noKey)
    {
        var root = SceneKit.Node(name, center);
        // Centred on the root, unlike the help's dimming, so center should be the middle of the
        // view.
        UiKit.Dimming(assets, root, new Vector3(0f, 0f, 0.1f), 0.55f);
        UiKit.OpaquePanel(assets, Vector3.Zero, new Vector2(11f, 5.6f), root);
        UiKit.Caption("Question", questionKey, new Vector3(0f, 1.7f, -0.1f), 0.7f, root, maxWidth: 9.6f);
        UiKit.Caption("Hint", hintKey, new Vector3(0f, 0.6f, -0.1f), 0.42f, root, UiKit.SoftInk, maxWidth: 9.6f);
        // Width 4.4 at x ±2.5 spans 0.3 to 4.7 on each side: a 0.6 gap between the buttons, 0.8 to
        // the panel's edge.
        var yes = UiKit.Button(assets, "Yes", new Vector3(-2.5f, -1.3f, -0.2f), new Vector2(4.4f, 1.5f), "icon-check", yesKey, root);
        var no = UiKit.Button(assets, "No", new Vector3(2.5f, -1.3f, -0.2f), new Vector2(4.4f, 1.5f), "icon-close", noKey, root);
        UiKit.OneCaptionSize(yes, no);
        var panel = new ConfirmPanel { YesButton = yes, NoButton = no };
        root.AddComponent(panel);
        // Confirm drops the back callback before closing; No calls Close directly, which runs it.
        yes.OnClick.Add(_ => panel.Confirm());
        no.OnClick.Add(_ => panel.Close());
        // IsOpen reads this flag, so the panel starts closed.
        root.SetActive(false);
        return panel;
    }
}
