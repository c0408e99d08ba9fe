using Arrowdrift.Game.Board;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Settings;

/// <summary>The animation speed shortens the show of a turn cycle and never changes what it decides.</summary>
public sealed class AnimationSpeedTests
{
    // Frames this short keep every wait within half a millisecond of its due time.
    private const double Frame = 0.0005;

    private sealed record Outcome(string[] Board, int Score, int Total, double CycleEnd, double QuietEnd, int Balloons);

    /// <summary>A group of three under a block that, once the group is gone, falls into a second group: a chain of two.</summary>
    private static readonly string[] Chain =
    [
        "v2 . .",
        "v1 v1 v1",
        "v2 v2 v3",
    ];

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_faster_cycle_ends_in_its_share_of_the_time_with_the_same_board_and_score(int speed)
    {
        var designed = Run(1);
        var faster = Run(speed);

        Assert.Equal(designed.Board, faster.Board);
        Assert.Equal((designed.Score, designed.Total, designed.Balloons), (faster.Score, faster.Total, faster.Balloons));
        Assert.True(designed.Score > 0, "the chain scored nothing");
        // The placement lock lifts, and the count-up and balloons are gone, in a 1/speed share of the time.
        Assert.InRange(faster.CycleEnd, designed.CycleEnd / speed - 0.002, designed.CycleEnd / speed + 0.002);
        Assert.InRange(faster.QuietEnd, designed.QuietEnd / speed - 0.002, designed.QuietEnd / speed + 0.002);
    }

    /// <summary>
    /// At 60 frames a second a designed tick already takes two frames; a faster tick is shorter
    /// than a frame, and the cycle still keeps its share of the time by catching up within a frame.
    /// </summary>
    [Theory]
    [InlineData(2, 0.55)]
    [InlineData(4, 0.3)]
    public void At_sixty_frames_a_second_a_faster_cycle_still_keeps_its_share(int speed, double share)
    {
        var designed = Run(1, frame: 1.0 / 60);
        var faster = Run(speed, frame: 1.0 / 60);

        Assert.Equal(designed.Board, faster.Board);
        Assert.Equal(designed.Score, faster.Score);
        Assert.True(faster.CycleEnd <= designed.CycleEnd * share, $"{faster.CycleEnd:0.000} s at {speed}x against {designed.CycleEnd:0.000} s at 1x");
    }

    [Fact]
    public void At_the_designed_speed_the_cycle_keeps_its_timeline()
    {
        var designed = Run(1);

        // An idle step (0.1 s), the search and its fade (0.35 s); one fall and an idle step before the
        // second search and fade; a last idle step and fade that find nothing.
        Assert.InRange(designed.CycleEnd, 1.45 - 0.002, 1.45 + 0.002);
    }

    [Fact]
    public void A_speed_set_during_a_cycle_takes_hold_from_the_next_wait()
    {
        var designed = Run(1);
        var switched = Run(1, switchTo: 4, after: 0.1);

        Assert.Equal(designed.Board, switched.Board);
        Assert.Equal(designed.Score, switched.Score);
        Assert.True(switched.CycleEnd < designed.CycleEnd / 2, $"{switched.CycleEnd} s against {designed.CycleEnd} s");
    }

    private static Outcome Run(int speed, int? switchTo = null, double after = 0, double frame = Frame)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(9, Chain);
        game.Scores.CurrentScore = 0;
        var totalBefore = game.Scores.TotalScore;
        game.Session.Options.AnimationSpeed = speed;
        var start = game.Host.Time;
        var balloons = 0;

        game.StartTurnCycle();
        if (switchTo is { } later)
        {
            game.Host.RunFor(after, frame);
            game.Session.Options.AnimationSpeed = later;
        }
        Assert.True(game.Host.RunUntil(() =>
        {
            balloons = Math.Max(balloons, game.Balloons().Count);
            return !game.Controller.Phase.IsCycling;
        }, 10, frame));
        var cycleEnd = game.Host.Time - start;
        Assert.True(game.Host.RunUntil(() => game.Engine.Routines.Count == 0 && game.Balloons().Count == 0, 10, frame));
        return new Outcome(BoardPicture.Render(game.Board, 9), game.Scores.CurrentScore, game.Scores.TotalScore - totalBefore, cycleEnd, game.Host.Time - start, balloons);
    }
}
