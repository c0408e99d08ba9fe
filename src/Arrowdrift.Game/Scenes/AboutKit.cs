using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Scenes;

/// <summary>Builds the About panel: the game's name and version, its licence and credits, its web page. Hidden until opened.</summary>
public static class AboutKit
{
    public static readonly Vector2 PanelSize = new(12.4f, 9.6f);

    /// <summary>The panel's middle, a little above the root: its controls sit near its lower edge.</summary>
    private const float PanelRaise = 0.5f;

    /// <param name="centre">Where the panel stands, in front of the help panel.</param>
    /// <param name="viewCentre">The middle of the screen's view, which its dimming covers.</param>
    public static AboutPanel Build(GameAssets assets, Vector3 centre, Vector2 viewCentre)
    {
        var root = SceneKit.Node("About", centre);
        UiKit.Dimming(assets, root, new Vector3(viewCentre.X - centre.X, viewCentre.Y - centre.Y, 0.1f), 0.4f);
        UiKit.OpaquePanel(assets, new Vector3(0f, PanelRaise, 0f), PanelSize, root);
        UiKit.Caption("Title", "about.title", new Vector3(0f, 4.35f, -0.1f), 0.8f, root, maxWidth: 11f);
        var version = UiKit.Caption("Version", "about.version", new Vector3(0f, 3.3f, -0.1f), 0.5f, root, UiKit.Accent, 11f);
        version.GameObject.GetComponent<LocalizedText>()!.Format = text => string.Format(CultureInfo.InvariantCulture, text, AboutPanel.Version);
        var lines = new TextSizeGroup();
        (string Key, float Y)[] credits = [("about.licence", 2.35f), ("about.made", 1.6f), ("about.uses.1", 0.95f), ("about.uses.2", 0.4f), ("about.font", -0.25f)];
        foreach (var (key, y) in credits)
        {
            UiKit.Caption("Line", key, new Vector3(0f, y, -0.1f), 0.38f, root, UiKit.SoftInk, 11.4f).SizeGroup = lines;
        }
        SceneKit.Label("Page", GamePages.HomePage, new Vector3(0f, -1.35f, -0.1f), 0.44f, root, UiKit.Accent, maxWidth: 11f);
        var page = UiKit.Button(assets, "Page Button", new Vector3(-2.95f, -3.4f, -0.2f), new Vector2(5.6f, 1.3f), "icon-store", "about.page", root);
        var close = UiKit.Button(assets, "Close", new Vector3(2.95f, -3.4f, -0.2f), new Vector2(5.6f, 1.3f), "icon-close", "about.close", root);
        UiKit.OneCaptionSize(page, close);
        var panel = new AboutPanel { PageButton = page, CloseButton = close };
        root.AddComponent(panel);
        page.OnClick.Add(_ => panel.OpenPage());
        close.OnClick.Add(_ => panel.Close());
        root.SetActive(false);
        return panel;
    }
}
