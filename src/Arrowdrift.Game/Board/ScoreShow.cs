using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The score as the player sees it come: a balloon (and a multiplier balloon from the second
/// group on) with its chime for every group the cycle's show reaches, each booking its points
/// into the total; and, when a cycle ends, the score label counting up to the new score.
/// </summary>
public sealed class ScoreShow(BoardController owner)
{
    /// <summary>Distance from a figure balloon to its multiplier balloon.</summary>
    private const float MultiplierBalloonOffset = 2.3275f;

    /// <summary>The right edge of the play area: the camera shows 7 units either side of the board's middle.</summary>
    public const float PlayAreaRight = 12.5f;

    /// <summary>How much larger than its size a balloon pops as it appears.</summary>
    public const float BalloonPeakScale = 1.15f;

    private static readonly PacedWait CountUpStep = new(0.05);
    private static readonly PacedWait MultiplierBalloonDelay = new(0.2);

    private static readonly string[] FigureFrames = ["25", "26", "27", "28", "29", "30", "31", "32"];
    private static readonly string[] MultiplierFrames = ["33", "34", "35", "36", "37"];

    /// <summary>Base points of a group of <paramref name="size"/> cells (3 + 4 + … + n) times the factor <paramref name="factor"/>.</summary>
    public static int Points(int size, int factor) => Scoring.Points(size, factor);

    /// <summary>The figure frame of a group size; empty for sizes with no figure.</summary>
    public static string FigureFrame(int size) => size is >= 3 and <= 10 ? FigureFrames[size - 3] : "";

    /// <summary>The multiplier frame ×2 to ×6 for multiplier index 1 to 5; empty otherwise.</summary>
    public static string MultiplierFrame(int multiplier) => multiplier is >= 1 and <= 5 ? MultiplierFrames[multiplier - 1] : "";

    /// <summary>Shows a group's balloons and sound and books its points.</summary>
    public IEnumerator ShowScoreBalloon(Vector3 position, int size, int multiplier)
    {
        var chain = owner.State.Chain;
        var points = Points(size, multiplier + 1);
        if (multiplier >= 1)
        {
            chain.BalloonWaits(points);
            yield return MultiplierBalloonDelay.At(owner.AnimationSpeed);
            chain.BalloonArrives(points);
            position.Z -= 0.1f;
        }
        if (owner.BalloonTemplate is { } template)
        {
            if (multiplier >= 1)
            {
                position.X = PairedFigureX(position.X);
            }
            var engine = owner.Engine;
            var figure = engine.Instantiate(template, position);
            figure.GetComponent<Sprite>()?.SetFrame(FigureFrame(size));
            figure.GetComponent<TweenAlpha>()?.PlayForwardPaced(owner.AnimationSpeed);
            if (multiplier >= 1)
            {
                var second = engine.Instantiate(template, position + new Vector3(MultiplierBalloonOffset, 0f, 0f));
                second.GetComponent<Sprite>()?.SetFrame(MultiplierFrame(multiplier));
                second.GetComponent<TweenAlpha>()?.PlayForwardPaced(owner.AnimationSpeed);
            }
        }
        // The seventh and later groups of a cycle keep the highest chime.
        var chimes = owner.ScoreSounds;
        if (chimes.Length > 0)
        {
            owner.EffectsSource.PlayOneShot(chimes[Math.Min(multiplier, chimes.Length - 1)]);
        }
        chain.Booked += points;
        owner.Scores.TotalScore += points;
    }

    /// <summary>
    /// Where a figure with a multiplier beside it stands: at its group, unless the multiplier would
    /// then run past the play area's right edge (groups in the last columns); then the pair moves
    /// left just enough, so the multiplier stays in view without covering the figure.
    /// </summary>
    private float PairedFigureX(float groupX)
    {
        var halfWidth = (owner.BalloonTemplate?.GetComponent<Sprite>()?.Size?.X ?? 0f) / 2f * BalloonPeakScale;
        var overflow = groupX + MultiplierBalloonOffset + halfWidth - PlayAreaRight;
        return overflow > 0f ? groupX - overflow : groupX;
    }

    /// <summary>Removes the balloon whose fade has just finished.</summary>
    public static void DestroyFadedBalloon() => Tweener.Current?.GameObject.Destroy();

    /// <summary>Counts the score label up to the new score in ten steps of 0.05 s.</summary>
    public IEnumerator CountUpScore()
    {
        // A drop the moment the board rests can end a short cycle before the last count-up has
        // booked its points: this one counts on from where that one will end, so none are lost.
        var chain = owner.State.Chain;
        var scores = owner.Scores;
        var label = owner.ScoreLabel;
        var target = chain.Booked + scores.CurrentScore + chain.CountingUp;
        var mine = chain.CountUpTakes();
        var timer = 0f;
        do
        {
            var shown = scores.CurrentScore + (target - scores.CurrentScore) * Math.Clamp(timer, 0f, 1f);
            label.Text = ScoreTexts.Of((int)shown);
            timer += 0.1f;
            yield return CountUpStep.At(owner.AnimationSpeed);
        }
        while (timer <= 1f);
        scores.CurrentScore = target;
        chain.CountUpEnds(mine);
        label.Text = ScoreTexts.Of(target);
    }
}
