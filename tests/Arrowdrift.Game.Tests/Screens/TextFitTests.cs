/*
 * Measures the text commands of the last headless frame against the controls they belong to, in
 * English and Russian. The layout tests bring a ScreenHarness to a scene, switch the language, run
 * at least one frame so that it holds the new texts, then compare sizes or edges in screen pixels.
 * Labels are matched to commands by their text, mostly by height too, and Single fails the test on
 * no match or on two. The language is shared static state that the harness constructor loads anew,
 * so it is switched only after the harness exists. The last test needs no screen and looks the
 * words up directly.
 */
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>Texts as drawn, in both languages: neighbours share one size, and no line runs to its panel's edge.</summary>
public sealed class TextFitTests
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so this also runs ahead of the Russian words
    /// test, which makes no harness and so never reaches the harness's own HostScope.Ensure.
    /// </summary>
    public TextFitTests() => HostScope.Begin();

    private static float DrawnSize(ScreenHarness game, TextLabel label) =>
        game.Host.Display.LastFrame.Single(c => c.Kind == "text" && c.Text == label.Text && Near(c, game, label)).Size;

    /// <summary>
    /// Tells equal texts on different rows apart: the middle of the drawn box must lie less than 2
    /// px from the label's projected height. A box at Y 100 with height 20 has its middle at 110
    /// and matches a label at 108.5, but not one at 112. X is not compared, so equal texts on the
    /// same row would both match.
    /// </summary>
    private static bool Near(Platform.Testing.DrawCommand command, ScreenHarness game, TextLabel label)
    {
        var point = game.Engine.MainCamera!.WorldToScreenPoint(label.GameObject.Position);
        return MathF.Abs(command.Destination.Y + command.Destination.Height / 2f - point.Y) < 2f;
    }

    private static TextLabel Caption(GameObject control) => control.FindChild("Caption")!.GetComponent<TextLabel>()!;

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_menus_lower_controls_show_their_captions_at_one_size(string language)
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        LocalizationService.Use(language);
        // Without this frame LastFrame would still hold the texts drawn before the language
        // changed.
        game.Host.Step();
        var menu = game.Menu;

        // A toggle has a caption under each of its two faces, so the face that fits its present
        // state is the one looked up.
        var sizes = new[]
        {
            DrawnSize(game, Caption(menu.SoundToggle.GameObject.FindChild(menu.SoundToggle.IsOn ? "On" : "Off")!)),
            DrawnSize(game, Caption(menu.LanguageToggle.GameObject.FindChild(menu.LanguageToggle.IsOn ? "On" : "Off")!)),
            DrawnSize(game, Caption(menu.StoreButton.GameObject)),
            DrawnSize(game, Caption(menu.StatisticsButton!.GameObject)),
            DrawnSize(game, Caption(menu.HelpButton!.GameObject)),
        };

        Assert.All(sizes, size => Assert.Equal(sizes[0], size, 3));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_how_to_lines_share_one_size_and_keep_clear_of_the_panels_edge(string language)
    {
        // Starting in the game scene with an empty store makes this a first game, the case in
        // which the how-to panel is on screen.
        using var game = new ScreenHarness(2);
        LocalizationService.Use(language);
        game.WaitForGame();
        game.Host.Step();
        var panel = game.Controls.HowToButton.GameObject;
        var lines = panel.Children.Where(c => c.Name == "Line").Select(c => c.GetComponent<TextLabel>()!).ToList();
        var camera = game.Engine.MainCamera!;
        // The panel's right edge is taken as 6.3 world units from its centre. With the margin of
        // 0.3 a line must end within 6.0 units: at 40 px per unit, 240 px right of the centre.
        var rightEdge = camera.WorldToScreenPoint(panel.Position + new System.Numerics.Vector3(6.3f, 0f, 0f)).X;
        var margin = camera.PixelsPerUnit * 0.3f;

        var drawn = lines.Select(line => game.Host.Display.LastFrame.Single(c => c.Kind == "text" && c.Text == line.Text)).ToList();

        // Single has already thrown for a line that was not drawn exactly once, so this pins the
        // number of lines the panel holds.
        Assert.Equal(5, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(drawn[0].Size, c.Size, 3));
        Assert.All(drawn, c => Assert.True(c.Destination.Right <= rightEdge - margin, $"\"{c.Text}\" ends {rightEdge - c.Destination.Right:F1} px from the edge"));
    }

    /// <summary>
    /// The room a button keeps for its caption (right of its icon, short of its edge) must hold
    /// the drawn text with a little to spare at each end: a caption that has to shrink to fit
    /// never runs up to the icon or the edge.
    /// </summary>
    private static void AssertCaptionKeepsClear(ScreenHarness game, Button control)
    {
        var node = control.GameObject;
        // A toggle's caption hangs under its On or Off face, a plain button's directly under the
        // button; the room is measured from the control itself in both cases.
        var face = node.GetComponent<ToggleButton>() is { } toggle ? node.FindChild(toggle.IsOn ? "On" : "Off")! : node;
        var caption = Caption(face);
        var size = node.GetComponent<Sprite>()!.Size!.Value;
        var camera = game.Engine.MainCamera!;
        // The room starts 0.92 of the height in from the left and ends a quarter of the height
        // short of the right. On a 4 by 1 button it runs from -1.08 to 1.75 about the centre, and
        // the spare of 0.05 leaves the text -1.03 to 1.70.
        var roomLeft = camera.WorldToScreenPoint(node.Position + new System.Numerics.Vector3(-size.X / 2f + size.Y * 0.92f, 0f, 0f)).X;
        var roomRight = camera.WorldToScreenPoint(node.Position + new System.Numerics.Vector3(size.X / 2f - size.Y * 0.25f, 0f, 0f)).X;
        var spare = camera.PixelsPerUnit * size.Y * 0.05f;
        var drawn = game.Host.Display.LastFrame.Single(c => c.Kind == "text" && c.Text == caption.Text && Near(c, game, caption)).Destination;

        Assert.True(drawn.X >= roomLeft + spare && drawn.Right <= roomRight - spare,
            $"\"{caption.Text}\" spans {drawn.X:F1}–{drawn.Right:F1} px in a room of {roomLeft:F1}–{roomRight:F1} px");
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Captions_on_the_continue_panel_the_menu_row_and_the_end_panel_keep_clear_of_their_buttons_ends(string language)
    {
        // One nearly full saved game serves both halves: it makes the first tap on play open the
        // continue panel, and a single dropped piece then ends it.
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        LocalizationService.Use(language);
        var menu = game.Menu;
        game.Tap(menu.PlayButton);
        game.Host.RunFor(0.5);

        foreach (var control in new Button[] { menu.PlayButton, menu.NewGameButton, menu.SoundToggle, menu.LanguageToggle, menu.StoreButton, menu.StatisticsButton!, menu.HelpButton!, })
        {
            AssertCaptionKeepsClear(game, control);
        }

        // With the continue panel open, this second tap on the same button resumes the saved game.
        game.Tap(menu.PlayButton);
        game.WaitForGame();
        game.Host.RunFor(0.5);
        Walks.DropPiece(game, 0, 0, 0);
        Assert.True(game.Host.RunUntil(() => game.Controls.EndShown, 5, 0.02));
        game.Host.RunFor(1.0);
        AssertCaptionKeepsClear(game, game.Controls.EndMenuButton);
        AssertCaptionKeepsClear(game, game.Controls.EndRestartButton);
    }

    /// <summary>Every line the help and About panels draw stays inside its panel, clear of its edges, in either language.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_help_and_About_keep_their_lines_inside_their_panels(string language)
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        LocalizationService.Use(language);
        var help = game.Menu.Help!;
        help.Open();
        game.Host.Step();
        AssertLinesInside(game, help.GameObject);
        help.About!.Open();
        // The About panel opens after the last frame was drawn, so it needs a frame of its own
        // before its lines can be found.
        game.Host.Step();
        AssertLinesInside(game, help.About.GameObject);
    }

    private static void AssertLinesInside(ScreenHarness game, GameObject panel)
    {
        var backdrop = panel.Children.First(child => child.Name == "Backdrop").GetComponent<Sprite>()!;
        var camera = game.Engine.MainCamera!;
        var size = backdrop.WorldSize;
        // World Y grows upwards and screen Y downwards, so the top left corner adds half the
        // height and still gets the smaller screen Y.
        var topLeft = camera.WorldToScreenPoint(backdrop.GameObject.Position + new System.Numerics.Vector3(-size.X / 2f, size.Y / 2f, 0f));
        var bottomRight = camera.WorldToScreenPoint(backdrop.GameObject.Position + new System.Numerics.Vector3(size.X / 2f, -size.Y / 2f, 0f));
        // The margin applies to the left and right only; at the top and bottom a line may reach
        // the edge itself.
        var margin = camera.PixelsPerUnit * 0.25f;
        var labels = new List<TextLabel>();
        panel.GetComponentsInChildren(labels);
        // Empty and inactive labels are dropped first, since Single would throw for a text that is
        // not on show.
        var drawn = labels.Where(label => label.Text.Length > 0 && label.GameObject.ActiveInHierarchy)
            .Select(label => game.Host.Display.LastFrame.Single(c => c.Kind == "text" && c.Text == label.Text && Near(c, game, label)))
            .ToList();
        // Assert.All passes on an empty list, so this floor keeps the check below from succeeding
        // with nothing drawn.
        Assert.True(drawn.Count >= 8, $"only {drawn.Count} lines drawn");
        Assert.All(drawn, c => Assert.True(
            c.Destination.X >= topLeft.X + margin && c.Destination.Right <= bottomRight.X - margin && c.Destination.Y >= topLeft.Y && c.Destination.Bottom <= bottomRight.Y,
            $"\"{c.Text}\" at {c.Destination} runs past the panel {topLeft.X:F0}–{bottomRight.X:F0}, {topLeft.Y:F0}–{bottomRight.Y:F0}"));
    }

    /// <summary>The game's own words in Russian read as a Russian player would write them.</summary>
    [Theory]
    [InlineData("settings.preview", "Предпросмотр хода")]
    [InlineData("ads.interstitial", "Полноэкранная реклама")]
    [InlineData("ads.rewarded", "Реклама с наградой")]
    [InlineData("ads.accept", "Принять")]
    [InlineData("ads.decline", "Отклонить")]
    [InlineData("ads.badge", "Реклама")]
    [InlineData("menu.current", "Текущий")]
    [InlineData("settings.adplaceholders", "Заглушки рекламы")]
    public void Russian_words_read_naturally(string key, string russian)
    {
        ArrowdriftGame.LoadTexts();
        try
        {
            LocalizationService.Use("Russian");
            Assert.Equal(russian, LocalizationService.Get(key));
            LocalizationService.Use("English");
            // English wording is left free; only a lookup that hands back the key itself fails.
            Assert.NotEqual(key, LocalizationService.Get(key));
        }
        finally
        {
            // The service is static, so it is reset even after a failed assertion, or Russian
            // would carry over into later tests.
            LocalizationService.Reset();
        }
    }
}
