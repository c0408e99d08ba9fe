/*
 * Lays replay rows and a daily page over an already built statistics screen and wires them to the
 * callbacks the caller passes in. AddTo makes a hidden control and mark for each best-game row and
 * hands them to BestGameReplays, which shows or hides them whenever the screen refreshes.
 * BuildPage assembles the page's objects, gives them to a DailyPage and leaves them hidden until
 * the button or the D key calls Open. The page is not a child of the screen, so DailyPageKey
 * watches both and closes the page once the screen has closed.
 */
using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Results;

/// <summary>
/// Builds what the daily games and the replays add to the statistics screen: the ▶ marks and
/// clickable rows of the best games, the control that opens the daily page (also the D key
/// while the statistics are up), and the daily page itself, a panel over the statistics.
/// </summary>
public static class ResultsPanels
{
    private const int StripColumns = 10;
    private const float CellSize = 1.05f;
    /// <summary>
    /// Centre-to-centre distance; being 0.15 more than CellSize, it leaves that gap between
    /// neighbouring days.
    /// </summary>
    private const float CellStep = 1.2f;

    /// <summary>
    /// Needs the screen's BestRows filled, as each row's height is read from its first label.
    /// Neither results nor today is called here: the page calls them on each refresh, so it shows
    /// the data of that moment.
    /// </summary>
    public static DailyPage AddTo(GameAssets assets, StatisticsScreen screen, Func<DailyBook> results, Func<DateOnly> today,
        Func<GameRecord, string?> replayOf, Action<string> open)
    {
        var root = screen.GameObject;
        var top = StatisticsPanel.Size.Y / 2f;
        // The index is the place in the best list. BestGameReplays keeps StatisticsBook.BestKept
        // paths, so more rows than that would run past its array.
        var rows = new Button[screen.BestRows.Length];
        var marks = new TextLabel[rows.Length];
        for (var place = 0; place < rows.Length; place++)
        {
            var y = screen.BestRows[place][0].GameObject.LocalPosition.Y;
            rows[place] = RowControl(assets, root, y);
            UiKit.Explain(rows[place], "tip.replay.watch");
            marks[place] = SceneKit.Label("Replay Mark", "▶", new Vector3(-6.3f, y, -0.1f), 0.3f, root, UiKit.Accent);
            // Row and mark stay hidden until a refresh finds a replay for this place.
            rows[place].GameObject.SetActive(false);
            marks[place].GameObject.SetActive(false);
        }
        // Attach subscribes to the screen and hooks up the rows, so both must be set before it
        // runs.
        root.AddComponent(new BestGameReplays { Screen = screen, Rows = rows, Marks = marks, ReplayOf = replayOf, Open = open }).Attach();

        var page = BuildPage(assets, results, today);
        var dailyButton = UiKit.Button(assets, "Daily Games", new Vector3(-5.7f, top - 1.05f, -0.2f), new Vector2(1.3f, 1.3f), "icon-daily", parent: root);
        dailyButton.OnClick.Add(_ => page.Open());
        UiKit.Explain(dailyButton, "tip.daily");
        UiKit.Explain(CloseOf(page), "tip.close");
        // The key watcher gets an object of its own, outside screen and page, so that hiding
        // either does not hide it.
        new GameObject("Daily Page Key").AddComponent(new DailyPageKey { Screen = screen, Page = page });
        return page;
    }

    /// <summary>
    /// Finds the button by the name BuildPage gives it; renaming it there breaks this lookup only
    /// at run time.
    /// </summary>
    private static Button CloseOf(DailyPage page) => page.GameObject.FindChild("Close")!.GetComponent<Button>()!;

    /// <summary>A row of the best games that lights under the pointer and opens the game's replay.</summary>
    private static Button RowControl(GameAssets assets, GameObject root, float y)
    {
        var size = new Vector2(12.8f, 0.56f);
        var node = SceneKit.Node("Replay Row", new Vector3(0f, y, -0.05f), root);
        var body = node.AddComponent<Sprite>();
        body.SetFrame(assets.Ui, "white");
        body.Size = size;
        // Fully transparent at rest: only the hover and press tints make the row visible, so the
        // statistics text stays readable.
        body.Color = Color.White.WithAlpha(0f);
        SceneKit.HitArea(node, size, 0.2f);
        return node.AddComponent(new Button
        {
            NormalTint = Color.White.WithAlpha(0f),
            HoverTint = Color.White.WithAlpha(0.09f),
            PressedTint = Color.White.WithAlpha(0.16f),
            DisabledTint = Color.White.WithAlpha(0f),
            PressDepth = 0f,
            HasBody = false,
        });
    }

