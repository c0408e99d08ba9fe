using System.Numerics;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Session;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// The game on the headless host with placeholder art, a seeded generator and an in-memory
/// store: every run of a test starts from the same state.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>The turn cycle's tick; frames of this length make every step of a routine land on its own frame.</summary>
    public const double Tick = 0.02;

    public GameHarness(int seed = 1234, PreferenceStore? store = null, Action? beforeStart = null, GameLibrary? library = null, int windowWidth = 560, int windowHeight = 960, GameSession? session = null)
    {
        HostScope.Ensure();
        ArrowdriftGame.ResetSharedState();
        Store = store ?? PreferenceStore.InMemory();
        Preferences.Use(Store);
        SharedRandom.Seed(seed);
        Library = library ?? GameLibrary.InMemory();
        Session = session ?? new GameSession(Library.Statistics);
        beforeStart?.Invoke();
        Host = new HeadlessHost(new ArrowdriftGame(Assets, Session) { FirstScene = Scenes.GameScene.Number, Library = Library }, windowWidth, windowHeight);
    }

    public HeadlessHost Host { get; }

    /// <summary>What this run keeps besides the store: the statistics, the undo history, the refused saves.</summary>
    public GameSession Session { get; }

    public Game.Statistics.GameStatistics Statistics => Session.Statistics;

    public Game.Undo.UndoHistory History => Session.History;

    public Engine Engine => Host.Engine;

    public PreferenceStore Store { get; }

    /// <summary>The day's game, the daily results and the replays of this run.</summary>
    public GameLibrary Library { get; }

    /// <summary>This run's placeholder art: its own, since a palette change repaints the pictures and hosts upload them as they draw.</summary>
    public GameAssets Assets { get; } = GameAssets.Placeholder();

    /// <summary>The game scene's owner of the board, once the scene has been built.</summary>
    public BoardController Controller => Host.Engine.Find("Board Controller")?.GetComponent<BoardController>()
        ?? throw new InvalidOperationException("the game scene is not loaded");

    /// <summary>Everything around the board that the player taps, once the scene has been built.</summary>
    public Game.Screens.GameScreen Controls => Host.Engine.Find("Game Screen")?.GetComponent<Game.Screens.GameScreen>()
        ?? throw new InvalidOperationException("the game scene is not loaded");

    /// <summary>The scores the game screen holds between saves.</summary>
    public Game.Rules.Scores Scores => Controller.Scores;

    /// <summary>The game screen's loads and saves.</summary>
    public Game.Persistence.GameSaves Saves => Controller.Saves;

    /// <summary>The board as the scene draws it, [row, column].</summary>
    public BlockCell[,] Board => Controller.State.HasBoard ? Controller.Show.Board : throw new InvalidOperationException("no board has been built");

    /// <summary>The tray as the scene draws it, [cell index, slot].</summary>
    public BlockCell[,] Tray => Controller.Show.Tray;

    /// <summary>Runs the first frame (scene start) and waits until the opening turn cycle has settled.</summary>
    public void StartAndSettle(double maxSeconds = 30)
    {
        Host.Step();
        Assert.True(Host.RunUntil(() => !Controller.Phase.IsCycling, maxSeconds), "the opening turn cycle did not finish");
    }

    /// <summary>
    /// Starts a new game and waits until nothing is left running: the opening cycle, its count-up
    /// and its balloons are over, so a test can lay out its own board on a quiet scene. The sounds
    /// played so far are forgotten.
    /// </summary>
    public void StartQuiet()
    {
        StartAndSettle();
        Assert.True(Host.RunUntil(() => Engine.Routines.Count == 0 && Balloons().Count == 0, 10), "the opening cycle left something running");
        Host.Audio.Plays.Clear();
    }

    /// <summary>
    /// Replaces the board with a picture (see <see cref="BoardPicture"/>), its blocks made as the
    /// game makes them: cloned from the block template under the board parent, with their frames.
    /// The old board's objects are destroyed.
    /// </summary>
    public BlockCell[,] LayBoard(int top, params string[] rows)
    {
        var cells = BoardPicture.Parse(top, rows);
        var board = new Grid();
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                board.Set(r, c, (Direction)cells[r, c].Direction, cells[r, c].Color);
            }
        }
        Controller.Show.PutBoard(board);
        return Controller.Show.Board;
    }

    /// <summary>Replaces the piece in a slot with four given cells, in cell index order ("v1 v1 >2 <3").</summary>
    public void SetPiece(int slot, string cells)
    {
        var tokens = cells.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, tokens.Length);
        var parsed = tokens.Select(BoardPicture.ParseCell).Select(cell => new PieceCell((Direction)cell.Direction, cell.Color)).ToArray();
        Controller.Show.PutPiece(slot, new Piece(parsed[0], parsed[1], parsed[2], parsed[3]));
    }

    /// <summary>Starts a turn cycle on the board as a placement would: chain counter at 0, placement lock set.</summary>
    public void StartTurnCycle() => Controller.Cycle.Start();

    /// <summary>The score balloons now in the scene, oldest first.</summary>
    public List<GameObject> Balloons() =>
        Engine.Roots.Where(o => o.GetComponent<Sprite>()?.Collection == Assets.Balloons).ToList();

    /// <summary>Names of the score clips played so far, in order.</summary>
    public List<string> ScoreClips() =>
        Host.Audio.Plays.Where(p => p.Clip.StartsWith("score", StringComparison.Ordinal)).Select(p => p.Clip).ToList();

    /// <summary>Runs frames of one tick each.</summary>
    public void Ticks(int count) => Host.StepFrames(count, Tick);

    /// <summary>World position of a tray slot's piece, for pressing on it.</summary>
    public static Vector2 SlotPoint(int slot)
    {
        var p = BoardGeometry.SlotPosition(slot);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Reset();
    }
}
