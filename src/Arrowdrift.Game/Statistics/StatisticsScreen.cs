using System.Globalization;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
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
public sealed class StatisticsScreen : HiddenPanel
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

    /// <summary>The run's statistics.</summary>
    public GameStatistics Statistics = new();

    /// <summary>
    /// The total and best scores as the screen it opens over shows them: the one total, points of
    /// every game the unfinished one included, and the one record, the highest score a game reached
    /// and kept. Without them the book's own figures stand.
    /// </summary>
    public Scores? Record;

    /// <summary>
    /// Runs once the player has confirmed a reset: the screen it opens over forgets the record
    /// and the total with the games, so every display says the same again.
    /// </summary>
    public Action? AfterReset;

    /// <summary>Raised after the screen was filled from the book (what others show beside it follows).</summary>
    public event Action<StatisticsBook>? Refreshed;

    protected override void BeforeOpening() => Refresh(Statistics.Book, Record);

    protected override void BeforeClosing() => ResetQuestion?.Close();

    /// <summary>The reset control: every finished game is forgotten once the player confirms; the game on the board still counts when it ends.</summary>
    public void AskReset()
    {
        if (ResetQuestion is null)
        {
            return;
        }
        ResetQuestion.Ask(() =>
        {
            Statistics.ForgetFinishedGames();
            AfterReset?.Invoke();
            Refresh(Statistics.Book, Record);
        });
    }

    public void Refresh(StatisticsBook book, Scores? record = null)
    {
        GamesPlayed.Text = Number(book.GamesPlayed);
        AverageScore.Text = Number((long)Math.Round(book.AverageScore, MidpointRounding.AwayFromZero));
        // The figures the screen beneath shows, unless the book knows of more (its file outlived theirs).
        TotalScore.Text = Number(Math.Max(record?.TotalScore ?? 0, book.TotalScore));
        BestMove.Text = Number(book.BestMove);
        LongestChain.Text = Number(book.LongestChain);
        var best = Math.Max(record?.BestScore ?? 0, book.Best.Count > 0 ? book.Best[0].Score : 0);
        BestScore.Text = best > 0 || book.Best.Count > 0 ? Number(best) : "–";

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
