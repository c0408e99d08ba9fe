namespace Arrowdrift.Game.Rules;

/// <summary>The moments of play, as the player meets them.</summary>
public enum GamePhase
{
    /// <summary>At rest: a piece can be picked up, the hint and undo work.</summary>
    Idle,

    /// <summary>A piece is in the player's hand (dragged, or carried with the keys).</summary>
    Holding,

    /// <summary>A turn cycle runs: nothing can be picked up, hinted or taken back.</summary>
    Cycling,

    /// <summary>The score counts up after a cycle: a piece can be picked up, but no move taken back.</summary>
    CountingUp,

    /// <summary>The pause panel (or the end panel) is up: no piece can be picked up.</summary>
    Paused,

    /// <summary>No piece fits any more: the game is finished, whatever its board still shows.</summary>
    Over,
}

/// <summary>
/// Where play stands, and so what the player may do now. A phase can overlap another (a cycle goes
/// on under the pause panel, a count-up while a piece is held, and a finished game is paused once
/// its end panel opens); <see cref="Current"/> names the one that rules, and each action asks here.
/// </summary>
public sealed class PlayPhase(ChainInProgress chain)
{
    /// <summary>A piece is in the player's hand.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>The piece in hand is the pointer's (the keys carry pieces too), until its drag routine has let go of it.</summary>
    public bool HeldByPointer { get; private set; }

    /// <summary>The pointer's drag was called off (right button or Escape): its release places nothing.</summary>
    public bool DropCalledOff { get; private set; }

    /// <summary>The placement lock: a board is built or a turn cycle runs.</summary>
    public bool IsCycling { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The game is over: set the moment no piece fits; a finished board is never saved to continue.</summary>
    public bool IsOver { get; private set; }

    /// <summary>A score count-up runs.</summary>
    public bool IsCountingUp => chain.CountUpsRunning > 0;

    public GamePhase Current =>
        IsOver ? GamePhase.Over
        : IsPaused ? GamePhase.Paused
        : IsCycling ? GamePhase.Cycling
        : IsHolding ? GamePhase.Holding
        : IsCountingUp ? GamePhase.CountingUp
        : GamePhase.Idle;

    /// <summary>A press on a tray piece, or its key, picks it up.</summary>
    public bool CanPickUp => !IsHolding && !IsPaused && !IsCycling;

    /// <summary>A placement can be taken back (when there is one).</summary>
    public bool CanUndo => !IsCycling && !IsHolding && !IsPaused && !IsOver && !IsCountingUp;

    /// <summary>The hint can light a placement now.</summary>
    public bool CanHint => !IsPaused && !IsCycling && !IsHolding && !IsOver;

    /// <summary>The hint control is offered (not greyed): not behind a pause, not after the game's end.</summary>
    public bool OffersHint => !IsPaused && !IsOver;

    /// <summary>Escape is the pause key rather than the calling off of a piece in hand.</summary>
    public bool EscapePauses => !IsHolding && !HeldByPointer;

    /// <summary>The scene starts: nothing held, nothing running, not paused.</summary>
    public void Reset()
    {
        IsHolding = false;
        HeldByPointer = false;
        IsPaused = false;
        IsCycling = false;
    }

    public void PickUpWithPointer()
    {
        IsHolding = true;
        HeldByPointer = true;
        DropCalledOff = false;
    }

    public void PickUpWithKeys() => IsHolding = true;

    /// <summary>The piece is let go: its routine's next step drops it or sends it home.</summary>
    public void LetGo() => IsHolding = false;

    /// <summary>The pointer's drag is called off: the piece goes home.</summary>
    public void CallOff()
    {
        DropCalledOff = true;
        IsHolding = false;
    }

    /// <summary>The pointer's drag routine has dealt with the release.</summary>
    public void PointerDragEnded() => HeldByPointer = false;

    public void CycleStarts() => IsCycling = true;

    public void CycleEnds() => IsCycling = false;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public void GameEnds() => IsOver = true;
}
