using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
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

    public GameMain gameMain = null!;
    public Button? button;
    public HintControl? hint;

    /// <summary>True when a placement can be taken back now.</summary>
    public bool CanUndo =>
        UndoHistory.Count > 0 && GameMain.block is not null && !GameMain.dontPush && !GameMain.dragBlock
        && !GameMain.pauseGame && !gameMain.gameIsOver && !gameMain.CountingUp;

    protected override void Awake() => gameMain.BeforePlacement += Record;

    protected override void OnDestroy() => gameMain.BeforePlacement -= Record;

    protected override void Start() => button?.OnClick.Add(_ => Undo());

    protected override void Update()
    {
        // The scene set-up has run by the first update: a new game leaves nothing to take back.
        if (!_started)
        {
            _started = true;
            if (gameMain.BeganNewGame)
            {
                UndoHistory.Clear();
            }
        }
        if (Engine.Input.ControlHeld && Engine.Input.IsPressed(Key.Z) && !Engine.Keyboard.KeysClaimed)
        {
            Undo();
        }
        if (button is not null)
        {
            button.Interactable = CanUndo;
        }
    }

    private void Record()
    {
        var settled = gameMain.SettledEnd();
        UndoHistory.Push(new UndoEntry(SaveLoad.CurrentField(), settled.CurrentScore, settled.TotalScore, SharedRandom.State, GameStatistics.Bests));
    }

    /// <summary>Takes back the last placement; false when there is none or it cannot be done now.</summary>
    public bool Undo()
    {
        if (!CanUndo || UndoHistory.Peek() is not { } entry)
        {
            return false;
        }
        // A board the rules cannot reach, or scores the game never had, never replace the game.
        if (UndoEntryCheck.Problem(entry, AllValues.currentScore, AllValues.totalScore) is { } problem)
        {
            UndoHistory.Discard(problem);
            return false;
        }
        hint?.Hide();
        gameMain.RestoreField(entry.Field);
        AllValues.currentScore = entry.CurrentScore;
        AllValues.totalScore = entry.TotalScore;
        gameMain.tempMainScore = 0;
        gameMain.scoreText.Text = ScoreTexts.Of(entry.CurrentScore);
        SharedRandom.Restore(entry.Random);
        // The game's file first: a kill between the two writes leaves a move that can be taken back twice, never one lost.
        SaveLoad.SaveContinueGame();
        UndoHistory.Pop();
        GameStatistics.MoveTakenBack(entry.CurrentScore, entry.Bests);
        return true;
    }
}
