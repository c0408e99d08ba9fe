using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// Undo and redo. The undo control or Ctrl+Z takes back the last placement of this game, one at
/// a time, between turn cycles: board, tray (the piece back in its slot, its refill gone), the
/// current and total scores come back exactly as they were, and the random generator with them,
/// so the same move deals the same refill. The redo control, Ctrl+Shift+Z or Ctrl+Y makes a move
/// taken back again, through the rules, as long as nothing new was placed since. Each placement is
/// recorded just before it lands; the history is written at each of the game's save moments, to
/// go with the saved game; a new game forgets it all.
/// </summary>
public sealed class UndoControl : Component
{
    private bool _started;
    private bool _redoing;

    public BoardController Controller = null!;
    public UndoHistory History = new();
    public Button? Button;
    public Button? RedoButton;
    public HintControl? HintButton;

    /// <summary>True when a placement can be taken back now.</summary>
    public bool CanUndo =>
        History.Count > 0 && Controller.State.HasBoard && Controller.Phase.CanUndo;

    /// <summary>True when a move taken back can be made again now.</summary>
    public bool CanRedo =>
        History.RedoCount > 0 && Controller.State.HasBoard && Controller.Phase.CanRedo;

    protected override void Awake()
    {
        Controller.BeforePlacement += Record;
        Controller.GameSaved += History.Save;
    }

    protected override void OnDestroy()
    {
        Controller.BeforePlacement -= Record;
        Controller.GameSaved -= History.Save;
    }

    protected override void Start()
    {
        Button?.OnClick.Add(_ => Undo());
        RedoButton?.OnClick.Add(_ => Redo());
        // A history that does not end at the game continued here is never trusted.
        if (Controller.ContinuedGame is { } continued)
        {
            History.GoWith(continued);
        }
    }

    protected override void Update()
    {
        // The scene set-up has run by the first update: a new game leaves nothing to take back.
        if (!_started)
        {
            _started = true;
            if (Controller.BeganNewGame)
            {
                // Written at once, as going with no saved game; the new board's save ties it to that.
                History.Save(null);
            }
        }
        var input = Engine.Input;
        if (input.ControlHeld && !Engine.Keyboard.KeysClaimed)
        {
            if (input.IsPressed(Key.Z) && !input.ShiftHeld)
            {
                Undo();
            }
            else if ((input.IsPressed(Key.Z) && input.ShiftHeld) || input.IsPressed(Key.Y))
            {
                Redo();
            }
        }
        if (Button is not null)
        {
            Button.Interactable = CanUndo;
        }
        if (RedoButton is not null)
        {
            RedoButton.Interactable = CanRedo;
        }
    }

    private void Record(PiecePlacement move)
    {
        var state = Controller.State;
        var settled = Controller.SettledEnd();
        // Only the board a saved game was continued from may be one no turn cycle left.
        var restored = state.LastCycle is null && !UndoEntryCheck.AtRest(state.Board);
        History.Push(new UndoEntry(state.Field(), settled.CurrentScore, settled.TotalScore, Controller.Random.State, Controller.Tally.Bests, move, restored));
        if (_redoing)
        {
            History.Redone();
        }
        else
        {
            History.ForgetRedo();
        }
    }

    /// <summary>Takes back the last placement; false when there is none or it cannot be done now.</summary>
    public bool Undo()
    {
        if (!CanUndo || History.Peek() is not { } entry)
        {
            return false;
        }
        // A board the rules cannot reach, or scores the game never had, never replace the game.
        var game = Controller.SettledEnd();
        var now = SavedGameDigest.Of(Controller.State.Field(), game.CurrentScore, game.TotalScore);
        if (UndoEntryCheck.Problem(entry, oldest: History.Count == 1, game.CurrentScore, game.TotalScore, now) is { } problem)
        {
            History.Discard(problem);
            return false;
        }
        HintButton?.Hide();
        History.TakeBack();
        Controller.Random.Restore(entry.Random);
        // Saves the game as it was, with the statistics and the history that goes with it.
        Controller.GoBackTo(entry.Field, entry.CurrentScore, entry.TotalScore, entry.Bests);
        return true;
    }

    /// <summary>Makes the last move taken back again; false when there is none or it cannot be made now.</summary>
    public bool Redo()
    {
        if (!CanRedo || History.PeekRedo() is not { Move: { } move } redo)
        {
            return false;
        }
        // Nothing new was placed since the undo, so the game is the one the move was made from.
        if (!Controller.State.Field().SequenceEqual(redo.Field) || Controller.Scores.CurrentScore != redo.CurrentScore)
        {
            History.ForgetRedo();
            return false;
        }
        HintButton?.Hide();
        // The music may draw from the same generator: put it back, so the move deals the same refill.
        Controller.Random.Restore(redo.Random);
        _redoing = true;
        try
        {
            if (!Controller.Carry.PlaceFromSlot(move))
            {
                History.ForgetRedo();
                return false;
            }
        }
        finally
        {
            _redoing = false;
        }
        return true;
    }
}
