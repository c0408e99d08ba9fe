using System.Collections;
using System.Globalization;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Playback;

/// <summary>
/// Plays a replay back on the board scene with the game's own animation: each placement is made
/// as a drop makes it, its turn cycle shown by the board at 1×, 2× or 4×. Play and pause (Space),
/// a step forward (Right) and a step back (Left), which lays out the position before the last
/// placement as the rules compute it from the start; Escape or the close control goes to the
/// menu. Nothing of the player's is read or written.
/// </summary>
public sealed class ReplayPlayer : Component
{
    private static readonly WaitForSeconds FadeOutTime = new(0.4);

    /// <summary>The rest between two placements while playing, at 1×.</summary>
    public const double Beat = 0.6;

    public BoardController Controller = null!;
    public Replay Replay = null!;

    public ToggleButton? PlayToggle;
    public Button? BackButton;
    public Button? ForwardButton;
    public Button? SpeedButton;
    public Button? CloseButton;
    public LocalizedFormat? MoveText;
    public TextLabel? SpeedText;
    public TweenAlpha? Fade;

    private readonly ReplayRun _run = new();
    private double _nextAt;
    private bool _leaving;
    private bool _endSaid;

    /// <summary>Placements on the board so far.</summary>
    public int Shown { get; private set; }

    public bool Playing { get; private set; } = true;

    /// <summary>The first placement that does not fit, by its number from 1; none while every one so far fits.</summary>
    public int? Misfit { get; private set; }

    /// <summary>The board is still: no cycle runs and no score counts up.</summary>
    public bool AtRest => !Controller.Phase.IsCycling && !Controller.Phase.IsCountingUp;

    protected override void Start()
    {
        Controller.SpeedOverride ??= 1;
        PlayToggle?.OnToggle.Add(toggle => Playing = toggle.IsOn);
        BackButton?.OnClick.Add(_ => StepBack());
        ForwardButton?.OnClick.Add(_ => StepForward());
        SpeedButton?.OnClick.Add(_ => NextSpeed());
        CloseButton?.OnClick.Add(_ => Close());
        var start = Replay.Start;
        Controller.Show.RestoreField(start.Field);
        SetScores(start.Score);
        Controller.Random.Restore(new RandomState(start.Seed, start.Draws));
        if (start.Settles)
        {
            // A new board settles first, scoring as the game's opening cycle did.
            Controller.Cycle.Start();
        }
        _nextAt = Engine.Time + Beat;
        ShowState();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var keysFree = !Engine.Keyboard.KeysClaimed && Engine.Keyboard.Focused is null;
        if (input.BackPressed)
        {
            Close();
            return;
        }
        if (keysFree && input.IsPressed(Key.Space))
        {
            SetPlaying(!Playing);
        }
        if (input.IsPressed(Key.Right))
        {
            StepForward();
        }
        if (input.IsPressed(Key.Left))
        {
            StepBack();
        }
        foreach (var (key, speed) in SpeedKeys)
        {
            if (input.IsPressed(key))
            {
                SetSpeed(speed);
            }
        }
        if (!AtRest)
        {
            _nextAt = Engine.Time + Beat / Speed;
        }
        else if (Shown == Replay.Moves.Count && !_endSaid)
        {
            _endSaid = true;
            Log.Info($"Replay: all {Shown} moves shown, score {Controller.Scores.CurrentScore}");
        }
        else if (Playing && Shown < Replay.Moves.Count && Misfit is null && Engine.Time >= _nextAt)
        {
            StepForward();
        }
        else if (Playing && Shown < Replay.Moves.Count && Misfit is null)
        {
            Engine.WakeAt(_nextAt);
        }
        RefreshControls();
    }

    private static readonly (Key Key, int Speed)[] SpeedKeys = [(Key.Digit1, 1), (Key.Digit2, 2), (Key.Digit4, 4)];

    public int Speed => Controller.SpeedOverride ?? 1;

