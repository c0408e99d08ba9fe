/*
 * Checks the tooltips in two ways: by searching loaded scenes for buttons without a label and
 * testing their keys against both languages, and by resting the pointer on controls of a running
 * game and reading the balloon. The second path depends on time, so the host is run for set spans
 * between pointer moves. The language is chosen after the game has started, and the balloon must
 * follow it.
 */
using System.Numerics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Comfort;

/// <summary>Every control that shows only an icon says in words what it does, in the language shown, after a short rest of the pointer.</summary>
public sealed class TooltipTests
{
    /// <summary>The controls of the scene shown that carry no words of their own.</summary>
    private static List<Button> IconOnly(ScreenHarness game)
    {
        var buttons = new List<Button>();
        foreach (var root in game.Engine.Roots)
        {
            root.GetComponentsInChildren(buttons);
        }
        return [.. buttons.Where(button =>
        {
            // A button counts as icon-only when the search of its object and children finds no
            // TextLabel. The list is new for each button, so labels of one cannot count for
            // another.
            var labels = new List<TextLabel>();
            button.GameObject.GetComponentsInChildren(labels);
            return labels.Count == 0;
        })];
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    public void Every_icon_only_control_has_words_in_both_languages(int scene, int atLeast)
    {
        using var game = new ScreenHarness(scene);
        game.WaitForScene(scene);
        var controls = IconOnly(game);

        // Without a minimum, a search that found nothing would let the loop below pass without
        // testing anything.
        Assert.True(controls.Count >= atLeast, $"only {controls.Count} icon-only controls found");
        foreach (var control in controls)
        {
            var tip = control.GetComponent<Tooltip>();
            Assert.True(tip is not null, $"{control.Name} shows only an icon and has no tooltip");
            // OfType drops a null key, so a tooltip with a single text is checked for that text
            // alone.
            foreach (var key in new[] { tip.Key, tip.OffKey }.OfType<string>())
            {
                Assert.True(LocalizationService.Has("English", key) && LocalizationService.Has("Russian", key), $"{control.Name}: \"{key}\" is not in both languages");
            }
        }
    }

    [Theory]
    [InlineData("English", "Hint (H)", "Pause (Esc)", "Play on (Esc)")]
    [InlineData("Russian", "Подсказка (H)", "Пауза (Esc)", "Продолжить (Esc)")]
    public void Resting_on_a_control_shows_its_words_and_a_paused_game_says_how_to_play_on(string language, string hint, string pause, string resume)
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        LocalizationService.Use(language);
        Walks.DismissHowTo(game);
        var balloon = game.Engine.Find("Tooltip")!.GetComponent<TooltipBalloon>()!;

        var hintControl = game.Engine.Find("Hint")!;
        game.Host.PointAt(ScreenHarness.Flat(hintControl.Position));
        // The two runs bracket the delay: nothing may show after 0.3 seconds, and the words must
        // be there after 0.6.
        game.Host.RunFor(0.3);
        Assert.Null(balloon.Showing);
        game.Host.RunFor(0.3);
        Assert.Equal(hint, balloon.ShownText);

        var pauseControl = game.Controls.PauseToggle;
        game.Host.PointAt(ScreenHarness.Flat(pauseControl.GameObject.Position));
        game.Host.RunFor(0.6);
        Assert.Equal(pause, balloon.ShownText);
        // The pointer stays on the same control while the tap pauses the game, so the words must
        // change from pausing to playing on.
        game.Tap(pauseControl);
        game.Host.RunFor(0.7);
        Assert.Equal(resume, balloon.ShownText);
        // Drawn in front of the pause panel's dimming, and inside the view.
        var camera = game.Engine.MainCamera!;
        var drawn = balloon.LastDrawn;
        // The view is centred on the camera, so subtracting half its width and height gives the
        // left and lower edges that the balloon may not cross.
        Assert.True(drawn.X >= camera.Position.X - camera.ViewWidth / 2f && drawn.Y >= camera.Position.Y - camera.ViewHeight / 2f);
        Assert.True(balloon.GameObject.Position.Z < -9.5f);
    }
}
