using System.Numerics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>
/// A slide drawn at the display's rate: between two ticks of a turn cycle the sliding blocks move
/// on every frame, while the ticks, the drawn board and the end of the cycle keep their frames and
/// each step still lands its blocks exactly on their cells.
/// </summary>
public sealed class SlideAtDisplayRateTests
{
    private const double Frame60 = 1.0 / 60.0;

    /// <summary>
    /// At 60 Hz a tick of 0.02 s ends on every second frame and a step of five ticks takes ten
    /// frames: step k moves the drawn board at frame 10k and lands at frame 10k + 8 (its fifth
    /// tick). A down-mover falls eleven cells, a right-mover eight; each moves on every frame
    /// until it lands for good and then stays exactly on its cell.
    /// </summary>
    [Fact]
    public void At_sixty_hertz_a_slide_moves_every_frame_and_each_step_lands_on_its_frame_exactly_on_the_cell()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "v1", ".", ".", ".", ".", ". . . >2");
        var falling = game.Board[0, 0].BlockObject!;
        var sliding = game.Board[5, 3].BlockObject!;

        game.StartTurnCycle();
        var frames = Record(game, Frame60, falling, sliding);

        for (var f = 1; f <= 108; f++)
        {
            Assert.True(frames[f].Falling.Y < frames[f - 1].Falling.Y, $"frame {f}: the falling block stood still at {frames[f].Falling}");
        }
        for (var f = 1; f <= 78; f++)
        {
            Assert.True(frames[f].Sliding.X > frames[f - 1].Sliding.X, $"frame {f}: the sliding block stood still at {frames[f].Sliding}");
        }
        for (var step = 0; step < 11; step++)
        {
            // The drawn board takes the step at its first tick; the fifth puts the block exactly on the new cell.
            for (var f = 10 * step; f < 10 * step + 10 && f <= 108; f++)
            {
                Assert.Equal((step + 1, 0), frames[f].FallingCell);
            }
            Assert.Equal(new Vector3(0f, -(step + 1), 0f), frames[10 * step + 8].Falling);
            if (step < 8)
            {
                Assert.Equal(new Vector3(3 + step + 1, -5f, 0f), frames[10 * step + 8].Sliding);
            }
        }
        Assert.All(frames.Skip(108), frame => Assert.Equal(new Vector3(0f, -11f, 0f), frame.Falling));
        Assert.All(frames.Skip(78), frame => Assert.Equal(new Vector3(11f, -5f, 0f), frame.Sliding));
        // The idle step (frames 110 to 119), the search at frame 120 and its 0.35 s fade: the cycle ends at frame 141.
        Assert.Equal(141, frames.FindIndex(frame => !frame.Cycling));
    }

    /// <summary>
    /// Whatever the display's rate and the player's animation speed, a block moves on every frame
    /// until it lands for good, never backwards nor past its cell, and comes to rest exactly on it.
    /// </summary>
    [Theory]
    [InlineData(1, 144)]
    [InlineData(1, 60)]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    [InlineData(2, 144)]
    [InlineData(4, 60)]
    public void A_falling_block_moves_every_frame_and_rests_exactly_on_its_cell(int speed, int hertz)
    {
        using var game = new GameHarness();
        game.Session.Options.AnimationSpeed = speed;
        game.StartQuiet();
        Assert.Equal(speed, game.Controller.AnimationSpeed);
        game.LayBoard(0, "v1");
        var falling = game.Board[0, 0].BlockObject!;

        game.StartTurnCycle();
        var frames = Record(game, 1.0 / hertz, falling, falling);

        var landed = frames.FindIndex(frame => frame.Falling.Y <= -11f);
        Assert.True(landed > 0, "the block never reached the bottom row");
        for (var f = 1; f <= landed; f++)
        {
            Assert.True(frames[f].Falling.Y < frames[f - 1].Falling.Y, $"frame {f} of {landed}: the block stood still at {frames[f].Falling}");
        }
        Assert.All(frames.Skip(landed), frame => Assert.Equal(new Vector3(0f, -11f, 0f), frame.Falling));
    }

    /// <summary>Steps frames of <paramref name="frame"/> seconds until the cycle has ended, noting where the blocks are drawn; entry 0 is the cycle's start.</summary>
    private static List<Seen> Record(GameHarness game, double frame, GameObject falling, GameObject sliding)
    {
        var frames = new List<Seen> { See(game, falling, sliding) };
        while (frames[^1].Cycling)
        {
            Assert.True(frames.Count < 2000, "the cycle never ended");
            game.Host.Step(frame);
            frames.Add(See(game, falling, sliding));
        }
        return frames;
    }

    private static Seen See(GameHarness game, GameObject falling, GameObject sliding) =>
        new(falling.Position, sliding.Position, CellOf(game, falling), game.Controller.Phase.IsCycling);

    private static (int Row, int Column) CellOf(GameHarness game, GameObject block)
    {
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                if (game.Board[r, c].BlockObject == block)
                {
                    return (r, c);
                }
            }
        }
        return (-1, -1);
    }

    private readonly record struct Seen(Vector3 Falling, Vector3 Sliding, (int Row, int Column) FallingCell, bool Cycling);
}
