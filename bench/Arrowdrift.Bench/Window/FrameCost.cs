using System.Globalization;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// What a drawn frame of the game scene costs, this build (its bench host) against an earlier
/// commit's game, which held the benchmark aids itself, in a 540x960
/// window on software GL: a game continued from a saved board (so no how-to panel covers it)
/// that places pieces by itself, so blocks slide and score balloons rise and fade, every frame
/// drawn. The earlier build puts its pieces down without a drag, so this one is told to do the
/// same (ARROWDRIFT_BENCH_PLACE=direct): like is compared with like. The two builds take turns,
/// the order swapped each pair, so a machine that speeds up or slows down during the run moves
/// both alike.
/// </summary>
internal sealed class FrameCost(FrameCostOptions options, TextWriter progress)
{
    public const int Width = 540;
    public const int Height = 960;
    public const int WarmupFrames = 300;

    public static readonly FrameScene[] Scenes =
    [
        new("game, turn cycles with balloons", 3),
        new("game at rest, drawn every frame", 2),
    ];

    public FrameCostResults Run()
    {
        var results = new FrameCostResults();
        for (var pair = 1; pair <= options.Pairs; pair++)
        {
            progress.WriteLine($"pair {pair} of {options.Pairs}");
            foreach (var scene in Scenes)
            {
                var baselineFirst = pair % 2 == 1;
                var first = Measure(baselineFirst ? options.Baseline : options.Host, scene);
                var second = Measure(baselineFirst ? options.Host : options.Baseline, scene);
                var (game, baseline) = baselineFirst ? (second, first) : (first, second);
                results.Pairs[scene].Add((game, baseline));
                progress.WriteLine($"  {scene.Name}: this build {Ms(game.CpuPerFrame)} ms/frame at {game.FramesPerSecond:0.0} fps, before {Ms(baseline.CpuPerFrame)} ms/frame at {baseline.FramesPerSecond:0.0} fps");
            }
        }
        return results;
    }

    private PerFrameRun Measure(string assembly, FrameScene scene)
    {
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = options.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["LP_NUM_THREADS"] = options.LpNumThreads,
            ["ARROWDRIFT_SEED"] = "42",
            ["ARROWDRIFT_BENCH"] = "1",
            ["ARROWDRIFT_BENCH_SCENE"] = scene.Number.ToString(CultureInfo.InvariantCulture),
            ["ARROWDRIFT_BENCH_ALWAYS_DRAW"] = "1",
            ["ARROWDRIFT_BENCH_MARKS"] = FormattableString.Invariant($"{WarmupFrames},{WindowFigures.MeasuredFrames}"),
            ["ARROWDRIFT_BENCH_PLACE"] = "direct",
        };
        using var run = BenchProcess.Start(assembly, [], environment, Prepare);
        return WindowFigures.Measure(run);
    }

    /// <summary>The window at 540x960 and a game to continue: the two bottom rows partly filled, the rest free.</summary>
    private static void Prepare(string home)
    {
        var window = PreferenceStore.Open(Path.Combine(home, "config", "arrowdrift", "window.json"));
        window.SetInt("X", 40);
        window.SetInt("Y", 20);
        window.SetInt("Width", Width);
        window.SetInt("Height", Height);
        window.SetInt("FullScreen", 0);

        var field = new List<string>();
        for (var slot = 0; slot < 10; slot++)
        {
            for (var k = 0; k < 4; k++)
            {
                field.Add(SavedField.BlockText((3 * slot + k) % 4 + 1, (slot + 2 * (k + 3)) % 6 + 1));
            }
        }
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                field.Add(r == 11 || (r == 10 && c < 6) ? SavedField.BlockText(1, (r + 2 * c) % 6 + 1) : "");
            }
        }
        while (field.Count < SavedField.EntryCount)
        {
            field.Add("");
        }
        var store = PreferenceStore.Open(Path.Combine(home, "data", "arrowdrift", "preferences.json"));
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetString(SaveKeys.Language, "English");
        store.SetInt(SaveKeys.FirstRun, 0);
        store.SetString(SaveKeys.MusicEnable, "True");
        store.SetString(SaveKeys.ContinueGame, "True");
        store.SetInt(SaveKeys.TotalScore, 900);
        store.SetInt(SaveKeys.BestScore, 300);
        store.SetInt(SaveKeys.CurrentScore, 120);
        store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(field));
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);
}

internal sealed record FrameScene(string Name, int Number);

internal sealed record FrameCostOptions(string Host, string Baseline, int Pairs, string Display, string LpNumThreads);

/// <summary>Every pair of runs: this build, then the build before.</summary>
internal sealed class FrameCostResults
{
    public Dictionary<FrameScene, List<(PerFrameRun Game, PerFrameRun Baseline)>> Pairs { get; } =
        FrameCost.Scenes.ToDictionary(scene => scene, _ => new List<(PerFrameRun, PerFrameRun)>());
}
