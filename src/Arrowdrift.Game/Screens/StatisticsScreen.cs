using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The high scores and statistics: the totals, the ten best games and a bar chart of the last
/// fifty scores. Filled from the statistics book each time it opens; Escape closes it.
/// </summary>
public sealed class StatisticsScreen : Component
{
    public TextLabel gamesPlayed = null!;
    public TextLabel averageScore = null!;
    public TextLabel totalScore = null!;
    public TextLabel bestMove = null!;
    public TextLabel longestChain = null!;
    public TextLabel bestScore = null!;

    /// <summary>One row per place in the ten best: place, score, date, moves, best chain.</summary>
    public TextLabel[][] bestRows = [];
    public TextLabel noGames = null!;

    public Sprite[] bars = [];
    public TextLabel chartTop = null!;
    public TextLabel chartFirst = null!;
    public TextLabel chartLast = null!;

    /// <summary>Bottom-left corner and size of the chart's plotting area, in the panel's units.</summary>
    public Vector2 chartOrigin;
    public Vector2 chartSize;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        // Filled before it is shown, so the numbers of the previous opening are not seen.
        Refresh(GameStatistics.Book);
        GameObject.SetActive(true);
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        Engine.Panels.Closed(this);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Destroying the screen while it is open does not go through Close, so the panels are told
    /// here.
    /// </summary>
    protected override void OnDestroy() => Engine.Panels.Closed(this);

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Refresh(StatisticsBook book)
    {
        gamesPlayed.Text = Number(book.GamesPlayed);
        averageScore.Text = Number((long)Math.Round(book.AverageScore, MidpointRounding.AwayFromZero));
        totalScore.Text = Number(book.TotalScore);
        bestMove.Text = Number(book.BestMove);
        longestChain.Text = Number(book.LongestChain);
        bestScore.Text = book.Best.Count > 0 ? Number(book.Best[0].Score) : "–";

        for (var place = 0; place < bestRows.Length; place++)
        {
            var row = bestRows[place];
            var game = place < book.Best.Count ? book.Best[place] : null;
            row[0].Text = game is null ? "" : Number(place + 1);
            row[1].Text = game is null ? "" : Number(game.Score);
            row[2].Text = game is null ? "" : game.Finished.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            row[3].Text = game is null ? "" : Number(game.Moves);
            row[4].Text = game is null ? "" : Number(game.BestChain);
        }
        noGames.GameObject.SetActive(book.Best.Count == 0);
        DrawChart(book);
    }

    private void DrawChart(StatisticsBook book)
    {
        var scores = book.Recent;
        var top = 0;
        foreach (var score in scores)
        {
            top = Math.Max(top, score);
        }
        var scaleTop = NiceCeiling(top);
        // A few games get wide bars; from ten on the bars narrow to fit up to fifty.
        var slot = chartSize.X / Math.Clamp(scores.Count, 10, bars.Length);
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            if (i >= scores.Count)
            {
                bar.GameObject.SetActive(false);
                continue;
            }
            // Even a score of 0 shows as a sliver, so every game played has its bar.
            var height = MathF.Max(chartSize.Y * scores[i] / scaleTop, 0.06f);
            bar.Size = new Vector2(slot * 0.7f, height);
            bar.GameObject.LocalPosition = new Vector3(chartOrigin.X + slot * (i + 0.5f), chartOrigin.Y + height / 2f, bar.GameObject.LocalPosition.Z);
            bar.GameObject.SetActive(true);
        }
        chartTop.Text = Number(scaleTop);
        var first = book.GamesPlayed - scores.Count + 1;
        chartFirst.Text = scores.Count == 0 ? "" : Number(first);
        chartLast.Text = scores.Count == 0 ? "" : Number(book.GamesPlayed);
        var firstPosition = chartFirst.GameObject.LocalPosition;
        chartFirst.GameObject.LocalPosition = firstPosition with { X = chartOrigin.X + slot * 0.5f };
        var lastPosition = chartLast.GameObject.LocalPosition;
        chartLast.GameObject.LocalPosition = lastPosition with { X = chartOrigin.X + slot * (Math.Max(scores.Count, 1) - 0.5f) };
        chartLast.GameObject.SetActive(scores.Count > 1);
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

    private static string Number(long value) => ScoreTexts.Of(value);
}
