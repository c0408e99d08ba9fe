using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// Undo: the undo control or Ctrl+Z takes back the last placement of this game, one at a time,
/// between turn cycles. Board, tray (the piece back in its slot, its refill gone), the current
/// and total scores come back exactly as they were, and the random generator with them, so the
/// same move deals the same refill; the best score is left alone. Each placement is recorded just
/// before it lands; a new game forgets them all.
/// </summary>
public sealed class UndoControl : Component
{
    private bool _started;

    public BoardController Controller = null!;
    public Button? Button;
    public HintControl? HintButton;

    /// <summary>True when a placement can be taken back now.</summary>
    public bool CanUndo =>
        UndoHistory.Count > 0 && Controller.State.HasBoard && Controller.Phase.CanUndo;

    protected override void Awake()
    {
        // The daily game keeps a history of its own; the ordinary one's is the file the program chose.
        if (Controller.Game.HistoryPath is { } path)
        {
            UndoHistory.UseFileOf(path);
        }
        else
        {
            UndoHistory.UseOrdinary();
        }
        Controller.BeforePlacement += Record;
    }

    protected override void OnDestroy() => Controller.BeforePlacement -= Record;

    protected override void Start() => Button?.OnClick.Add(_ => Undo());

    protected override void Update()
    {
        // The scene set-up has run by the first update: a new game leaves nothing to take back.
        if (!_started)
        {
            _started = true;
            if (Controller.BeganNewGame)
            {
                UndoHistory.Clear();
            }
        }
        if (Engine.Input.ControlHeld && Engine.Input.IsPressed(Key.Z) && !Engine.Keyboard.KeysClaimed)
        {
            Undo();
        }
        if (Button is not null)
        {
            Button.Interactable = CanUndo;
        }
    }

    private void Record()
    {
        var settled = Controller.SettledEnd();
        UndoHistory.Push(new UndoEntry(Controller.State.Field(), settled.CurrentScore, settled.TotalScore, Controller.Random.State, Controller.Tally.Bests));
    }

    /// <summary>Takes back the last placement; false when there is none or it cannot be done now.</summary>
    public bool Undo()
    {
        if (!CanUndo || UndoHistory.Peek() is not { } entry)
        {
            return false;
        }
        // A board the rules cannot reach, or scores the game never had, never replace the game.
        if (UndoEntryCheck.Problem(entry, oldest: UndoHistory.Count == 1, Controller.Scores.CurrentScore, Controller.Scores.TotalScore) is { } problem)
        {
            UndoHistory.Discard(problem);
            return false;
        }
        HintButton?.Hide();
        Controller.Show.RestoreField(entry.Field);
        Controller.Scores.CurrentScore = entry.CurrentScore;
        Controller.Scores.TotalScore = entry.TotalScore;
        Controller.State.Chain.Booked = 0;
        Controller.ScoreLabel.Text = ScoreTexts.Of(entry.CurrentScore);
        Controller.Random.Restore(entry.Random);
        // The game's file first: a kill between the two writes leaves a move that can be taken back twice, never one lost.
        Controller.Saves.SaveContinueGame(Controller.State);
        UndoHistory.Pop();
        Controller.Tally.MoveTakenBack(entry.CurrentScore, entry.Bests);
        Controller.PlacementWasTakenBack();
        return true;
    }
}
