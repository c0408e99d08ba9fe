using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The game scene's owner of the board: the grids, the flags that keep the player off the board,
/// and the routines of a move (deal, drag, place, turn, match, score, game over). The grids and
/// flags are class-level and outlive the scene; the scene set-up puts them back in order.
/// </summary>
public sealed partial class BoardController : Component
{
    public const int BoardWidth = 12;
    public const int BoardHeight = 12;
    public const int ColorCount = 6;

    /// <summary>A drag is under way.</summary>
    public static bool Dragging;

    /// <summary>The game is paused or over.</summary>
    public static bool Paused;

    /// <summary>The placement lock: set while a board is built or a turn cycle runs.</summary>
    public static bool PlacementLocked;

    /// <summary>The board, [row, column]; absent until the first board is built or restored.</summary>
    public static BlockCell[,]? BoardCells;

    /// <summary>The tray, [cell index, slot].</summary>
    public static BlockCell[,] TrayCells = NewTray();

    // The turn cycle's, the balloons' and the count-up's waits follow the animation speed.
    private static readonly PacedWait SlideTick = new(0.02);
    private static readonly PacedWait CountUpStep = new(0.05);
    private static readonly WaitForSeconds FitCheckInterval = new(0.06);

    // A sped-up cycle's schedule; made with the first cycle, which has an engine to tell the time.
    private CyclePace? _pace;

    // A held piece follows the pointer at its own pace, whatever the animation speed.
    private static readonly WaitForSeconds DragTick = new(0.02);
    private static readonly PacedWait MultiplierBalloonDelay = new(0.2);
    private static readonly PacedWait FadeTime = new(0.35);
    private static readonly WaitForSeconds GameOverPause = new(1.0);

    public GameScreen? Controls;
    public Camera MainCamera = null!;
    public int PendingPoints;
    public int GroupSize;
    public int ChainStep;
    public GameObject? BlockTemplate;
    public GameObject BoardRoot = null!;
    public List<int> ChainCells = [];
    public List<GameObject> RemovedBlocks = [];
    public List<int> StepDirections = [];
    public GameObject[] TrayPieces = new GameObject[10];
    public AudioSource EffectsSource = null!;
    public AudioClip? DragSound;
    public AudioClip? DropSound;
    public AudioClip?[] ScoreSounds = new AudioClip?[6];
    public TextLabel ScoreLabel = null!;
    public GameObject? BalloonTemplate;
    public bool StartAfresh;
    public RayHit PointerHit;
    public Ray PointerRay;

    // The rules' view of the board, read afresh before each decision; reused so a cycle allocates nothing.
    private readonly Grid _rulesGrid = new();
    private readonly List<Move> _moves = new(Grid.CellCount);
    private readonly List<Group> _groups = [];
    private readonly List<Group> _cycleGroups = [];

    // Points of groups already found whose balloons wait before they book them.
    private int _pointsOnTheWay;

    // Points that running score count-ups are still bringing into currentScore, and how many run.
    private int _pointsCountingUp;
    private int _countUpsRunning;

    /// <summary>The tray slot of the piece last picked up, by pointer or keyboard; meaningful while <see cref="Dragging"/> is set.</summary>
    public int HeldSlot { get; internal set; } = -1;

    /// <summary>Raised when a piece is about to land: it fits, and nothing has changed yet.</summary>
    public event Action? BeforePlacement;

    /// <summary>True while the score count-up of the last turn cycle runs.</summary>
    public bool CountingUp => _countUpsRunning > 0;

    /// <summary>True when this visit of the game scene began a new game rather than continuing one.</summary>
    public bool BeganNewGame { get; private set; }

    /// <summary>Set once the game-over routine has begun: a finished board is never saved to continue.</summary>
    public bool GameIsOver;

    /// <summary>Puts the class-level data back as at the start of a run (tests).</summary>
    public static void ResetSharedState()
    {
        Dragging = false;
        PointerDragging = false;
        Paused = false;
        PlacementLocked = false;
        BoardCells = null;
        TrayCells = NewTray();
    }

    private static BlockCell[,] NewTray()
    {
        var tray = new BlockCell[4, 10];
        for (var k = 0; k < 4; k++)
        {
            for (var s = 0; s < 10; s++)
            {
                tray[k, s] = new BlockCell();
            }
        }
        return tray;
    }

    /// <summary>The scene set-up: continue the saved game, or begin a new one.</summary>
    protected override void Start()
    {
        GroupSize = 0;
        ChainStep = 0;
        Dragging = false;
        PointerDragging = false;
        Paused = false;
        PlacementLocked = false;
        ChainCells = [];
        RemovedBlocks = [];
        StepDirections = [];
        if (StartAfresh)
        {
            GameSaves.CreateAllData();
        }
        GameSaves.LoadAllData();
        if (GameState.ContinueGame)
        {
            GameStatistics.GameContinues(GameState.CurrentScore, GameState.BestScore);
            StartRoutine(RestoreSavedGame());
            // A restored board where no piece fits ends the game as a placement on it would.
            StartRoutine(CheckFreeSpace());
        }
        else
        {
            GameStatistics.NewGameBegins(GameState.BestScore);
            PlacementLocked = true;
            BeganNewGame = true;
            StartRoutine(BuildNewBoard());
            StartRoutine(DealTray());
        }
        ScoreLabel.Text = ScoreTexts.Of(GameState.CurrentScore);
    }

    protected override void Update() => ReadPointer();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveToContinue();
        }
    }

    protected override void OnApplicationQuit() => SaveToContinue();

    /// <summary>Shows on a block's sprite the frame of its color and arrow.</summary>
    public void ShowBlockFrame(int color, GameObject gameObject, int direction)
    {
        gameObject.GetComponent<Sprite>()?.SetFrame(BlockNames.Number(direction + 4 * color - 4));
    }

    public static int RowAbove(int n) => n - 1 < 0 ? -1 : n - 1;

    public static int RowBelow(int n) => n + 1 >= BoardHeight ? -1 : n + 1;

    public static int ColumnLeft(int n) => n - 1 < 0 ? -1 : n - 1;

    public static int ColumnRight(int n) => n + 1 == BoardHeight ? -1 : n + 1;
}
