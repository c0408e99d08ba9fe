using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// Plays whole games through the player's own input: presses, pointer moves at real frame
/// steps, releases, taps on the controls and the back key. It mostly drops pieces where they
/// fit, sometimes where they cannot, pauses, goes to the background, leaves for the menu and
/// continues, restarts, quits and starts again. Whenever a turn cycle ends it checks the board
/// (<see cref="BotInvariants"/>) and the points against the balloons shown; whenever a saved
/// game comes back it checks that it is the game that was left. Its choices come from its own
/// seeded generator, so a run repeats exactly.
/// </summary>
public sealed partial class BotPlayer(BotGame game, int seed)
{
    /// <summary>The count-up lasts ten 0.05 s steps; after this the shown score is final.</summary>
    private const double CountUpSeconds = 0.6;

    private readonly Random _random = new(seed);
    private readonly BotInvariants _invariants = new();

    private bool _cycleRunning;
    private int _framesOnScreen;
    private int _totalBefore;
    private int _totalOnEntry;
    private int _currentOnEntry;
    private bool _continueOnEntry;
    private int _expectedCurrent;
    private double _cycleEndedAt = double.NegativeInfinity;
    private bool _currentChecked = true;
    private double _lastAction;

    public BotReport Report { get; } = new();

    /// <summary>Called after every placement; the soak samples memory here.</summary>
    public Action<BotPlayer>? AfterPlacement { get; init; }

    private BoardController Screen => game.Controller ?? throw new BotFailure($"{Where}: the game screen is not shown");

    private string Where => $"placement {Report.Placements}, game time {game.Time:0.00} s";

    /// <summary>Plays from the opening until <paramref name="placements"/> pieces have landed.</summary>
    public void Play(int placements)
    {
        EnterGameFromOpening(saved: null);
        while (Report.Placements < placements)
        {
            Turn();
        }
        Report.MostRoutines = _invariants.MostRoutines;
        Report.MostBalloons = _invariants.MostBalloons;
        Report.MostComponents = _invariants.MostComponents;
        Report.GameSeconds = game.TimeOverAllLaunches;
    }

    /// <summary>One decision at a resting board, made after a short look at it.</summary>
    private void Turn()
    {
        Frames(_random.Next(0, 25));
        CheckScoreSettled();
        if (Screen.GameIsOver)
        {
            FinishGame();
            return;
        }
        var roll = _random.NextDouble();
        _lastAction = roll;
        switch (roll)
        {
            case < 0.72:
                PlaceWhereItFits();
                break;
            case < 0.79:
                DropOntoFilledCells();
                break;
            case < 0.84:
                DropOffTheBoard();
                break;
            case < 0.89:
                PauseAndResume();
                break;
            case < 0.915:
                GoToBackgroundAndBack();
                break;
            case < 0.93:
                ToggleSound();
                break;
            case < 0.95:
                LeaveForMenuAndContinue();
                break;
            case < 0.965:
                SaveAndReloadScreen();
                break;
            case < 0.975:
                RestartFromPausePanel();
                break;
            case < 0.985:
                QuitAndRelaunch();
                break;
            default:
                Seconds(_random.NextDouble());
                break;
        }
    }

    /// <summary>
    /// Waits out the score count-up. Leaving before it ends keeps the cycle's points out of the
    /// saved score (the game books them when the count-up ends); the bot leaves as a player who
    /// looks at the score first.
    /// </summary>
    private void WaitForCountUp()
    {
        var left = CountUpSeconds - (game.Time - _cycleEndedAt);
        if (left > 0)
        {
            Seconds(left);
        }
        CheckScoreSettled();
    }

    /// <summary>One frame of 1/60 s, watching for the end of a turn cycle and for a new game screen.</summary>
    private void Step()
    {
        var builds = game.GameScreenBuilds;
        RememberBeforeFrame();
        game.Step();
        if (game.GameScreenBuilds != builds)
        {
            _framesOnScreen = 0;
            _cycleRunning = false;
            _forecast = null;
            return;
        }
        if (game.Controller is null)
        {
            return;
        }
        _framesOnScreen++;
        if (_framesOnScreen == 1)
        {
            // The screen's first frame has run its set-up: scores are loaded, the board is built or restored.
            _totalBefore = Screen.Scores.TotalScore;
            _totalOnEntry = Screen.Scores.TotalScore;
            _currentOnEntry = Screen.Scores.CurrentScore;
            _continueOnEntry = Screen.Saves.ContinueGame;
            _expectedCurrent = Screen.Scores.CurrentScore;
            _currentChecked = true;
            game.Balloons.Clear();
        }
        if (Screen.Phase.IsCycling)
        {
            if (!_cycleRunning)
            {
                _cyclesStarted++;
                ForecastPlacement();
            }
            _cycleRunning = true;
        }
        else if (_cycleRunning)
        {
            _cycleRunning = false;
            EndOfCycle();
        }
    }

    private void EndOfCycle()
    {
        Report.Cycles++;
        _invariants.Check(game, $"{Where}, end of turn cycle {Report.Cycles}", IsGliding);
        CheckForecast();
        CheckPoints();
        CheckSavedAtRest();
        _cycleEndedAt = game.Time;
        _currentChecked = false;
        game.Host.LogSink.Clear();
        game.Host.Audio.Plays.Clear();
    }

