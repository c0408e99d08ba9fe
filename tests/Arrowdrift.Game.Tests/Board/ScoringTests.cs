/*
 * Checks what a removed group is worth and how the scene shows it, from the plain formulas up to
 * the running balloons and the score label. ShowScoreBalloon runs as a routine: it waits if the
 * multiplier index is 1 or more, then shows its balloons, plays a clip, and adds the points to
 * both the total score and Chain.Booked. CountUpScore later takes the booked points over, moves
 * the label in steps, and raises the current score only at the end. The tests therefore start each
 * routine on the controller and advance the host's time by hand.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Board;

public sealed class ScoringTests
{
    /// <summary>
    /// Four blocks at factor 2 give (3 + 4) * 2 = 14, and ten at factor 1 give 3 + 4 + ... + 10 =
    /// 52. Sizes below three are worth 0, never a negative amount.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(4, 2, 14)]
    [InlineData(9, 1, 42)]
    [InlineData(10, 1, 52)]
    [InlineData(10, 6, 312)]
    [InlineData(5, 7, 84)]
    [InlineData(11, 1, 63)]
    [InlineData(12, 2, 150)]
    [InlineData(144, 1, 10437)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 5, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(-3, 1, 0)]
    public void A_group_is_worth_three_plus_four_up_to_its_size_times_the_factor(int size, int factor, int points)
    {
        Assert.Equal(points, ScoreShow.Points(size, factor));
    }

    /// <summary>
    /// The frame number is the size plus 22; outside three to ten the name is empty.
    /// </summary>
    [Theory]
    [InlineData(3, "25")]
    [InlineData(10, "32")]
    [InlineData(11, "")]
    [InlineData(2, "")]
    public void Group_sizes_three_to_ten_have_figure_frames(int size, string frame)
    {
        Assert.Equal(frame, ScoreShow.FigureFrame(size));
    }

    [Theory]
    [InlineData(1, "33")]
    [InlineData(5, "37")]
    [InlineData(0, "")]
    [InlineData(6, "")]
    [InlineData(-1, "")]
    public void Multiplier_indexes_one_to_five_have_multiplier_frames(int index, string frame)
    {
        Assert.Equal(frame, ScoreShow.MultiplierFrame(index));
    }

    /// <summary>"balloon" is the template's own frame, kept when a size or index has no frame of its own.</summary>
    [Theory]
    [InlineData(3, 0, "25", null, "score0", 3)]
    [InlineData(4, 1, "26", "33", "score1", 14)]
    [InlineData(10, 5, "32", "37", "score5", 312)]
    [InlineData(5, 6, "27", "balloon", "score5", 84)]
    [InlineData(11, 0, "balloon", null, "score0", 63)]
    [InlineData(12, 7, "balloon", "balloon", "score5", 600)]
    public void A_group_shows_its_balloons_plays_its_clip_and_books_its_points(int size, int index, string figure, string? multiplier, string clip, int points)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var controller = game.Controller;
        var total = game.Scores.TotalScore;
        // Starting from 5 shows that a group adds to what the chain has booked and does not
        // replace it.
        controller.State.Chain.Booked = 5;

        controller.StartRoutine(controller.Score.ShowScoreBalloon(new Vector3(4f, -7f, -2f), size, index));
        // Index 0 shows at once. Any higher index waits ten ticks of 0.02 s, and neither balloon
        // nor clip may come early.
        if (index >= 1)
        {
            Assert.Empty(game.Balloons());
            Assert.Empty(game.ScoreClips());
            game.Ticks(9);
            Assert.Empty(game.Balloons());
            game.Ticks(1);
        }

        var balloons = game.Balloons();
        // Delayed balloons stand 0.1 further along negative z than the position passed in.
        var z = index == 0 ? -2f : -2.1f;
        Assert.Equal(multiplier is null ? 1 : 2, balloons.Count);
        Assert.Equal(new Vector3(4f, -7f, z), balloons[0].Position);
        Assert.Equal(figure, balloons[0].GetComponent<Sprite>()!.FrameName);
        if (multiplier is not null)
        {
            Assert.Equal(new Vector3(4f + 2.3275f, -7f, z), balloons[1].Position);
            Assert.Equal(multiplier, balloons[1].GetComponent<Sprite>()!.FrameName);
        }
        Assert.Equal([clip], game.ScoreClips());
        // The factor is the index plus one: size 12 at index 7 gives 75 * 8 = 600. Unlike the
        // frames, the factor has no upper limit, while the clip stays at score5.
        Assert.Equal(5 + points, controller.State.Chain.Booked);
        Assert.Equal(total + points, game.Scores.TotalScore);
    }

    /// <summary>
    /// The figure moves left only when its multiplier would not fit: from column 10 it goes to
    /// 9.08, which puts the multiplier at 11.4075. Without a multiplier, column 11 keeps its place.
    /// </summary>
    [Theory]
    // group column, multiplier index → where the figure stands
    [InlineData(0, 1, 0f)]
    [InlineData(9, 1, 9f)]
    [InlineData(10, 1, 9.08f)]
    [InlineData(11, 1, 9.08f)]
    [InlineData(11, 0, 11f)]
    public void A_multiplier_stays_in_the_play_area_beside_its_figure_all_its_life(int column, int index, float figureX)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var controller = game.Controller;

        controller.StartRoutine(controller.Score.ShowScoreBalloon(BoardGeometry.CellPosition(3, column, -2f), 3, index));
        game.Ticks(10);
        var balloons = game.Balloons();
        var rightmost = float.NegativeInfinity;
        var figureXs = new HashSet<float>();
        // Both balloons are measured on every tick until they are gone, so the limit holds at
        // their widest and not just when they appear. The set of x values must end with one entry,
        // which means the figure never moves sideways.
        while (balloons.Any(b => !b.IsDestroyed))
        {
            var live = balloons.Where(b => !b.IsDestroyed).ToList();
            rightmost = Math.Max(rightmost, live.Max(b => b.Position.X + b.GetComponent<Sprite>()!.WorldSize.X / 2f));
            figureXs.Add(balloons[0].Position.X);
            if (index >= 1)
            {
                Assert.Equal(2.3275f, balloons[1].Position.X - balloons[0].Position.X, 1e-4f);
            }
            game.Ticks(1);
        }

        Assert.Equal(figureX, Assert.Single(figureXs), 0.01f);
        Assert.True(rightmost <= ScoreShow.PlayAreaRight + 1e-4f, $"a balloon reached x = {rightmost}");
    }

    [Fact]
    public void A_balloon_is_removed_once_its_fade_has_run()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var controller = game.Controller;
        controller.StartRoutine(controller.Score.ShowScoreBalloon(new Vector3(4f, -7f, -2f), 3, 1));
        game.Ticks(10);
        var balloons = game.Balloons();
        Assert.Equal(2, balloons.Count);

        game.Host.RunFor(2);

        Assert.All(balloons, b => Assert.True(b.IsDestroyed));
        // The routine runs on the controller, whose own object must outlive the balloons it
        // removes.
        Assert.False(controller.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Step i shows score + points * i / 10, rounded down: with 3 points, step 4 gives 1.2 and
    /// shows 1. The first of the eleven labels is the value before any step.
    /// </summary>
    [Theory]
    [InlineData(100, 52, "100,105,110,115,120,126,131,136,141,146,152")]
    [InlineData(0, 3, "0,0,0,0,1,1,1,2,2,2,3")]
    [InlineData(7, 0, "7,7,7,7,7,7,7,7,7,7,7")]
    public void The_score_label_counts_up_in_ten_steps_of_a_twentieth_of_a_second(int score, int points, string shown)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var controller = game.Controller;
        game.Scores.CurrentScore = score;
        controller.State.Chain.Booked = points;
        var labels = new List<string>();

        var countUp = controller.StartRoutine(controller.Score.CountUpScore());
        // The booked points are taken over as soon as the routine starts, so that points booked
        // afterwards belong to the next count-up.
        Assert.Equal(0, controller.State.Chain.Booked);
        labels.Add(controller.ScoreLabel.Text);
        while (!countUp.IsFinished)
        {
            // The current score stays at its old value until the last step; only the label moves
            // before that.
            Assert.Equal(score, game.Scores.CurrentScore);
            game.Host.Step(0.05);
            labels.Add(controller.ScoreLabel.Text);
            Assert.True(labels.Count < 20, "the count-up did not end");
        }

        Assert.Equal(shown, string.Join(',', labels));
        Assert.Equal(score + points, game.Scores.CurrentScore);
    }
}
