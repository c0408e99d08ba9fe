using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Views;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The game scene's owner of the board. The game itself is <see cref="State"/>, kept by the
/// rules; this component holds what the scene gives the board (camera, templates, sounds, the
/// score label), starts or continues a game, and hands the show to its parts: the blocks that
/// show the state (<see cref="Show"/>), the piece in the player's hand (<see cref="Carry"/>),
/// the animation of a turn cycle's record (<see cref="Cycle"/>) and the balloons and count-up
/// (<see cref="Score"/>). When no piece fits it says so (<see cref="NoRoomLeft"/>); the screen
/// closes the game.
/// </summary>
public sealed partial class BoardController : Component
{
    public const int BoardWidth = 12;
    public const int BoardHeight = 12;
    public const int ColorCount = 6;

    public Camera MainCamera = null!;
    public GameObject? BlockTemplate;
    public GameObject BoardRoot = null!;
    public GameObject[] TrayPieces = new GameObject[10];
    public AudioSource EffectsSource = null!;
    public AudioClip? DragSound;
    public AudioClip? DropSound;
    public AudioClip?[] ScoreSounds = new AudioClip?[6];
    public TextLabel ScoreLabel = null!;
    public GameObject? BalloonTemplate;
    public bool StartAfresh;

    /// <summary>The run's statistics: the ordinary game's tally and the book every finished game goes into.</summary>
    public GameStatistics Statistics = new();

    /// <summary>Which game the board plays (the ordinary one unless the scene says otherwise), where it keeps it and what deals it.</summary>
    public PlayedGame Game = PlayedGame.Ordinary();

    /// <summary>A speed of the board's own for its animations (a replay's); none: the player's setting.</summary>
    public int? SpeedOverride;

    /// <summary>The player's options of this run: the animation speed, the landing preview.</summary>
    public PlayerOptions Options = PlayerOptions.InMemory();

    public BoardController()
    {
        State = new GameState(new SharedDraws(() => Game.Random));
        Saves = new GameSaves(State.Scores);
        Show = new BlockShow(this);
        Carry = new PieceCarrying(this);
        Cycle = new CycleAnimation(this);
        Score = new ScoreShow(this);
    }

    /// <summary>The game as the rules keep it: every decision is made there.</summary>
    public GameState State { get; }

    /// <summary>The generator that deals this game.</summary>
    public RandomSource Random => Game.Random;

    /// <summary>The running statistics of this game.</summary>
    public GameTally Tally => Game.Tally ?? Statistics.Ordinary;

    /// <summary>The speed the board's animations run at: 1, 2 or 4.</summary>
    public int AnimationSpeed => SpeedOverride ?? Options.AnimationSpeed;

    /// <summary>Where play stands, and so what the player may do now.</summary>
    public PlayPhase Phase => State.Phase;

    /// <summary>The scores the game holds between saves.</summary>
    public Scores Scores => State.Scores;

    /// <summary>The saved state of this visit of the game scene: its loads and saves.</summary>
    public GameSaves Saves { get; private set; }

    /// <summary>The blocks that show the board and the tray.</summary>
    public BlockShow Show { get; }

    /// <summary>The piece in the player's hand: pick up, carry, drop or send home.</summary>
    public PieceCarrying Carry { get; }

    /// <summary>The show of a turn cycle's record.</summary>
    public CycleAnimation Cycle { get; }

    /// <summary>The score balloons and the score count-up.</summary>
    public ScoreShow Score { get; }

    /// <summary>How the screen is arranged, which decides where the tray's slots stand.</summary>
    public ViewShape Shape { get; private set; }

    /// <summary>Where tray slot <paramref name="slot"/>'s piece is at home in the arrangement now.</summary>
    public Vector3 SlotHome(int slot) => BoardGeometry.SlotPosition(slot, Shape);

    /// <summary>Raised when the tray has moved to another arrangement's slots.</summary>
    public event Action? TrayArranged;

    /// <summary>Where the hint, when lit, proposes a piece should go: a keyboard pick of that piece starts its carry there.</summary>
    public ILandingSuggestion? Suggestion { get; set; }

    /// <summary>The tray slot of the piece last picked up, by pointer or keyboard; meaningful while a piece is held.</summary>
    public int HeldSlot { get; internal set; } = -1;

    /// <summary>Raised when a piece is about to land: it fits, and nothing has changed yet.</summary>
    public event Action<PiecePlacement>? BeforePlacement;

    /// <summary>
    /// Raised at each save moment with the fingerprint of the game saved to continue, null when
    /// there is none (the game is over): whatever is kept beside the saved game is written to go
    /// with it here, before the preference file when the game has moved on, after it otherwise.
    /// </summary>
    public event Action<string?>? GameSaved;

    /// <summary>The fingerprint of the saved game this visit continued; null for a new game.</summary>
    public string? ContinuedGame { get; private set; }

