using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Physics;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The game scene's owner of the board: the game state the rules keep (<see cref="State"/>),
/// the blocks that show it, the flags that keep the player off the board, and the routines that
/// show a move (deal, drag, place, the turn cycle's record, score, game over).
/// </summary>
public sealed partial class GameMain : Component
{
    public const int widthField = 12;
    public const int heightField = 12;
    public const int diffical = 6;

    // The turn cycle's, the balloons' and the count-up's waits follow the animation speed.
    private static readonly PacedWait Wait002 = new(0.02);
    private static readonly PacedWait Wait005 = new(0.05);
    private static readonly WaitForSeconds Wait006 = new(0.06);

    // A sped-up cycle's schedule; made with the first cycle, which has an engine to tell the time.
    private CyclePace? _pace;

    // A held piece follows the pointer at its own pace, whatever the animation speed.
    private static readonly WaitForSeconds DragTick = new(0.02);
    private static readonly PacedWait Wait02 = new(0.2);
    private static readonly PacedWait Wait035 = new(0.35);
    private static readonly WaitForSeconds Wait1 = new(1.0);

    public GameButtonListener? gameButtonListener;
    public Camera mainCamera = null!;
    public GameObject? cloneBlock;
    public GameObject parent = null!;

    /// <summary>The cells emptied by the search the show reached last, in collection order.</summary>
    public List<int> findCells = [];

    /// <summary>The objects moved in the move step on show, or removed by its search.</summary>
    public List<GameObject> tempBlocks = [];

    /// <summary>The slide of each object in <see cref="tempBlocks"/> while a move step is on show.</summary>
    public List<Slide> tempDirection = [];
    public GameObject[] instantBlock = new GameObject[10];
    public AudioSource secondAudioSource = null!;
    public AudioClip? soundDrag;
    public AudioClip? soundDrop;
    public AudioClip?[] scoreSound = new AudioClip?[6];
    public TextLabel scoreText = null!;
    public GameObject? balloon1;
    public bool resetAllData;
    public RayHit hit;
    public Ray ray;

    /// <summary>The game as the rules keep it: every decision is made there.</summary>
    public GameState State { get; } = new(SharedRandom.Source);

    // What the board and the tray show: a block's codes and its object, [row, column] and [cell index, slot].
    private BlockClass[,] _board = NewBoard();
    private readonly BlockClass[,] _tray = NewTray();

    /// <summary>The tray slot of the piece last picked up, by pointer or keyboard; meaningful while a piece is held.</summary>
    public int HeldSlot { get; internal set; } = -1;

    /// <summary>Raised when a piece is about to land: it fits, and nothing has changed yet.</summary>
    public event Action? BeforePlacement;

    /// <summary>True while the score count-up of the last turn cycle runs.</summary>
    public bool CountingUp => Phase.IsCountingUp;

    /// <summary>Where play stands, and so what the player may do now.</summary>
    public PlayPhase Phase => State.Phase;

    /// <summary>The blocks on the board as drawn, [row, column].</summary>
    public BlockClass[,] Blocks => _board;

    /// <summary>The blocks of the tray as drawn, [cell index, slot].</summary>
    public BlockClass[,] TrayBlocks => _tray;

    /// <summary>True when this visit of the game scene began a new game rather than continuing one.</summary>
    public bool BeganNewGame { get; private set; }

    /// <summary>Set once the game-over routine has begun: a finished board is never saved to continue.</summary>
    public bool gameIsOver => Phase.IsOver;

    private static BlockClass[,] NewBoard()
    {
        var board = new BlockClass[widthField, heightField];
        for (var r = 0; r < widthField; r++)
        {
            for (var c = 0; c < heightField; c++)
            {
                board[r, c] = new BlockClass();
            }
        }
        return board;
    }

    private static BlockClass[,] NewTray()
    {
        var tray = new BlockClass[4, 10];
        for (var k = 0; k < 4; k++)
        {
            for (var s = 0; s < 10; s++)
            {
                tray[k, s] = new BlockClass();
            }
        }
        return tray;
    }

    /// <summary>The scene set-up: continue the saved game, or begin a new one.</summary>
    protected override void Start()
    {
        Phase.Reset();
        findCells = [];
        tempBlocks = [];
        tempDirection = [];
        if (resetAllData)
        {
            SaveLoad.CreateAllData();
        }
        SaveLoad.LoadAllData();
        if (AllValues.continueGame)
        {
            GameStatistics.GameContinues(AllValues.currentScore, AllValues.bestScore);
            StartRoutine(LoadLevel());
            // A restored board where no piece fits ends the game as a placement on it would.
            StartRoutine(Find4Free());
        }
        else
        {
            GameStatistics.NewGameBegins(AllValues.bestScore);
            Phase.CycleStarts();
            BeganNewGame = true;
            StartRoutine(CreateField());
            StartRoutine(Create4Block());
        }
        scoreText.Text = ScoreTexts.Of(AllValues.currentScore);
    }

    protected override void Update() => MouseInput();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveToContinue();
        }
    }

    protected override void OnApplicationQuit() => SaveToContinue();

    /// <summary>Shows on a block's sprite the frame of its color and arrow.</summary>
    public void SetTexture(int color, GameObject gameObject, int direction)
    {
        gameObject.GetComponent<Sprite>()?.SetFrame(BlockNames.Number(direction + 4 * color - 4));
    }

    public static int DetectUp(int n) => n - 1 < 0 ? -1 : n - 1;

    public static int DetectDown(int n) => n + 1 >= heightField ? -1 : n + 1;

    public static int DetectLeft(int n) => n - 1 < 0 ? -1 : n - 1;

    public static int DetectRight(int n) => n + 1 == heightField ? -1 : n + 1;
}
