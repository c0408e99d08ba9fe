using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>Texts as drawn, in both languages: neighbours share one size, and no line runs to its panel's edge.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextFitTests
{
    private static float DrawnSize(ScreenHarness game, TextLabel label) =>
        game.Host.Display.LastFrame.Single(c => c.Kind == "text" && c.Text == label.Text && Near(c, game, label)).Size;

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
        LocalizationService.Language = language;
        game.Host.Step();
        var menu = game.Menu;

        var sizes = new[]
        {
            DrawnSize(game, Caption(menu.btnSound.GameObject.FindChild(menu.btnSound.IsOn ? "On" : "Off")!)),
            DrawnSize(game, Caption(menu.btnLanguage.GameObject.FindChild(menu.btnLanguage.IsOn ? "On" : "Off")!)),
            DrawnSize(game, Caption(menu._newGameButton.GameObject)),
            DrawnSize(game, Caption(menu.btnStatistics!.GameObject)),
        };

        Assert.All(sizes, size => Assert.Equal(sizes[0], size, 3));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_how_to_lines_share_one_size_and_keep_clear_of_the_panels_edge(string language)
    {
        using var game = new ScreenHarness(2);
        LocalizationService.Language = language;
        game.WaitForGame();
        game.Host.Step();
        var panel = game.Controls.btnHowTo.GameObject;
        var lines = panel.Children.Where(c => c.Name == "Line").Select(c => c.GetComponent<TextLabel>()!).ToList();
        var camera = game.Engine.MainCamera!;
        var rightEdge = camera.WorldToScreenPoint(panel.Position + new System.Numerics.Vector3(6.3f, 0f, 0f)).X;
        var margin = camera.PixelsPerUnit * 0.3f;

        var drawn = lines.Select(line => game.Host.Display.LastFrame.Single(c => c.Kind == "text" && c.Text == line.Text)).ToList();

        Assert.Equal(5, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(drawn[0].Size, c.Size, 3));
        Assert.All(drawn, c => Assert.True(c.Destination.Right <= rightEdge - margin, $"\"{c.Text}\" ends {rightEdge - c.Destination.Right:F1} px from the edge"));
    }
}
