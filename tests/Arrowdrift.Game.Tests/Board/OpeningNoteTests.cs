/*
 * Checks when the note beside the score appears, what it says and when it goes. Whether an opening
 * scores depends on the seed, so SeedOf plays new boards until one fits and Opened plays that seed
 * again for the test. The note shows only after a new game's cycle and count-up have both ended,
 * and it hides at the first placed piece. A continued game or an opening without points leaves it
 * hidden.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>The score a new board's settling leaves before the first move is said to be the opening's.</summary>
public sealed class OpeningNoteTests
{
    private static OpeningNote Note(GameHarness game) => game.Controller.GetComponent<OpeningNote>()!;

    private static string Caption(GameHarness game) => Note(game).Note.FindChild("Caption")!.GetComponent<TextLabel>()!.Text;

    /// <summary>The first seed whose new board's opening scores (or, with <paramref name="scores"/> false, scores nothing).</summary>
    private static int SeedOf(bool scores)
    {
        for (var seed = 1; seed < 200; seed++)
        {
            using var game = new GameHarness(seed);
            game.StartQuiet();
            // The comparison with zero binds first, so this reads (score > 0) == scores and serves
            // both searches. Every harness tried is disposed before the next seed.
            if (game.Scores.CurrentScore > 0 == scores)
            {
                return seed;
            }
        }
        throw new InvalidOperationException("no such seed");
    }

    /// <summary>
    /// The harness is handed over running; the caller disposes it.
    /// </summary>
    private static GameHarness Opened(bool scores)
    {
        var game = new GameHarness(SeedOf(scores));
        game.StartQuiet();
        // The note looks in the frame after the count-up's last step.
        game.Host.Step();
        return game;
    }

    [Fact]
    public void The_opening_points_stand_beside_the_score_in_either_language_until_the_first_move()
    {
        using var game = Opened(scores: true);
        var note = Note(game);
        var opening = game.Scores.CurrentScore;
        Assert.True(note.Note.ActiveSelf);
        Assert.Equal(opening, note.ShownPoints);
        Assert.Equal("+" + opening, note.Points.Text);
        Assert.Equal("Opening", Caption(game));
        // The language changes while the note is showing, so the caption has to follow within one
        // frame and not only when the note is next opened.
        LocalizationService.Use("Russian");
        game.Host.Step();
        Assert.Equal("На старте", Caption(game));
        LocalizationService.Use("English");

        // The first piece that lands ends it: the score is the player's from then on.
        var (row, column) = Comfort.ComfortScene.FindSquare(game, free: true);
        var piece = game.Controller.TrayPieces[0];
        // A piece is placed by its centre, half a cell right of and below its top-left cell: row
        // 3, column 5 gives (5.5, -3.5).
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(game.Controller.Carry.TryPlace(piece, 0));
        game.Host.Step();
        Assert.False(note.Note.ActiveSelf);
        // The move's cycle and count-up must both be over, since that is the state in which an
        // opening's note would appear. The extra frame after it gives the note its chance to come
        // back wrongly.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && !game.Controller.CountingUp, 10));
        game.Host.Step();
        Assert.False(note.Note.ActiveSelf);
        Assert.Equal(-1, note.ShownPoints);

        // Taken back, the move is gone and the score is the opening's again.
        game.Host.Display.ControlHeld = true;
        game.Host.PressKey(Platform.Input.Key.Z);
        game.Host.Step();
        game.Host.Display.ControlHeld = false;
        game.Host.StepFrames(2);
        Assert.Equal(opening, game.Scores.CurrentScore);
        Assert.True(note.Note.ActiveSelf);
        Assert.Equal(opening, note.ShownPoints);
    }

    [Fact]
    public void An_opening_that_scores_nothing_leaves_nothing_to_explain()
    {
        using var game = Opened(scores: false);
        Assert.False(Note(game).Note.ActiveSelf);
    }

    [Fact]
    public void A_continued_game_without_a_move_says_nothing_of_an_opening()
    {
        using var game = new GameHarness(store: Screens.SavedGames.Store(Screens.SavedGames.NearlyFull(), current: 60));
        game.Host.StepFrames(3);
        Assert.False(game.Controller.BeganNewGame);
        // A score above zero shows that the note stays hidden because the game was continued, not
        // because there are no points to show.
        Assert.Equal(60, game.Scores.CurrentScore);
        Assert.False(Note(game).Note.ActiveSelf);
    }

    [Fact]
    public void While_the_opening_settles_the_note_waits_for_its_count_up()
    {
        // StartQuiet is left out here, so the first frame still finds the opening's cycle running.
        using var game = new GameHarness(SeedOf(scores: true));
        game.Host.Step();
        Assert.True(game.Controller.Phase.IsCycling);
        Assert.False(Note(game).Note.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => Note(game).Note.ActiveSelf, 10), "the note never came");
        Assert.False(game.Controller.Phase.IsCycling || game.Controller.CountingUp);
        Assert.Equal(game.Scores.CurrentScore, Note(game).ShownPoints);
    }
}
