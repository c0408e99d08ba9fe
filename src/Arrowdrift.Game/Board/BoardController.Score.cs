using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Tweens;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    /// <summary>Distance from a figure balloon to its multiplier balloon.</summary>
    private const float MultiplierBalloonOffset = 2.3275f;

    /// <summary>The right edge of the play area: the camera shows 7 units either side of the board's middle.</summary>
    public const float PlayAreaRight = 12.5f;

    /// <summary>How much larger than its size a balloon pops as it appears.</summary>
    public const float BalloonPeakScale = 1.15f;

    private static readonly string[] FigureFrames = ["25", "26", "27", "28", "29", "30", "31", "32"];
    private static readonly string[] MultiplierFrames = ["33", "34", "35", "36", "37"];

    /// <summary>Base points of a group of <paramref name="score"/> cells (3 + 4 + … + n) times the factor <paramref name="multipli"/>.</summary>
    public static int Points(int score, int multipli) => Scoring.Points(score, multipli);

    /// <summary>The figure frame of a group size; empty for sizes with no figure.</summary>
    public static string FigureFrame(int score) => score is >= 3 and <= 10 ? FigureFrames[score - 3] : "";

    /// <summary>The multiplier frame ×2 to ×6 for multiplier index 1 to 5; empty otherwise.</summary>
    public static string MultiplierFrame(int multi) => multi is >= 1 and <= 5 ? MultiplierFrames[multi - 1] : "";

    /// <summary>Shows a group's balloons and sound and books its points.</summary>
    public IEnumerator ShowScoreBalloon(Vector3 position, int score, int multipli)
    {
        var points = Points(score, multipli + 1);
        if (multipli >= 1)
        {
            _pointsOnTheWay += points;
            yield return MultiplierBalloonDelay.Now;
            _pointsOnTheWay -= points;
            position.Z -= 0.1f;
        }
        if (BalloonTemplate is not null)
        {
            if (multipli >= 1)
            {
                position.X = PairedFigureX(position.X);
            }
            var figure = Engine.Instantiate(BalloonTemplate, position);
            figure.GetComponent<Sprite>()?.SetFrame(FigureFrame(score));
            figure.GetComponent<TweenAlpha>()?.PlayForwardPaced();
            if (multipli >= 1)
            {
                var multiplier = Engine.Instantiate(BalloonTemplate, position + new Vector3(MultiplierBalloonOffset, 0f, 0f));
                multiplier.GetComponent<Sprite>()?.SetFrame(MultiplierFrame(multipli));
                multiplier.GetComponent<TweenAlpha>()?.PlayForwardPaced();
            }
        }
        // The seventh and later groups of a cycle keep the highest chime.
        if (ScoreSounds.Length > 0)
        {
            EffectsSource.PlayOneShot(ScoreSounds[Math.Min(multipli, ScoreSounds.Length - 1)]);
        }
        PendingPoints += points;
        GameState.TotalScore += points;
    }

    /// <summary>
    /// Where a figure with a multiplier beside it stands: at its group, unless the multiplier would
    /// then run past the play area's right edge (groups in the last columns); then the pair moves
    /// left just enough, so the multiplier stays in view without covering the figure.
    /// </summary>
    private float PairedFigureX(float groupX)
    {
        var halfWidth = (BalloonTemplate?.GetComponent<Sprite>()?.Size?.X ?? 0f) / 2f * BalloonPeakScale;
        var overflow = groupX + MultiplierBalloonOffset + halfWidth - PlayAreaRight;
        return overflow > 0f ? groupX - overflow : groupX;
    }

    /// <summary>Removes the balloon whose fade has just finished.</summary>
    public void DestroyFadedBalloon() => Tweener.Current?.GameObject.Destroy();

    /// <summary>Counts the score label up to the new score in ten steps of 0.05 s.</summary>
    public IEnumerator CountUpScore()
    {
        // A drop the moment the board rests can end a short cycle before the last count-up has
        // booked its points: this one counts on from where that one will end, so none are lost.
        var target = PendingPoints + GameState.CurrentScore + _pointsCountingUp;
        var mine = PendingPoints;
        _pointsCountingUp += mine;
        _countUpsRunning++;
        PendingPoints = 0;
        var timer = 0f;
        do
        {
            var shown = GameState.CurrentScore + (target - GameState.CurrentScore) * Math.Clamp(timer, 0f, 1f);
            ScoreLabel.Text = ScoreTexts.Of((int)shown);
            timer += 0.1f;
            yield return CountUpStep.Now;
        }
        while (timer <= 1f);
        GameState.CurrentScore = target;
        _pointsCountingUp -= mine;
        _countUpsRunning--;
        ScoreLabel.Text = ScoreTexts.Of(target);
    }
}
