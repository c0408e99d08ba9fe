using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Statistics;

/// <summary>
/// Builds the statistics screen over the menu or the game: a dimming that catches every tap, the
/// panel with its totals, the ten best games, the chart of the last fifty scores and the reset
/// control, which asks first. Hidden until opened.
/// </summary>
public static class StatisticsPanel
{
    /// <summary>Where it stands over the menu.</summary>
    public static readonly Vector3 Center = new(0f, 1.4f, -8.7f);

    /// <summary>The panel's content; the backdrop reaches a strip further down, for the reset control.</summary>
    public static readonly Vector2 Size = new(13.4f, 20.4f);

    /// <summary>How far the backdrop reaches below the content, for the reset control.</summary>
    public const float ResetStrip = 1.4f;

    private const float TableText = 0.42f;
    private const float RowStep = 0.6f;
    private const float FirstRowY = 3.95f;

    // Columns of the ten best: place, score (right edge), date, moves and chain (right edges).
    private const float PlaceX = -5.9f;
    private const float ScoreRight = -2.7f;
    private const float DateX = -2.1f;
    private const float MovesRight = 3.9f;
    private const float ChainRight = 6.0f;

    private static readonly Vector2 ChartOrigin = new(-5.2f, -8.3f);
    private static readonly Vector2 ChartSize = new(11.2f, 5.0f);

    /// <summary>Over the menu, in the middle of its view.</summary>
    public static StatisticsScreen Build(GameAssets assets) => Build(assets, Center, Vector2.Zero);

    /// <param name="center">Where the panel's content is centred, at the depth it takes among the screen's panels.</param>
    /// <param name="viewCentre">The middle of the screen's view, which its dimming covers.</param>
    public static StatisticsScreen Build(GameAssets assets, Vector3 center, Vector2 viewCentre)
    {
        var root = SceneKit.Node("Statistics", center);
        UiKit.Dimming(assets, root, new Vector3(viewCentre.X - center.X, viewCentre.Y - center.Y, 0.1f), 0.6f);
        UiKit.OpaquePanel(assets, new Vector3(0f, -ResetStrip / 2f, 0f), Size + new Vector2(0f, ResetStrip), root);

        var top = Size.Y / 2f;
        // Between the daily games' control (left) and the close control.
        UiKit.Caption("Title", "stats.title", new Vector3(0f, top - 1.05f, -0.1f), 0.9f, root, maxWidth: 9.2f);
        var close = UiKit.Button(assets, "Close", new Vector3(5.7f, top - 1.05f, -0.2f), new Vector2(1.3f, 1.3f), "icon-close", parent: root);
        UiKit.Explain(close, "tip.close");

        // Totals: two columns of three, each a caption and its value.
        var captions = new TextSizeGroup();
        var values = new TextSizeGroup();
        TextLabel Total(string key, int column, int row)
        {
            var left = column == 0 ? -6.1f : 0.5f;
            var right = column == 0 ? -0.5f : 6.1f;
            var y = top - 2.45f - row * 0.75f;
            var caption = UiKit.Caption("Caption", key, new Vector3(left, y, -0.1f), 0.42f, root, UiKit.SoftInk, maxWidth: 3.9f, alignment: TextAlignment.Left);
            caption.SizeGroup = captions;
            var value = SceneKit.Label("Value", "0", new Vector3(right, y, -0.1f), 0.5f, root, UiKit.Accent, TextAlignment.Right, maxWidth: 1.6f);
            value.SizeGroup = values;
            return value;
        }
        var games = Total("stats.games", 0, 0);
        var average = Total("stats.average", 0, 1);
        var total = Total("stats.total", 0, 2);
        var best = Total("stats.best", 1, 0);
        var move = Total("stats.bestmove", 1, 1);
        var chain = Total("stats.chain", 1, 2);

        // The ten best games.
        var headerY = FirstRowY + 0.75f;
        var headers = new TextSizeGroup();
        void Header(string key, float x, TextAlignment alignment, float width)
        {
            UiKit.Caption("Header", key, new Vector3(x, headerY, -0.1f), 0.4f, root, UiKit.SoftInk, width, alignment).SizeGroup = headers;
        }
        Header("stats.place", PlaceX, TextAlignment.Left, 0.9f);
        Header("stats.score", ScoreRight, TextAlignment.Right, 2.2f);
        Header("stats.date", DateX, TextAlignment.Left, 3.8f);
        Header("stats.moves", MovesRight, TextAlignment.Right, 1.7f);
        Header("stats.bestchain", ChainRight, TextAlignment.Right, 1.9f);
        SceneKit.Sprite("Rule", assets.Ui, "white", new Vector3(0f, headerY - 0.38f, -0.1f), new Vector2(12.2f, 0.04f), root, UiKit.SoftInk.WithAlpha(0.5f));
        var rows = new TextLabel[10][];
        // One ink for every row: the order already says which game is best.
        var ink = UiKit.Ink;
        for (var place = 0; place < rows.Length; place++)
        {
            var y = FirstRowY - place * RowStep;
            rows[place] =
            [
                SceneKit.Label("Place", "", new Vector3(PlaceX, y, -0.1f), TableText, root, UiKit.SoftInk, TextAlignment.Left, 0.9f),
                SceneKit.Label("Score", "", new Vector3(ScoreRight, y, -0.1f), TableText, root, ink, TextAlignment.Right, 2.2f),
                SceneKit.Label("Date", "", new Vector3(DateX, y, -0.1f), TableText, root, ink, TextAlignment.Left, 3.8f),
                SceneKit.Label("Moves", "", new Vector3(MovesRight, y, -0.1f), TableText, root, ink, TextAlignment.Right, 1.7f),
                SceneKit.Label("Chain", "", new Vector3(ChainRight, y, -0.1f), TableText, root, ink, TextAlignment.Right, 1.9f),
            ];
        }
        var noGames = UiKit.Caption("No Games", "stats.nogames", new Vector3(0f, FirstRowY - 2f * RowStep, -0.1f), 0.5f, root, UiKit.SoftInk, maxWidth: 11f);

        var chart = Chart(assets, root);

        var bottom = -Size.Y / 2f - ResetStrip;
        var reset = UiKit.Button(assets, "Reset", new Vector3(Size.X / 2f - 2.3f, bottom + 0.95f, -0.2f), new Vector2(3.6f, 1.1f), "icon-restart", "stats.reset", root);
        // Over the panel and its dimming, as the other questions stand over theirs.
        var question = ConfirmKit.Build(assets, "Reset Confirm", new Vector3(viewCentre.X - center.X, viewCentre.Y - center.Y, -0.4f), "stats.reset.question", "stats.reset.hint", "stats.reset.yes", "stats.reset.no");
        question.GameObject.SetParent(root, keepWorldPosition: false);
        question.GameObject.LocalPosition = new Vector3(viewCentre.X - center.X, viewCentre.Y - center.Y, -0.4f);

        var screen = new StatisticsScreen
        {
            GamesPlayed = games,
            AverageScore = average,
            TotalScore = total,
            BestMove = move,
            LongestChain = chain,
            BestScore = best,
            BestRows = rows,
            NoGames = noGames,
            Chart = chart,
            ResetButton = reset,
            ResetQuestion = question,
        };
        root.AddComponent(screen);
        close.OnClick.Add(_ => screen.Close());
        reset.OnClick.Add(_ => screen.AskReset());
        root.SetActive(false);
        return screen;
    }