    /// <summary>
    /// A cycle's end is written down at once: the board as it rests and the scores with the
    /// cycle's points (the count-up may still be running), or, when the game is over, the finished game.
    /// </summary>
    private void CheckSavedAtRest()
    {
        var store = game.Store;
        var controller = game.Controller!;
        if (controller.GameIsOver)
        {
            if (store.GetString(SaveKeys.ContinueGame) != "False" || store.GetInt(SaveKeys.CurrentScore) != 0
                || store.GetInt(SaveKeys.BestScore) < controller.SettledEnd().CurrentScore)
            {
                throw new BotFailure($"{Where}: the game is over but the store does not hold the finished game yet");
            }
            return;
        }
        var (_, current, total, _) = controller.SettledEnd();
        if (store.GetString(SaveKeys.ContinueGame) != "True" || store.GetInt(SaveKeys.TotalScore) != total
            || store.GetInt(SaveKeys.CurrentScore) != current || store.GetInt(SaveKeys.TotalScore) != Screen.Scores.TotalScore)
        {
            throw new BotFailure($"{Where}: the cycle ended but the store holds continue {store.GetString(SaveKeys.ContinueGame)}, "
                + $"total {store.GetInt(SaveKeys.TotalScore)}, current {store.GetInt(SaveKeys.CurrentScore)} instead of {total}, {current}");
        }
        if (!SavedGames.StoredField(store).GetRange(40, 144).SequenceEqual(Screens.Walks.BoardEntries(Screen.Show.Board)))
        {
            throw new BotFailure($"{Where}: the cycle ended but the stored board is not the board at rest");
        }
    }

    /// <summary>The total grew by exactly what the balloons of the cycle showed.</summary>
    private void CheckPoints()
    {
        var groups = game.Balloons.Groups(out var problem);
        game.Balloons.Clear();
        if (problem is not null)
        {
            throw new BotFailure($"{Where}: {problem}");
        }
        var grown = Screen.Scores.TotalScore - _totalBefore;
        var shown = 0;
        var unknown = new List<int>();
        foreach (var (size, step) in groups)
        {
            if (size == 0)
            {
                unknown.Add(step);
            }
            else
            {
                shown += BotBalloonLedger.Points(size, step);
            }
        }
        if (unknown.Count == 0 && grown != shown)
        {
            throw new BotFailure($"{Where}: the total grew by {grown} but the balloons showed {shown} ({string.Join(", ", groups)})");
        }
        // A group of 11 or more has no figure; with only one such group its size follows from the rest.
        if (unknown.Count == 1 && !IsPointsOfALargeGroup(grown - shown, unknown[0]))
        {
            throw new BotFailure($"{Where}: the total grew by {grown}, which no group of 11 or more at chain step {unknown[0]} explains beside {shown}");
        }
        Report.GroupsTooLargeForAFigure += unknown.Count;
        Report.Groups += groups.Count;
        Report.Points += grown;
        if (groups.Count > 0)
        {
            Report.ScoredCycles++;
        }
        _totalBefore = Screen.Scores.TotalScore;
        _expectedCurrent += grown;
    }

    private static bool IsPointsOfALargeGroup(int points, int step)
    {
        for (var size = 11; size <= BoardController.BoardWidth * BoardController.BoardHeight; size++)
        {
            if (BotBalloonLedger.Points(size, step) == points)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Once the count-up is over, the game's score holds every point of the game.</summary>
    private void CheckScoreSettled()
    {
        if (_currentChecked || game.Time - _cycleEndedAt < CountUpSeconds || game.Controller is null)
        {
            return;
        }
        _currentChecked = true;
        if (Screen.Scores.CurrentScore != _expectedCurrent)
        {
            throw new BotFailure($"{Where}: the score shows {Screen.Scores.CurrentScore} after the count-up, but the game's balloons add up to {_expectedCurrent}");
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    private void Seconds(double seconds)
    {
        var end = game.Time + seconds - 1e-9;
        while (game.Time < end)
        {
            Step();
        }
    }

    private void Until(Func<bool> condition, double maxSeconds, string what)
    {
        var end = game.Time + maxSeconds;
        while (!condition())
        {
            if (game.Time >= end)
            {
                throw new BotFailure($"{Where}: {what} did not happen within {maxSeconds} s");
            }
            Step();
        }
    }

    /// <summary>Press, a frame, release, a frame: how a player taps a control.</summary>
    private void Tap(Vector3 world)
    {
        var point = new Vector2(world.X, world.Y);
        game.Host.PressAt(point);
        Step();
        game.Host.ReleaseAt(point);
        Step();
    }

    private void BackKey()
    {
        game.Host.PressKey(Key.Escape);
        Step();
    }

    private bool Chance(double probability) => _random.NextDouble() < probability;

    private static Vector2 SlotPoint(int slot)
    {
        var home = BoardGeometry.SlotPosition(slot);
        return new Vector2(home.X, home.Y);
    }
}
