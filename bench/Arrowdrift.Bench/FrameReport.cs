/*
 * Writes a Markdown table that compares the CPU cost and frame rate of two builds, scene by scene.
 * Write puts out a heading on the machine and the run, then six rows for each scene. A row takes
 * one value from each pair of runs and passes them to Row, which reduces them to min, median and
 * max and judges them if the row has a goal.
 */
using System.Globalization;
using Arrowdrift.Bench.Window;

namespace Arrowdrift.Bench;

/// <summary>The frame-cost table: both builds' figures side by side, each as min, median and max over the pairs.</summary>
internal static class FrameReport
{
    /// <summary>The most a drawn frame of this build may cost, against the build before.</summary>
    public const double CostGoal = 0.5;

    /// <summary>60 frames a second, less what the frame timer's own rounding takes.</summary>
    public const double RateGoal = 59.0;

    public static void Write(TextWriter output, Machine machine, FrameCostResults results)
    {
        output.WriteLine();
        output.WriteLine($"Machine: {machine.Cores} cores, {machine.CpuModel}; .NET {Environment.Version}; LP_NUM_THREADS={machine.LpNumThreads}; display {machine.Display}");
        // The pair count is read from the first scene and stands for the whole table, so there
        // must be at least one scene: First throws on an empty collection.
        output.WriteLine($"Window {FrameCost.Width}x{FrameCost.Height}; {results.Pairs.First().Value.Count} pairs of runs, the two builds in turns; {WindowFigures.MeasuredFrames} drawn frames each after {FrameCost.WarmupFrames}");
        output.WriteLine();
        output.WriteLine("| figure | goal | min | median | max | met |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var (scene, pairs) in results.Pairs)
        {
            // The ratio is taken within each pair before the spread, so its median need not equal
            // the ratio of the medians in the next two rows.
            Row(output, $"CPU per drawn frame, this build / before, {scene.Name}", $"≤ {CostGoal:0.00}×", [.. pairs.Select(p => p.Game.CpuPerFrame / p.Baseline.CpuPerFrame)], v => $"{v:0.00}×", v => v <= CostGoal);
            Row(output, $"CPU per drawn frame, this build, {scene.Name}", "—", [.. pairs.Select(p => p.Game.CpuPerFrame * 1000)], v => $"{v:0.00} ms", null);
            Row(output, $"CPU per drawn frame, before, {scene.Name}", "—", [.. pairs.Select(p => p.Baseline.CpuPerFrame * 1000)], v => $"{v:0.00} ms", null);
            Row(output, $"frames per second, this build, {scene.Name}", $"≥ {RateGoal:0}", [.. pairs.Select(p => p.Game.FramesPerSecond)], v => $"{v:0.0}", v => v >= RateGoal);
            Row(output, $"distinct pictures per second among them, this build, {scene.Name}", "—", [.. pairs.Select(p => p.Game.PicturesPerSecond)], v => $"{v:0.0}", null);
            Row(output, $"frames per second, before, {scene.Name}", "—", [.. pairs.Select(p => p.Baseline.FramesPerSecond)], v => $"{v:0.0}", null);
        }
    }

    private static void Row(TextWriter output, string figure, string goal, List<double> values, Func<double, string> format, Func<double, bool>? met)
    {
        var spread = Spread.Of(values);
        // Goals are tested on unrounded values: ratios of 0.45, 0.48 and 0.504 against 0.5 give
        // "median", although the max prints as 0.50.
        var verdict = met is null ? "—" : values.All(met) ? "yes" : met(spread.Median) ? "median" : "NO";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {figure} | {goal} | {format(spread.Min)} | {format(spread.Median)} | {format(spread.Max)} | {verdict} |"));
    }
}
