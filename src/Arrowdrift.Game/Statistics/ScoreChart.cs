using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Statistics;

/// <summary>
/// The bar chart of the last fifty scores on the statistics screen: a bar per game standing on
/// the axis, the scale's top and the first and last game numbers under the bars. It sits on the
/// statistics panel beside <see cref="StatisticsScreen"/>, which shows it each time it opens.
/// </summary>
public sealed class ScoreChart : Component
{
    public Sprite[] Bars = [];
    public TextLabel Top = null!;
    public TextLabel First = null!;
    public TextLabel Last = null!;

    /// <summary>Bottom-left corner and size of the plotting area, in the panel's units.</summary>
    public Vector2 Origin;
    public Vector2 ChartSize;

    public void Show(StatisticsBook book)
    {
        var scores = book.Recent;
        var best = 0;
        foreach (var score in scores)
        {
            best = Math.Max(best, score);
        }
        var scaleTop = NiceCeiling(best);
        // A few games get wide bars; from ten on the bars narrow to fit up to fifty.
        var slot = ChartSize.X / Math.Clamp(scores.Count, 10, Bars.Length);
        for (var i = 0; i < Bars.Length; i++)
        {
            var bar = Bars[i];
            if (i >= scores.Count)
            {
                bar.GameObject.SetActive(false);
                continue;
            }
            // Even a score of 0 shows as a sliver, so every game played has its bar.
            var height = MathF.Max(ChartSize.Y * scores[i] / scaleTop, 0.06f);
            bar.Size = new Vector2(slot * 0.7f, height);
            bar.GameObject.LocalPosition = new Vector3(Origin.X + slot * (i + 0.5f), Origin.Y + height / 2f, bar.GameObject.LocalPosition.Z);
            bar.GameObject.SetActive(true);
        }
        Top.Text = ScoreTexts.Of(scaleTop);
        First.Text = scores.Count == 0 ? "" : ScoreTexts.Of(book.GamesPlayed - scores.Count + 1);
        Last.Text = scores.Count == 0 ? "" : ScoreTexts.Of(book.GamesPlayed);
        First.GameObject.LocalPosition = First.GameObject.LocalPosition with { X = Origin.X + slot * 0.5f };
        Last.GameObject.LocalPosition = Last.GameObject.LocalPosition with { X = Origin.X + slot * (Math.Max(scores.Count, 1) - 0.5f) };
        Last.GameObject.SetActive(scores.Count > 1);
    }

    /// <summary>The scale's top: the best score rounded up to 1, 2 or 5 times a power of ten.</summary>
    public static int NiceCeiling(int value)
    {
        if (value <= 10)
        {
            return 10;
        }
        var power = 1L;
        while (power * 10 <= value)
        {
            power *= 10;
        }
        foreach (var step in new[] { 1L, 2L, 5L, 10L })
        {
            if (step * power >= value)
            {
                return (int)Math.Min(step * power, int.MaxValue);
            }
        }
        return int.MaxValue;
    }
}
