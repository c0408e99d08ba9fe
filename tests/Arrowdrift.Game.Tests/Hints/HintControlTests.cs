using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Hints;

[Collection(EngineCollection.Name)]
public sealed class HintControlTests
{
    private const string Dull = "^1 ^3 ^1 ^3";

    // Up-movers of color 2 on the top row; only slot 6 holds a piece that can complete a group.
    private static GameHarness Laid()
    {
        var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "^2 ^2");
        for (var slot = 0; slot < 10; slot++)
        {
            game.SetPiece(slot, slot == 6 ? "^2 ^4 ^5 ^6" : Dull);
        }
        return game;
    }

    private static HintControl Hint(GameHarness game) =>
        game.Engine.Find("Hint Control")?.GetComponent<HintControl>() ?? throw new InvalidOperationException("no hint in the scene");

    [Fact]
    public void H_lights_the_scoring_piece_and_where_it_goes_until_the_next_press()
    {
        using var game = Laid();

        game.Press(Key.H);

        var hint = Hint(game);
        var shown = hint.Shown!.Value;
        Assert.Equal(6, shown.Slot);
        Assert.Equal(3, shown.Outcome.Points);
        Assert.True(hint.SlotLight.Enabled && hint.TargetLight.Enabled);
        Assert.Equal(BoardGeometry.SlotPosition(6) with { Z = HintControl.SlotLightZ }, hint.SlotLight.GameObject.Position);
        Assert.Equal(new Vector3(shown.Column + 0.5f, -shown.Row - 0.5f, HintControl.TargetLightZ), hint.TargetLight.GameObject.Position);

        game.Press(Key.H);
        Assert.Null(hint.Shown);
        Assert.False(hint.SlotLight.Enabled || hint.TargetLight.Enabled);
    }

    [Fact]
    public void The_control_lights_it_too_and_a_drag_puts_it_out()
    {
        using var game = Laid();
        var hint = Hint(game);
        hint.Button!.Click();
        Assert.NotNull(hint.Shown);

        game.Host.PressAt(GameHarness.SlotPoint(2));
        game.Host.Step();

        Assert.True(game.Controller.Phase.IsHolding);
        Assert.Null(hint.Shown);
        Assert.False(hint.SlotLight.Enabled);
    }

    [Theory]
    [InlineData("no piece fits anywhere")]
    [InlineData("paused")]
    [InlineData("a turn cycle runs")]
    public void Nothing_lights_when_there_is_nothing_to_suggest(string when)
    {
        using var game = Laid();
        switch (when)
        {
            case "no piece fits anywhere":
                var rows = Enumerable.Range(0, 12).Select(r => string.Join(' ', Enumerable.Range(0, 12).Select(c => (r + c) % 2 == 0 ? $"^{1 + (r * 5 + c) % 6}" : "."))).ToArray();
                game.LayBoard(0, rows);
                break;
            case "paused":
                game.Controller.Phase.Pause();
                break;
            default:
                game.Controller.Phase.CycleStarts();
                break;
        }

        game.Press(Key.H);

        Assert.Null(Hint(game).Shown);
        Assert.False(Hint(game).SlotLight.Enabled);
    }
}
