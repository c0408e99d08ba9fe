using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// Says where the points of a game without a move come from: a new board settles before the
/// first move and may score, so beside the score stands "Opening" over "+18" until the first
/// piece lands (and again when undo goes back to the start), on a board dealt in this visit of
/// the game screen. Nothing is scored or saved
/// differently; it only explains the score the opening left.
/// </summary>
public sealed class OpeningNote : Component
{
    private int _shownPoints = -1;

    public BoardController Controller = null!;

    /// <summary>The note's node: its caption ("Opening") and <see cref="Points"/> under it.</summary>
    public GameObject Note = null!;

    public TextLabel Points = null!;

    /// <summary>The points the note shows now; −1 while it is hidden.</summary>
    public int ShownPoints => _shownPoints;

    protected override void Start() => Show(-1);

    protected override void Update()
    {
        var phase = Controller.Phase;
        var points = Controller.Scores.CurrentScore;
        var movesMade = GameStatistics.Book.Current?.Moves ?? 0;
        // Once the opening of a board dealt in this visit has settled and counted up, and only
        // before the first move: a continued game's score may come from a game older than its tally.
        var explains = Controller.BeganNewGame && Controller.State.HasBoard && points > 0 && movesMade == 0
            && !phase.IsCycling && !phase.IsCountingUp && !phase.IsOver;
        Show(explains ? points : -1);
    }

    private void Show(int points)
    {
        if (points == _shownPoints)
        {
            return;
        }
        _shownPoints = points;
        Note.SetActive(points > 0);
        if (points > 0)
        {
            Points.Text = "+" + ScoreTexts.Of(points);
        }
    }
}