    /// <summary>Raised when a turn cycle (or a continued board) leaves no room for any piece: the game is over.</summary>
    public event Action? NoRoomLeft;

    /// <summary>Raised once the scene has dealt a new game or restored a saved one (or, for a replay, at once).</summary>
    public event Action? Began;

    /// <summary>Raised when a piece has landed (slot, row, column of its top-left cell): its cycle and refill are the rules' already.</summary>
    public event Action<int, int, int>? PiecePlaced;

    /// <summary>Raised when the last placement has been taken back.</summary>
    public event Action? PlacementTakenBack;

    /// <summary>Raised when a board or a piece was laid by hand, not by the rules (tests and tools): the game goes on from there.</summary>
    public event Action? PositionLaid;

    /// <summary>True while the score count-up of the last turn cycle runs.</summary>
    public bool CountingUp => Phase.IsCountingUp;

    /// <summary>True when this visit of the game scene began a new game rather than continuing one.</summary>
    public bool BeganNewGame { get; private set; }

    /// <summary>Set once the game is known to be over: a finished board is never saved to continue.</summary>
    public bool GameIsOver => Phase.IsOver;

    protected override void Awake()
    {
        if (Game.Store is not null || Game.AlsoSave is not null)
        {
            Saves = new GameSaves(State.Scores, Game.Store) { AlsoSave = Game.AlsoSave };
        }
    }

    /// <summary>The scene set-up: continue the saved game, or begin a new one.</summary>
    protected override void Start()
    {
        Phase.Reset();
        if (Game.IsReplay)
        {
            // A replay's player lays out its start; nothing of the player's is read.
            Began?.Invoke();
            return;
        }
        if (StartAfresh)
        {
            Saves.CreateAllData();
        }
        Saves.LoadAllData();
        if (Saves.ContinueGame)
        {
            ContinuedGame = SavedGameDigest.Of(Saves.FieldEntries, Scores.CurrentScore, Scores.TotalScore);
            Game.GameContinues?.Invoke(Saves);
            Tally.GameContinues(Scores.CurrentScore, Scores.BestScore);
            StartRoutine(Show.RestoreSavedGame());
            // A restored board where no piece fits ends the game as a placement on it would.
            StartRoutine(CheckFreeSpace());
        }
        else
        {
            Game.NewGameBegins?.Invoke();
            Tally.NewGameBegins(Scores.BestScore);
            Phase.CycleStarts();
            BeganNewGame = true;
            StartRoutine(Show.BuildNewBoard());
            StartRoutine(Show.DealTray());
        }
        ScoreLabel.Text = ScoreTexts.Of(Scores.CurrentScore);
        Began?.Invoke();
    }

    protected override void Update()
    {
        Cycle.Glide();
        // A replay on show takes no piece from the player.
        if (!Game.IsReplay)
        {
            Carry.ReadPointer();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveToContinue();
        }
    }

    protected override void OnApplicationQuit() => SaveToContinue();

    /// <summary>After a turn cycle: when no 2 by 2 area of empty cells is left, the game is over.</summary>
    internal IEnumerator CheckFreeSpace()
    {
        if (!State.HasFreeSquare)
        {
            Phase.GameEnds();
            NoRoomLeft?.Invoke();
        }
        yield return null;
    }

    internal void PlacementComing(PiecePlacement placement) => BeforePlacement?.Invoke(placement);

    internal void PieceWasPlaced(int slot, int row, int column) => PiecePlaced?.Invoke(slot, row, column);

    internal void PositionWasLaid() => PositionLaid?.Invoke();

    /// <summary>Undo has taken the last placement back: whoever keeps the game's moves drops it.</summary>
    public void PlacementWasTakenBack() => PlacementTakenBack?.Invoke();

    /// <summary>
    /// Moves the tray to the slots of <paramref name="shape"/>: a piece at home goes to its new
    /// home at once; one in the hand or on its way home finds the new home when it gets there.
    /// </summary>
    public void ArrangeTray(ViewShape shape)
    {
        if (shape == Shape)
        {
            return;
        }
        var oldShape = Shape;
        Shape = shape;
        for (var slot = 0; slot < TrayPieces.Length; slot++)
        {
            var piece = TrayPieces[slot];
            if (piece is not null && PieceHover.IsHome(piece, BoardGeometry.SlotPosition(slot, oldShape)))
            {
                piece.Position = SlotHome(slot);
            }
        }
        TrayArranged?.Invoke();
    }

    public static int RowAbove(int n) => n - 1 < 0 ? -1 : n - 1;

    public static int RowBelow(int n) => n + 1 >= BoardHeight ? -1 : n + 1;

    public static int ColumnLeft(int n) => n - 1 < 0 ? -1 : n - 1;

    public static int ColumnRight(int n) => n + 1 == BoardHeight ? -1 : n + 1;
}