    private static DailyPage BuildPage(GameAssets assets, Func<DailyBook> results, Func<DateOnly> today)
    {
        // In front of everything the statistics panel draws (its controls stand up to 0.25 nearer).
        var center = StatisticsPanel.Center with { Z = StatisticsPanel.Center.Z - 0.3f };
        var root = SceneKit.Node("Daily Page", center);
        // The offset of -center.Y cancels the page's own height, which centres the dimming on
        // height 0 of the scene.
        UiKit.Dimming(assets, root, new Vector3(0f, -center.Y, 0.1f), 0.3f);
        UiKit.OpaquePanel(assets, Vector3.Zero, StatisticsPanel.Size, root);
        var top = StatisticsPanel.Size.Y / 2f;
        UiKit.Caption("Title", "daily.title", new Vector3(0f, top - 1.05f, -0.1f), 0.9f, root, maxWidth: 9.2f);
        var close = UiKit.Button(assets, "Close", new Vector3(5.7f, top - 1.05f, -0.2f), new Vector2(1.3f, 1.3f), "icon-close", parent: root);

        var captions = new TextSizeGroup();
        TextLabel Streak(string key, float x)
        {
            UiKit.Caption("Caption", key, new Vector3(x, top - 2.5f, -0.1f), 0.45f, root, UiKit.SoftInk, maxWidth: 5.6f).SizeGroup = captions;
            var value = SceneKit.Label("Value", "", new Vector3(x, top - 3.4f, -0.1f), 0.8f, root, UiKit.Accent, maxWidth: 5.6f);
            // DailyPage.Refresh fills the streak through this component and skips it silently when
            // it is missing.
            value.GameObject.AddComponent<LocalizedFormat>();
            return value;
        }
        var current = Streak("daily.streak", -3.2f);
        var best = Streak("daily.beststreak", 3.2f);

        UiKit.Caption("Strip Title", "daily.strip", new Vector3(0f, top - 4.8f, -0.1f), 0.5f, root, maxWidth: 11f);
        // Thirty days make three rows of StripColumns; lineY below counts on those three rows.
        // Refresh asks for as many days as there are cells and rings the last one as today.
        var days = new Sprite[30];
        var numbers = new TextLabel[days.Length];
        var scores = new TextLabel[days.Length];
        // Centres the columns on 0: -(10 - 1) * 1.2 / 2 = -5.4, so they run from -5.4 to 5.4.
        var left = -(StripColumns - 1) * CellStep / 2f;
        for (var i = 0; i < days.Length; i++)
        {
            // The integer division must come before the multiplication to give whole rows: day 23
            // is column 3, row 2, at x -1.8 and y top - 8.4.
            var position = new Vector3(left + i % StripColumns * CellStep, top - 6.0f - i / StripColumns * CellStep, -0.1f);
            SceneKit.Sprite("Day", assets.Ui, "cell", position, new Vector2(CellSize, CellSize), root);
            // Laid over the plain cell and switched on by Refresh only for days with a result, so
            // an unplayed day still shows its cell.
            days[i] = SceneKit.Sprite("Played", assets.Ui, "white", position + new Vector3(0f, 0f, -0.02f), new Vector2(CellSize * 0.86f, CellSize * 0.86f), root, DailyPage.Played);
            numbers[i] = SceneKit.Label("Day Number", "", position + new Vector3(0f, 0.22f, -0.05f), 0.3f, root, UiKit.SoftInk, maxWidth: 0.9f);
            scores[i] = SceneKit.Label("Day Score", "", position + new Vector3(0f, -0.2f, -0.05f), 0.28f, root, Color.FromBytes(40, 30, 10), maxWidth: 0.95f);
        }
        // Refresh moves the ring onto today's cell but keeps this Z, which puts it behind the
        // cells; being half as large again, it shows around the edge.
        var ring = SceneKit.Sprite("Today", assets.Ui, "glow", new Vector3(0f, 0f, -0.08f), new Vector2(CellSize * 1.5f, CellSize * 1.5f), root, UiKit.Accent);

        var lineY = top - 6.0f - 3 * CellStep - 0.9f;
        UiKit.Caption("Result Caption", "daily.result", new Vector3(0f, lineY, -0.1f), 0.45f, root, UiKit.SoftInk, maxWidth: 11f);
        var line = SceneKit.Label("Share Line", "", new Vector3(0f, lineY - 0.8f, -0.1f), 0.4f, root, UiKit.Ink, maxWidth: 12.4f);
        var copy = UiKit.Button(assets, "Copy Result", new Vector3(0f, lineY - 2.1f, -0.2f), new Vector2(6.4f, 1.3f), "icon-check", "daily.copy", root);
        var copied = UiKit.Caption("Copied", "daily.copied", new Vector3(0f, lineY - 3.2f, -0.1f), 0.4f, root, UiKit.Accent, maxWidth: 11f);

        var page = new DailyPage
        {
            CurrentStreak = current,
            BestStreak = best,
            Days = days,
            DayNumbers = numbers,
            DayScores = scores,
            TodayRing = ring,
            ShareText = line,
            CopyButton = copy,
            CopiedNote = copied,
            Results = results,
            Today = today,
        };
        root.AddComponent(page);
        close.OnClick.Add(_ => page.Close());
        copy.OnClick.Add(_ => page.Copy());
        // Must end up inactive: DailyPage.Open returns at once when the object is active, without
        // filling the page or registering it with the panels.
        root.SetActive(false);
        return page;
    }
}

/// <summary>While the statistics are up, D opens their daily page; the page goes with them.</summary>
public sealed class DailyPageKey : Component
{
    public StatisticsScreen Screen = null!;
    public DailyPage Page = null!;

    protected override void Update()
    {
        // Checked first, so a page left over from a closed screen goes away in this same update.
        if (!Screen.IsOpen && Page.IsOpen)
        {
            Page.Close();
        }
        if (Screen.IsOpen && !Page.IsOpen && Engine.Input.IsPressed(Key.D))
        {
            // Uses up the key press before the page opens, so the same press is not left for other
            // readers of the input.
            Engine.Input.Consume(Key.D);
            Page.Open();
        }
    }
}
