using System.Globalization;
using Arrowdrift.Desktop.Session;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Hosting;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// Switches for bench/run.sh and bench/frames.sh, read from the environment; builds of the game
/// from before this host read the same ones themselves, so bench/frames.sh drives both alike.
/// <list type="bullet">
/// <item>ARROWDRIFT_BENCH=1: print the lines the harness waits for (first frame shown, marks).</item>
/// <item>ARROWDRIFT_BENCH_SCENE=1|2|3: open the menu, a game, or a game that places pieces by itself.</item>
/// <item>ARROWDRIFT_BENCH_ALWAYS_DRAW=1: draw every frame even when nothing moves.</item>
/// <item>ARROWDRIFT_BENCH_MARKS=WARMUP,FRAMES: mark the start and end of a stretch of drawn frames.</item>
/// <item>ARROWDRIFT_RECORD_FRAME=FOLDER: write the drawn frame at the start mark (in scene 3, the
/// first one from there with a score balloon) for the replay floor.</item>
/// </list>
/// </summary>
internal sealed class BenchmarkAids : IFrameObserver
{
    public const int AutoPlayScene = 3;

    private readonly BenchmarkLines _lines;
    private readonly int _scene;
    private readonly bool _alwaysDraw;
    private readonly string? _recordFolder;
    private readonly AutoPlacer? _placer;
    private DrawListRecorder? _recorder;
    private bool _recordReported;

    private BenchmarkAids(int scene, bool alwaysDraw, string? recordFolder, BenchmarkLines lines)
    {
        _scene = scene;
        _alwaysDraw = alwaysDraw;
        _recordFolder = recordFolder;
        _lines = lines;
        _placer = scene == AutoPlayScene ? new AutoPlacer() : null;
    }

    /// <summary>Null unless some benchmark switch is set.</summary>
    public static BenchmarkAids? FromEnvironment()
    {
        var enabled = Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH") == "1";
        var scene = int.TryParse(Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_SCENE"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : StartScene.Number;
        var alwaysDraw = Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_ALWAYS_DRAW") == "1";
        var record = Environment.GetEnvironmentVariable("ARROWDRIFT_RECORD_FRAME");
        if (!enabled && string.IsNullOrEmpty(record))
        {
            return null;
        }
        return new BenchmarkAids(scene, alwaysDraw, string.IsNullOrEmpty(record) ? null : record, BenchmarkLines.FromEnvironment());
    }

    public SessionHooks Hooks() => new()
    {
        FirstScene = _scene switch
        {
            MenuScene.Number => MenuScene.Number,
            GameScene.Number or AutoPlayScene => GameScene.Number,
            _ => StartScene.Number,
        },
        DrawEveryFrame = _alwaysDraw,
        WrapDisplay = Wrap,
        Observer = this,
    };

    public void BeforeFrame(GameHost host)
    {
        _placer?.Act(host.Engine);
        if (_recorder is { Recorded: false } && _lines.DrawnFrames + 1 >= _lines.StartMark
            && (_scene != AutoPlayScene || host.Engine.Find("Balloon") is not null))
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
        if (host.LastFrameDrawn)
        {
            _lines.FrameShown();
        }
    }

    /// <summary>The backend the host draws through: the real one, or the recorder around it.</summary>
    private IDisplayBackend Wrap(IDisplayBackend display)
    {
        if (_recordFolder is null)
        {
            return display;
        }
        _recorder = new DrawListRecorder(display, _recordFolder);
        return _recorder;
    }
}