    public void SetPlaying(bool playing)
    {
        Playing = playing;
        PlayToggle?.SetWithoutNotice(playing);
    }

    public void SetSpeed(int speed)
    {
        Controller.SpeedOverride = speed;
        if (SpeedText is not null)
        {
            SpeedText.Text = speed.ToString(CultureInfo.InvariantCulture) + "×";
        }
    }

    public void NextSpeed() => SetSpeed(Speed switch { 1 => 2, 2 => 4, _ => 1 });

    /// <summary>The next placement, made as a drop makes it; nothing while the board moves or at the end.</summary>
    public void StepForward()
    {
        if (!AtRest || Shown >= Replay.Moves.Count || Misfit is not null)
        {
            return;
        }
        var move = Replay.Moves[Shown];
        if (move.Slot is < 0 or > 9 || !Controller.State.Fits(move.Row, move.Column))
        {
            Misfit = Shown + 1;
            Log.Info($"Replay: move {Misfit} (slot {move.Slot}, row {move.Row}, column {move.Column}) does not fit; the replay stops there");
            ShowState();
            return;
        }
        var piece = Controller.TrayPieces[move.Slot];
        piece.Position = BoardGeometry.CellPosition(move.Row, move.Column) + new System.Numerics.Vector3(0.5f, -0.5f, -1f);
        if (Controller.Carry.TryPlace(piece, move.Slot))
        {
            Controller.EffectsSource.PlayOneShot(Controller.DropSound);
            Shown++;
        }
        piece.Position = Controller.SlotHome(move.Slot);
        _nextAt = Engine.Time + Beat / Speed;
        ShowState();
    }

    /// <summary>Back one placement: the position before it, worked out by the rules from the start.</summary>
    public void StepBack()
    {
        if (!AtRest || Shown == 0)
        {
            return;
        }
        ShowAfter(Shown - 1);
    }

    /// <summary>Lays out the position after the first <paramref name="moves"/> placements, computed from the start.</summary>
    public void ShowAfter(int moves)
    {
        _run.PlayTo(Replay, moves);
        Controller.Cycle.ForgetShownGroups();
        Controller.Show.RestoreField(ReplayField.Of(_run.Board, _run.Tray));
        Controller.State.Chain.Booked = 0;
        SetScores((int)Math.Min(_run.Score, int.MaxValue));
        Controller.Random.Restore(new RandomState(_run.Seed, _run.Draws));
        Shown = _run.MovesPlayed;
        Misfit = null;
        _nextAt = Engine.Time + Beat / Speed;
        ShowState();
    }

    public void Close()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        StartRoutine(FadeOutAndLoadMenu());
    }

    private IEnumerator FadeOutAndLoadMenu()
    {
        if (Fade is not null)
        {
            Fade.GameObject.Position = Fade.GameObject.Position with { X = Controller.MainCamera.GameObject.Position.X, Y = Controller.MainCamera.GameObject.Position.Y };
            Fade.PlayReverse();
        }
        yield return FadeOutTime;
        Engine.LoadScene(1);
    }

    private void SetScores(int score)
    {
        Controller.Scores.CurrentScore = score;
        Controller.Scores.TotalScore = score;
        Controller.ScoreLabel.Text = ScoreTexts.Of(score);
    }

    private void ShowState()
    {
        if (MoveText is null)
        {
            return;
        }
        var count = Replay.Moves.Count.ToString("N0", CultureInfo.InvariantCulture);
        if (Misfit is { } bad)
        {
            MoveText.Show("replay.misfit", bad.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            MoveText.Show("replay.move", Shown.ToString("N0", CultureInfo.InvariantCulture), count);
        }
    }

    private void RefreshControls()
    {
        var rest = AtRest;
        if (BackButton is not null)
        {
            BackButton.Interactable = rest && Shown > 0;
        }
        if (ForwardButton is not null)
        {
            ForwardButton.Interactable = rest && Shown < Replay.Moves.Count && Misfit is null;
        }
    }
}