    /// <summary>The chart: axes, a bar per game, the scale's top and the first and last game numbers.</summary>
    private static ScoreChart Chart(GameAssets assets, GameObject root)
    {
        var chartTitleY = ChartOrigin.Y + ChartSize.Y + 0.75f;
        UiKit.Caption("Chart Title", "stats.chart", new Vector3(0f, chartTitleY, -0.1f), 0.5f, root, maxWidth: 11f);
        var axis = UiKit.SoftInk;
        SceneKit.Sprite("Y Axis", assets.Ui, "white", new Vector3(ChartOrigin.X, ChartOrigin.Y + ChartSize.Y / 2f, -0.12f), new Vector2(0.05f, ChartSize.Y), root, axis);
        SceneKit.Sprite("X Axis", assets.Ui, "white", new Vector3(ChartOrigin.X + ChartSize.X / 2f, ChartOrigin.Y, -0.12f), new Vector2(ChartSize.X, 0.05f), root, axis);
        SceneKit.Sprite("Top Line", assets.Ui, "white", new Vector3(ChartOrigin.X + ChartSize.X / 2f, ChartOrigin.Y + ChartSize.Y, -0.11f), new Vector2(ChartSize.X, 0.03f), root, axis.WithAlpha(0.35f));
        var scaleTop = SceneKit.Label("Scale Top", "", new Vector3(ChartOrigin.X - 0.15f, ChartOrigin.Y + ChartSize.Y, -0.1f), 0.34f, root, UiKit.SoftInk, TextAlignment.Right, 0.9f);
        SceneKit.Label("Scale Zero", "0", new Vector3(ChartOrigin.X - 0.15f, ChartOrigin.Y, -0.1f), 0.34f, root, UiKit.SoftInk, TextAlignment.Right, 0.9f);
        // Above the top line: inside the plot a bar reaching the top would cover it.
        UiKit.Caption("Y Label", "stats.axis.score", new Vector3(ChartOrigin.X + 0.15f, ChartOrigin.Y + ChartSize.Y + 0.28f, -0.1f), 0.34f, root, UiKit.SoftInk, 4f, TextAlignment.Left);
        var bars = new Sprite[Statistics.StatisticsBook.RecentKept];
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = SceneKit.Sprite("Bar", assets.Ui, "white", new Vector3(0f, 0f, -0.11f), new Vector2(0.1f, 0.1f), root, UiKit.Accent.WithAlpha(0.9f));
            bars[i].GameObject.SetActive(false);
        }
        var labelY = ChartOrigin.Y - 0.35f;
        var first = SceneKit.Label("First Game", "", new Vector3(ChartOrigin.X + ChartSize.X / bars.Length / 2f, labelY, -0.1f), 0.34f, root, UiKit.SoftInk, TextAlignment.Center, 1.2f);
        var last = SceneKit.Label("Last Game", "", new Vector3(ChartOrigin.X + ChartSize.X, labelY, -0.1f), 0.34f, root, UiKit.SoftInk, TextAlignment.Center, 1.2f);
        UiKit.Caption("X Label", "stats.axis.games", new Vector3(ChartOrigin.X + ChartSize.X / 2f, ChartOrigin.Y - 0.85f, -0.1f), 0.36f, root, UiKit.SoftInk, 9f);
        var chart = new ScoreChart { Bars = bars, Top = scaleTop, First = first, Last = last, Origin = ChartOrigin, ChartSize = ChartSize };
        root.AddComponent(chart);
        return chart;
    }
}
