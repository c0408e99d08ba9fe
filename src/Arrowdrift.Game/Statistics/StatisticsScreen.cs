using System.Globalization;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Statistics;

/// <summary>
/// The high scores and statistics: the totals, the ten best games and a bar chart of the last
/// fifty scores. Filled from the statistics book each time it opens; Escape closes it. Reset
/// empties the book once the player says so.
/// </summary>
public sealed class StatisticsScreen : Component
{
    public TextLabel GamesPlayed = null!;
    public TextLabel AverageScore = null!;
    public TextLabel TotalScore = null!;
    public TextLabel BestMove = null!;
    public TextLabel LongestChain = null!;
    public TextLabel BestScore = null!;

    /// <summary>One row per place in the ten best: place, score, date, moves, best chain.</summary>
    public TextLabel[][] BestRows = [];
    public TextLabel NoGames = null!;

    public ScoreChart Chart = null!;

    public Button? ResetButton;

    /// <summary>Asked before the statistics are emptied.</summary>
    public ConfirmPanel? ResetQuestion;

    private Action? _whenClosed;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Raised after the screen was filled from the book (what others show beside it follows).</summary>
    public event Action<StatisticsBook>? Refreshed;

    /// <summary>Shows the statistics; <paramref name="whenClosed"/> runs once they close, however they close.</summary>
    public void Open(Action? whenClosed = null)
    {
        if (IsOpen)
        {
            return;
        }
        _whenClosed = whenClosed;
        Refresh(GameStatistics.Book);
        GameObject.SetActive(true);
        Engine.Keyboard.Clear();
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        ResetQuestion?.Close();
        Engine.Panels.Closed(this);
        GameObject.SetActive(false);
        Engine.Keyboard.Clear();
        var whenClosed = _whenClosed;
        _whenClosed = null;
        whenClosed?.Invoke();
    }

    /// <summary>The reset control: every finished game is forgotten once the player confirms; the game on the board still counts when it ends.</summary>
    public void AskReset()
    {
        if (ResetQuestion is null)
        {
            return;
        }
        ResetQuestion.Ask(() =>
        {
            GameStatistics.ForgetFinishedGames();
            Refresh(GameStatistics.Book);
        });
    }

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
        GamesPlayed.Text = Number(book.GamesPlayed);
        AverageScore.Text = Number((long)Math.Round(book.AverageScore, MidpointRounding.AwayFromZero));
        TotalScore.Text = Number(book.TotalScore);
        BestMove.Text = Number(book.BestMove);
        LongestChain.Text = Number(book.LongestChain);
        BestScore.Text = book.Best.Count > 0 ? Number(book.Best[0].Score) : "–";

        for (var place = 0; place < BestRows.Length; place++)
        {
            var row = BestRows[place];
            var game = place < book.Best.Count ? book.Best[place] : null;
            row[0].Text = game is null ? "" : Number(place + 1);
            row[1].Text = game is null ? "" : Number(game.Score);
            row[2].Text = game is null ? "" : game.Finished.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            row[3].Text = game is null ? "" : Number(game.Moves);
            row[4].Text = game is null ? "" : Number(game.BestChain);
        }
        NoGames.GameObject.SetActive(book.Best.Count == 0);
        Chart.Show(book);
        Refreshed?.Invoke(book);
    }

    private static string Number(long value) => ScoreTexts.Of(value);
}
