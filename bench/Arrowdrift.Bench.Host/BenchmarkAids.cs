using System.Globalization;
using Arrowdrift.Desktop.Session;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Screens;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// Switches for bench/run.sh and bench/frames.sh, read from the environment; builds of the game
/// from before this host read the same ones themselves, so bench/frames.sh drives both alike.
/// <list type="bullet">
/// <item>ARROWDRIFT_BENCH=1: print the lines the harness waits for (first frame shown, marks, the
/// distinct pictures between the marks, a board that takes a move).</item>
/// <item>ARROWDRIFT_BENCH_SCENE=1|2|3: open the menu, a game (its how-to panel clicked away), or a
/// game played through real drags.</item>
/// <item>ARROWDRIFT_BENCH_PLACE=direct: in scene 3, put pieces down without a drag, as builds before
/// this host did (bench/frames.sh, to compare like with like).</item>
/// <item>ARROWDRIFT_BENCH_ALWAYS_DRAW=1: draw every frame even when nothing moves.</item>
/// <item>ARROWDRIFT_BENCH_MARKS=WARMUP,FRAMES: mark the start and end of a stretch of drawn frames.</item>
/// <item>ARROWDRIFT_RECORD_FRAME=FOLDER: write the drawn frame at the start mark (in scene 3, the
/// first one from there with a piece held) for the replay floor.</item>
/// </list>
/// </summary>
internal sealed class BenchmarkAids : IFrameObserver
{
    public const int PlayScene = 3;

    private readonly BenchmarkLines _lines;
    private readonly int _scene;
    private readonly bool _alwaysDraw;
    private readonly string? _recordFolder;
    private readonly AutoPlacer? _placer;
    private readonly DragPlayer? _player;
    private PictureCount? _pictures;
    private DrawListRecorder? _recorder;
    private bool _recordReported;
    private bool _wasCycling;
    private Camera? _readyReportedFor;

    private BenchmarkAids(int scene, bool alwaysDraw, bool placeDirectly, string? recordFolder, BenchmarkLines lines)
    {
        _scene = scene;
        _alwaysDraw = alwaysDraw;
        _recordFolder = recordFolder;
        _lines = lines;
        if (scene == PlayScene && placeDirectly)
        {
            _placer = new AutoPlacer();
        }
        else if (scene is GameScene.Number or PlayScene)
        {
            _player = new DragPlayer(makesMoves: scene == PlayScene);
        }
    }

    /// <summary>Null unless some benchmark switch is set.</summary>
    public static BenchmarkAids? FromEnvironment()
    {
        var enabled = Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH") == "1";
        var scene = int.TryParse(Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_SCENE"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : StartScene.Number;
        var alwaysDraw = Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_ALWAYS_DRAW") == "1";
        var placeDirectly = Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_PLACE") == "direct";
        var record = Environment.GetEnvironmentVariable("ARROWDRIFT_RECORD_FRAME");
        if (!enabled && string.IsNullOrEmpty(record))
        {
            return null;
        }
        return new BenchmarkAids(scene, alwaysDraw, placeDirectly, string.IsNullOrEmpty(record) ? null : record, BenchmarkLines.FromEnvironment());
    }

    public SessionHooks Hooks() => new()
    {
        FirstScene = _scene switch
        {
            MenuScene.Number => MenuScene.Number,
            GameScene.Number or PlayScene => GameScene.Number,
            _ => StartScene.Number,
        },
        DrawEveryFrame = _alwaysDraw,
        WrapDisplay = Wrap,
        Observer = this,
    };

    public void BeforeFrame(GameHost host)
    {
        _placer?.Act(host.Engine);
        var controller = Controller(host.Engine);
        if (_player is not null && controller is { Phase.IsPaused: true } && host.Engine.Find("Game Screen")?.GetComponent<GameScreen>() is { EndShown: true })
        {
            // A finished game is followed by a new one at once, as the direct placer does.
            controller.Saves.SaveNewGame();
            host.Engine.LoadScene(GameScene.Number);
        }
        var wanted = _scene != PlayScene || controller is { Phase.IsHolding: true };
        if (_recorder is { Recorded: false } && _lines.DrawnFrames + 1 >= _lines.StartMark && wanted)
        {
            _recorder.RecordNextFrame();
        }
    }

    public void AfterFrame(GameHost host)
    {
        if (_recorder is { Recorded: true } && !_recordReported)
        {
            _recordReported = true;
            Console.Out.WriteLine("bench: recorded");
        }
        var cycling = Controller(host.Engine) is { Phase.IsCycling: true };
        if (cycling && !_wasCycling)
        {
            _player?.MoveMade();
        }
        _wasCycling = cycling;
        ReportBoardReady(host);
        if (host.LastFrameDrawn)
        {
            _lines.FrameShown(_pictures?.LastFrameChanged ?? true);
        }
    }

    /// <summary>Once per game scene: the first frame in which a drag could begin, nothing over the board.</summary>
    private void ReportBoardReady(GameHost host)
    {
        var engine = host.Engine;
        if (engine.CurrentScene != GameScene.Number || engine.MainCamera is not { } camera || camera == _readyReportedFor)
        {
            return;
        }
        if (Controller(engine) is not { State.HasBoard: true, Phase.CanPickUp: true }
            || engine.Find("Game Screen")?.GetComponent<GameScreen>() is not { HowToShown: false })
        {
            return;
        }
        _readyReportedFor = camera;
        Console.Out.WriteLine("bench: board ready");
    }

    private static BoardController? Controller(Engine engine) => engine.Find("Board Controller")?.GetComponent<BoardController>();

    /// <summary>The backend the host draws through: the real one with the picture count (and the recorder) around it.</summary>
    private IDisplayBackend Wrap(IDisplayBackend display)
    {
        if (_recordFolder is not null)
        {
            _recorder = new DrawListRecorder(display, _recordFolder);
            display = _recorder;
        }
        _pictures = new PictureCount(display);
        if (_player is not null)
        {
            _pictures.Pointer = new PointerScript(_player.Plan);
        }
        return _pictures;
    }
}
