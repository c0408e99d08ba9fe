/*
 * Drives a held piece over a prepared board and reads what the landing preview shows: the outline,
 * the marks, the points label and its legend. Laid sets up the board and the piece in slot 0,
 * HoldOver carries that piece with the pointer and waits for it to arrive, and Preview fetches the
 * component from the scene. Some tests use the keyboard carry instead, and some release the piece
 * to see the preview end or the promised points arrive. The last test looks at the piece's lift
 * and shadow.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Preview;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Preview;

/// <summary>The landing preview on a quiet scene with a board laid out by the test.</summary>
public sealed class LandingPreviewTests
{
    // Two up-movers of color 2 on the top row; slot 0 holds a piece whose top-left block is color 2.
    private static GameHarness Laid()
    {
        var game = new GameHarness();
        game.StartQuiet();
        // The pair at columns 0 and 1 leaves column 2 open for a third block of color 2. Columns 8
        // and 9 are filled in rows 0 and 1, so a piece held at (0, 8) lies wholly over blocks.
        game.LayBoard(0, "^2 ^2 . . . . . . ^5 ^6", ". . . . . . . . ^1 ^3");
        game.SetPiece(0, "^2 ^4 ^5 ^6");
        return game;
    }

    private static LandingPreview Preview(GameHarness game) =>
        game.Engine.Find("Landing Preview")?.GetComponent<LandingPreview>() ?? throw new InvalidOperationException("no landing preview");

    /// <summary>Holds slot 0 with its centre over (row, column) and waits until it glides there.</summary>
    private static void HoldOver(GameHarness game, int row, int column)
    {
        // The press gets a frame of its own, so the piece is picked up from its slot before the
        // pointer moves away.
        game.Host.PressAt(GameHarness.SlotPoint(0));
        game.Host.Step();
        // Rows count downward while y grows upward, so (0, 2) becomes the point (2.5, -0.5).
        game.Host.PointAt(new Vector2(column + 0.5f, -row - 0.5f));
        // The piece glides after the pointer, and reading the target sooner could give a cell on
        // the way.
        game.Host.RunFor(1.0);
    }

    [Theory]
    [InlineData("a row of three on the top row", 0, 2, true, "+3 · 1", "0 1 144")]
    [InlineData("room but nothing to clear", 4, 4, true, "+0 · 0", "")]
    [InlineData("over a filled cell", 0, 8, false, "", "")]
    public void A_held_piece_frames_its_landing_marks_what_it_clears_and_names_the_points(string why, int row, int column, bool fits, string text, string marked)
    {
        using var game = Laid();
        var board = game.BoardText();
        var tray = game.TrayText();
        var scores = (game.Scores.CurrentScore, game.Scores.TotalScore);

        HoldOver(game, row, column);

        var preview = Preview(game);
        Assert.True(preview.Showing, why);
        Assert.Equal((row, column), preview.Target);
        Assert.Equal(new Vector3(column + 0.5f, -row - 0.5f, LandingPreview.OutlineZ), preview.Outline.GameObject.Position);
        Assert.Equal(fits ? "outline-fits" : "outline-blocked", preview.Outline.FrameName);
        Assert.Equal(fits, preview.Label.Enabled);
        // A blocked landing has no label, so the text of that case is not compared.
        if (fits)
        {
            Assert.Equal(text, preview.Label.Text);
        }
        // Board cells come first by index, then the piece's own blocks shifted by PieceTag. Thus
        // "0 1 144" means the first two cells of the top row and block 0 of the piece.
        var marks = preview.BoardMarks.Select((m, cell) => (m, cell)).Where(x => x.m.Enabled).Select(x => x.cell)
            .Concat(preview.PieceMarks.Select((m, k) => (m, k)).Where(x => x.m.Enabled).Select(x => Predictor.PieceTag + x.k));
        Assert.Equal(marked, string.Join(" ", marks));
        // Looking changes nothing.
        Assert.Equal(board, game.BoardText());
        Assert.Equal(tray, game.TrayText());
        Assert.Equal(scores, (game.Scores.CurrentScore, game.Scores.TotalScore));
    }

    [Fact]
    public void The_outcome_is_worked_out_once_per_landing_cell_not_every_frame()
    {
        using var game = Laid();
        HoldOver(game, 5, 5);
        var preview = Preview(game);
        // Counted after the glide from the tray, which may have crossed other landing cells, so
        // just the differences from here on matter.
        var settledCount = preview.Computations;

        game.Host.RunFor(1.0);
        // A second of frames over the same cell must leave the counter alone.
        Assert.Equal(settledCount, preview.Computations);

        // One cell to the right: the piece glides there through one new landing cell.
        game.Host.PointAt(new Vector2(6.5f, -5.5f));
        game.Host.RunFor(1.0);
        Assert.Equal(settledCount + 1, preview.Computations);
        Assert.Equal((5, 6), preview.Target);
    }

    [Fact]
    public void A_drop_shown_as_plus_n_adds_exactly_n_to_the_score()
    {
        using var game = Laid();
        var before = game.Scores.CurrentScore;
        HoldOver(game, 0, 2);
        // The first figure is the points and the second the number of groups, so the drop has to
        // add 3.
        Assert.Equal("+3 · 1", Preview(game).Label.Text);

        game.Host.ReleaseAt(new Vector2(3.5f, -0.5f));
        // Waits for the cycle to end and for the routines to run out, so that neither the score
        // nor its label is still changing when they are read.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30));

        Assert.Equal(before + 3, game.Scores.CurrentScore);
        Assert.Equal((before + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Controller.ScoreLabel.Text);
        Assert.False(Preview(game).Showing);
    }

    [Fact]
    public void The_keyboard_carry_is_previewed_where_the_keys_aim()
    {
        using var game = Laid();
        // The digit takes up the piece in slot 0 without any pointer, and the preview must agree
        // with what the pointer gives for the same cell.
        game.Press(Key.Digit1);
        game.AimAt(0, 2);

        var preview = Preview(game);
        Assert.True(preview.Showing);
        Assert.Equal((0, 2), preview.Target);
        Assert.Equal("+3 · 1", preview.Label.Text);
    }

    /// <summary>
    /// The change comes between rows 1 and 2: up to row 1 the label goes below the piece, from row
    /// 2 on above it.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(6, 4, true)]
    [InlineData(10, 10, true)]
    public void The_label_stays_on_the_board_above_the_piece_or_below_it_near_the_top(int row, int column, bool above)
    {
        using var game = Laid();
        game.Press(Key.Digit1);
        game.AimAt(row, column);
        // The label is compared with the piece's own position, so the piece must have come to rest
        // first.
        game.Host.RunFor(1.0);

        var preview = Preview(game);
        Assert.True(preview.Label.Enabled);
        var pieceY = game.Controller.TrayPieces[0].Position.Y;
        var labelY = preview.LabelBack.GameObject.Position.Y;
        // A larger y is higher on the screen, so this is true exactly when the label is above the
        // piece.
        Assert.Equal(above, labelY > pieceY);
        // The board's top edge is y = 0; the controls above it must stay clear.
        Assert.True(labelY + preview.LabelBack.Size!.Value.Y / 2f < 0.1f, $"the label reaches {labelY} above the board");
    }

    [Theory]
    [InlineData("English", "points · groups")]
    [InlineData("Russian", "очки · группы")]
    public void Under_the_figures_the_label_says_what_they_are_and_both_lines_stay_on_its_back_clear_of_the_piece(string language, string legend)
    {
        using var game = Laid();
        // The language changes after the scene has been built, so the legend must not be stuck
        // with the text it started with.
        Platform.Localization.LocalizationService.Use(language);
        HoldOver(game, 6, 4);

        var preview = Preview(game);
        Assert.True(preview.Legend.Enabled && preview.Label.Enabled);
        Assert.Equal("+0 · 0", preview.Label.Text);
        Assert.Equal(legend, preview.Legend.Text);
        var back = preview.LabelBack.GameObject.Position;
        var half = preview.LabelBack.Size!.Value / 2f;
        // Each line's centre plus and minus half its height has to lie between the top and bottom
        // edges of the back.
        foreach (var line in new[] { preview.Label, preview.Legend })
        {
            var y = line.GameObject.Position.Y;
            Assert.True(y + line.Height / 2f <= back.Y + half.Y && y - line.Height / 2f >= back.Y - half.Y, $"a line at {y} leaves the back at {back.Y}");
        }
        Assert.True(preview.Label.GameObject.Position.Y > preview.Legend.GameObject.Position.Y);
        // The piece is two blocks high and its position is its centre, so its top is one held
        // block's height above that.
        var pieceTop = game.Controller.TrayPieces[0].Position.Y + PieceHoverLift.HeldBlockScale;
        Assert.True(back.Y - half.Y >= pieceTop, $"the label's back reaches down to {back.Y - half.Y}, over the piece's top at {pieceTop}");

        // This point is far off the board, so the piece is let go without being placed, and both
        // lines must vanish with it.
        game.Host.ReleaseAt(new Vector2(20f, -20f));
        game.Host.RunFor(0.2);
        Assert.False(preview.Legend.Enabled || preview.Label.Enabled);
        // The language is static and would otherwise carry over into other tests.
        Platform.Localization.LocalizationService.Use("English");
    }

    [Fact]
    public void Turned_off_nothing_is_shown_and_turned_on_again_mid_drag_it_comes_back()
    {
        using var game = Laid();
        game.Session.Options.LandingPreview = false;
        HoldOver(game, 0, 2);
        var preview = Preview(game);
        Assert.False(preview.Showing);
        // Zero computations show that the setting stops the work itself and not just the drawing.
        Assert.Equal(0, preview.Computations);

        game.Session.Options.LandingPreview = true;
        // The piece already hangs over its target, so one frame is enough for the preview to
        // return.
        game.Host.Step();
        Assert.True(preview.Showing);
        Assert.Equal("+3 · 1", preview.Label.Text);
    }

    [Fact]
    public void A_held_piece_casts_a_darker_farther_shadow_than_one_gliding_home()
    {
        using var game = Laid();
        // Over filled cells, so the release sends the piece gliding home.
        HoldOver(game, 0, 8);
        var lift = game.Lift();
        var held = lift.Shadows[0];
        Assert.True(lift.IsHeld(0));
        Assert.Equal(1f, held.Color.A);
        Assert.All(game.Controller.TrayPieces[0].Children, block => Assert.Equal(PieceHoverLift.HeldBlockScale, block.GetComponent<Platform.Rendering.Sprite>()!.Scale.X));

        game.Host.ReleaseAt(new Vector2(8.5f, -0.5f));
        // Three frames after the release the piece is still on its way: no longer held, but not
        // yet down.
        game.Host.StepFrames(3);
        Assert.False(lift.IsHeld(0));
        Assert.True(lift.IsLifted(0));
        Assert.True(held.Color.A < 1f);
        // The blocks are back to full size while the shadow is still fading, so the two do not
        // change in step.
        Assert.All(game.Controller.TrayPieces[0].Children, block => Assert.Equal(1f, block.GetComponent<Platform.Rendering.Sprite>()!.Scale.X));
    }
}
