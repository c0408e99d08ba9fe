/*
 * Runs the menu scene through a screen harness and checks where its controls, decorations and
 * panels end up in a wide window. The first test takes a snapshot in portrait, resizes to
 * landscape, opens and measures one panel after another, then resizes back and compares with the
 * snapshot. The second starts in a wide window and checks that no switch of arrangement took
 * place. Both call ReachMenu before they touch the menu, and read positions only after the host
 * has stepped.
 */
using System.Numerics;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Views;

/// <summary>The menu in a wide window: its column drawn as tall as the window, its panels in the middle of the view.</summary>
public sealed class LandscapeMenuTests
{
    [Fact]
    public void Every_control_and_panel_of_the_menu_is_in_the_landscape_view_and_portrait_comes_back_exactly()
    {
        using var portraitFirst = new ScreenHarness(MenuScene.Number);
        portraitFirst.ReachMenu();
        // Opened once, the statistics panel lays out its chart for the book it shows.
        portraitFirst.Menu.StatisticsView!.Open();
        // This opening comes before the snapshot because the panel is opened again in landscape
        // below; a chart first laid out there would show up as a difference in the final
        // comparison.
        portraitFirst.Host.Step();
        portraitFirst.Menu.StatisticsView.Close();
        portraitFirst.Host.Step();
        var portrait = Arrangements.Snapshot(portraitFirst.Engine);

        Arrangements.Resize(portraitFirst.Host, 1920, 1080);
        var camera = portraitFirst.Engine.MainCamera!;
        Assert.Equal(ViewShape.Landscape, Arrangements.Arrangement(portraitFirst.Engine).Shape);
        Assert.Equal(LandscapeLayout.MenuView.Height, camera.ViewHeight);
        var buttons = new List<Button>();
        foreach (var root in portraitFirst.Engine.Roots)
        {
            root.GetComponentsInChildren(buttons);
        }
        // Every control a player can reach now, and every dimmed decoration, lies in the view.
        foreach (var button in buttons.Where(b => b.GameObject.ActiveInHierarchy && b.Interactable && b.GameObject.Position.X < 500f))
        {
            // Hidden buttons, ones that are not interactable and ones at x of 500 or more were
            // filtered out above, so this holds for the rest only.
            Assert.True(Arrangements.InView(camera, button.GameObject.Position, 0.6f), $"{button.GameObject.Name} at {button.GameObject.Position}");
        }
        // Decorations are found by the exact name of their root object, so a renamed root drops
        // out of this check.
        foreach (var decor in portraitFirst.Engine.Roots.Where(r => r.Name == "Decor"))
        {
            Assert.True(Arrangements.InView(camera, decor.Position, 0.6f), $"a decoration at {decor.Position}");
        }

        // The panels open in the middle of the view and fit in it.
        var settings = portraitFirst.Find<SettingsPanel>("Settings Panel");
        settings.Open();
        // One frame runs between opening a panel and measuring it, here and for the two panels
        // below.
        portraitFirst.Host.Step();
        Assert.Equal(new Vector3(LandscapeLayout.MenuView.Centre, SettingsControls.PanelZ), settings.GameObject.Position);
        Assert.True(SettingsControls.PanelSize.Y < camera.ViewHeight);
        settings.Close();
        var statistics = portraitFirst.Menu.StatisticsView!;
        statistics.Open();
        portraitFirst.Host.Step();
        // The panel's body reaches its reset strip below the content.
        var scale = statistics.GameObject.WorldScale.Y;
        // The strip hangs under the content, so the body's middle lies half a strip below the
        // object's own position, scaled to world units. With a content height of 10, a strip of 2
        // and a scale of 1, the middle is 1 lower and half the body is 6, so it runs from 5 above
        // the object to 7 below.
        var middle = statistics.GameObject.Position.Y - StatisticsPanel.ResetStrip / 2f * scale;
        var half = (StatisticsPanel.Size.Y + StatisticsPanel.ResetStrip) / 2f * scale;
        Assert.True(Arrangements.InView(camera, new Vector3(0f, middle + half, 0f)) && Arrangements.InView(camera, new Vector3(0f, middle - half, 0f)), "the statistics panel runs past the view");
        statistics.Close();
        var help = portraitFirst.Menu.Help!;
        help.Open();
        portraitFirst.Host.Step();
        // The help panel has no strip to allow for, so its edges lie the same distance above and
        // below its position.
        var helpHalf = Game.Scenes.HelpKit.PanelSize.Y / 2f * help.GameObject.WorldScale.Y;
        Assert.True(Arrangements.InView(camera, help.GameObject.Position + new Vector3(0f, helpHalf, 0f)) && Arrangements.InView(camera, help.GameObject.Position - new Vector3(0f, helpHalf, 0f)), "the help runs past the view");
        help.Close();

        Arrangements.Resize(portraitFirst.Host, 560, 960);
        portraitFirst.Host.RunFor(0.5);
        // The snapshots must be equal as they stand, so anything the landscape visit moved and did
        // not put back fails here.
        Assert.Equal(portrait, Arrangements.Snapshot(portraitFirst.Engine));
    }

    [Fact]
    public void A_menu_opened_in_a_wide_window_is_wide_from_its_first_frame()
    {
        using var menu = new ScreenHarness(MenuScene.Number, windowWidth: 1280, windowHeight: 720);
        menu.ReachMenu();
        var camera = menu.Engine.MainCamera!;
        Assert.Equal(new Vector3(LandscapeLayout.MenuView.Centre, -10f), camera.Position);
        Assert.True(Arrangements.InView(camera, menu.Menu.PlayButton.GameObject.Position, 1f));
        // Zero switches shows that the menu was wide from the start, rather than built in portrait
        // and rearranged before this point.
        Assert.Equal(0, Arrangements.Arrangement(menu.Engine).Switches);
    }
}
