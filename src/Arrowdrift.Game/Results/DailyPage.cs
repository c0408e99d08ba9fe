using System.Globalization;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Results;

/// <summary>
/// The statistics screen's page of the daily games: the last 30 days as a strip of days (each
/// played day with its score, today ringed), the current and the best streak of days played,
/// the latest result as the line a player shares, and the control that copies that line to the
/// clipboard. Filled each time it opens; Escape or its close control goes back.
/// </summary>
public sealed class DailyPage : Component
{
    public static readonly Color Played = Color.FromBytes(255, 206, 84);

    public TextLabel CurrentStreak = null!;
    public TextLabel BestStreak = null!;
    public Sprite[] Days = [];
    public TextLabel[] DayNumbers = [];
    public TextLabel[] DayScores = [];
    public Sprite TodayRing = null!;
    public TextLabel ShareText = null!;
    public Button CopyButton = null!;
    public TextLabel CopiedNote = null!;

    /// <summary>The daily results and today's date, as they are when the page opens.</summary>
    public Func<DailyBook> Results = () => new DailyBook();
    public Func<DateOnly> Today = () => DateOnly.FromDateTime(DateTime.Now);

    private DailyResult? _latest;
    private string _shownLanguage = "";

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The line the copy control puts on the clipboard; empty when no daily game is finished.</summary>
    public string Line => _latest is null ? "" : ShareLine.Compose(_latest, LocalizationService.Language);

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        GameObject.SetActive(true);
        Refresh();
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        Engine.Panels.Closed(this);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);

    protected override void Update()
    {
        // The share line is in the game's language: it follows a change made while the page is up.
        if (IsOpen && LocalizationService.Language != _shownLanguage)
        {
            ShowLine();
        }
    }

    public void Refresh()
    {
        var book = Results();
        var today = Today();
        CurrentStreak.GameObject.GetComponent<LocalizedFormat>()?.Show("daily.days", book.CurrentStreak(today).ToString(CultureInfo.InvariantCulture));
        BestStreak.GameObject.GetComponent<LocalizedFormat>()?.Show("daily.days", book.BestStreak.ToString(CultureInfo.InvariantCulture));
        var days = book.LastDays(today, Days.Length);
        for (var i = 0; i < Days.Length; i++)
        {
            var (date, result) = days[i];
            Days[i].GameObject.SetActive(result is not null);
            DayNumbers[i].Text = date.Day.ToString(CultureInfo.InvariantCulture);
            DayNumbers[i].Color = result is null ? Color.FromBytes(186, 190, 214) : Color.FromBytes(40, 30, 10);
            DayScores[i].Text = result is null ? "" : ScoreTexts.Of(result.Score);
        }
        TodayRing.GameObject.LocalPosition = Days[^1].GameObject.LocalPosition with { Z = TodayRing.GameObject.LocalPosition.Z };
        _latest = book.Latest;
        CopyButton.Interactable = _latest is not null;
        Log.Info($"Daily: {days.Count(day => day.Result is not null)} of the last {days.Count} days played; current streak {book.CurrentStreak(today)}, best {book.BestStreak}");
        CopiedNote.GameObject.SetActive(false);
        ShowLine();
    }

    /// <summary>Puts the share line on the clipboard, by the way the game puts a link there when no browser opens.</summary>
    public bool Copy()
    {
        if (_latest is null)
        {
            return false;
        }
        var line = Line;
        Clipboard.Copy(line);
        Log.Info($"Daily: the result is on the clipboard: {line}");
        CopiedNote.GameObject.SetActive(true);
        return true;
    }

    private void ShowLine()
    {
        _shownLanguage = LocalizationService.Language;
        ShareText.Text = _latest is null ? LocalizationService.Get("daily.noresult") : Line;
    }
}
