/*
 * Prints bench results as one Markdown table, followed by plain lines with the values behind it.
 * Write walks the window, headless and rules results in that order and passes each figure's values
 * to Row, which reduces them to a spread, judges them against the goal and has Format add the
 * unit. Groups that weren't measured arrive null or empty and leave no rows, which lets the
 * different bench commands share one report. Machine.Describe supplies the heading's facts about
 * the computer. Nothing here measures a figure or keeps state between calls.
 */
using System.Globalization;
using Arrowdrift.Bench.Headless;
using Arrowdrift.Bench.Window;

namespace Arrowdrift.Bench;

/// <summary>The table of figures: each as min, median and max over the runs, with its goal and whether the goal is met.</summary>
internal static class Report
{
    /// <summary>
    /// Null window, audit or rules and an empty headless list each drop their own part; the rules
    /// command, for instance, passes only rules and gets just those rows. Table rows have to be
    /// written before the raw lines, since a blank line or other text between them would break up
    /// the Markdown table.
    /// </summary>
    public static void Write(TextWriter output, Machine machine, WindowResults? window, IReadOnlyList<HeadlessResult> headless, IdleAuditResult? audit, IReadOnlyList<RulesResult>? rules = null)
    {
        output.WriteLine();
        output.WriteLine($"Machine: {machine.Cores} cores, {machine.CpuModel}; .NET {Environment.Version}; LP_NUM_THREADS={machine.LpNumThreads}; display {machine.Display}");
        if (window is not null)
        {
            // The number of pairs is taken from the first-paint list, so that list has to hold one
            // entry per pair for the heading to be right.
            output.WriteLine($"Window {window.Window.Width}x{window.Window.Height}; {window.FirstPaint.Count} pairs of runs, game then floor; {WindowFigures.MeasuredFrames} frames per drawn stretch");
        }
        output.WriteLine();
        output.WriteLine("| figure | goal | min | median | max | met |");
        output.WriteLine("|---|---|---|---|---|---|");
        if (window is not null)
        {
            foreach (var (scene, pairs) in window.PerFrame)
            {
                // The ratio is taken inside each pair before any median, so a game run is compared
                // with the floor run of its own pair: 6 ms over 5 ms gives 1.20×. The goal comes
                // from the scene, in the label as well as in the test.
                Row(output, $"CPU per frame / same-frame floor, {scene.Name}", $"≤ {scene.Goal:0.00}×", pairs.Select(p => p.Game.CpuPerFrame / p.Floor.CpuPerFrame).ToList(), "0.00×", v => v <= scene.Goal);
                // CPU times are held in seconds, hence the factor of 1000. The floor's median
                // appears only in the label as context; with no test passed, the row is never
                // judged.
                Row(output, $"CPU per drawn frame, {scene.Name} (the same-frame floor beside it: {Median(pairs.Select(p => p.Floor.CpuPerFrame)) * 1000:0.00} ms)", "—", pairs.Select(p => p.Game.CpuPerFrame * 1000).ToList(), "0.00 ms", null);
                Row(output, $"frames per second drawn, {scene.Name} (the same-frame floor beside it: {Median(pairs.Select(p => p.Floor.FramesPerSecond)):0.0})", "—", pairs.Select(p => p.Game.FramesPerSecond).ToList(), "0.0", null);
                Row(output, $"distinct pictures per second among them, {scene.Name}", "—", pairs.Select(p => p.Game.PicturesPerSecond).ToList(), "0.0", null);
            }
            foreach (var (scene, pairs) in window.PerSecond)
            {
                // The limit of 0.005 CPU seconds per second is half a percent of one core.
                Row(output, $"CPU seconds per second, {scene.Name} with nothing moving (started past the opening, no music)", "≤ 0.005", pairs.Select(p => p.Game.CpuPerSecond).ToList(), "0.0000", v => v <= 0.005);
            }
            if (window.Sessions.Count > 0)
            {
                var sessions = window.Sessions;
                Row(output, "CPU seconds per second, menu with music playing, nothing moving (first start, 2-minute session)", "≤ 0.005", sessions.Select(p => p.Game.MenuCpuPerSecond).ToList(), "0.0000", v => v <= 0.005);
                Row(output, "CPU seconds per second, game with music playing after a move, nothing moving (same session)", "≤ 0.005", sessions.Select(p => p.Game.ShownCpuPerSecond).ToList(), "0.0000", v => v <= 0.005);
                Row(output, "CPU seconds per second, the game minimized, music playing (same session)", "≤ 0.005", sessions.Select(p => p.Game.MinimizedCpuPerSecond).ToList(), "0.0000", v => v <= 0.005);
                Row(output, "CPU seconds per second, waiting floor, idle", "—", sessions.Select(p => p.Floor.MenuCpuPerSecond).ToList(), "0.0000", null);
                Row(output, "CPU seconds per second, waiting floor, minimized", "—", sessions.Select(p => p.Floor.MinimizedCpuPerSecond).ToList(), "0.0000", null);
                var sound = window.SoundFloor;
                Row(output, "CPU seconds per second, sound floor (waiting floor with the sound device open and silence streaming)", "—", sound.Select(r => r.MenuCpuPerSecond).ToList(), "0.0000", null);
                // Zip matches runs by position and stops at the shorter list, so both lists must
                // be in the same run order. If no sound floor was measured the result is empty and
                // Row leaves the line out.
                Row(output, "peak resident memory, sound floor − waiting floor", "—", sound.Zip(sessions, (r, p) => r.PeakMiB - p.Floor.PeakMiB).ToList(), "+0.0 MiB", null);
                // Together with the row above, this splits the session's memory over the waiting
                // floor in two. Within one run, a sound floor 8 MiB above the waiting floor and a
                // session 9 MiB above the sound floor make the +17 MiB judged further down; the
                // medians of the rows need not add up so.
                Row(output, "peak resident memory over the session − sound floor", "—", sessions.Zip(sound, (p, r) => p.Game.PeakMiB - r.PeakMiB).ToList(), "+0.0 MiB", null);
                var picture = window.PictureFloor;
                Row(output, "peak resident memory, picture floor (waiting floor drawing one small texture and a line of text) − waiting floor", "—", picture.Zip(sessions, (r, p) => r.PeakMiB - p.Floor.PeakMiB).ToList(), "+0.0 MiB", null);
                Row(output, "peak resident memory over the session − picture floor", "—", sessions.Zip(picture, (p, r) => p.Game.PeakMiB - r.PeakMiB).ToList(), "+0.0 MiB", null);
                Row(output, "peak resident memory over the session (menu and game) − waiting floor", "≤ +20 MiB", sessions.Select(p => p.Game.PeakMiB - p.Floor.PeakMiB).ToList(), "+0.0 MiB", v => v <= 20);
                Row(output, "steady resident memory (median of the second half) − waiting floor", "—", sessions.Select(p => p.Game.SteadyMiB - p.Floor.SteadyMiB).ToList(), "+0.0 MiB", null);
                // Both times are in seconds since their own program started, so 0.310 s against
                // 0.250 s prints as +60 ms. A negative value means the game painted sooner than
                // the floor.
                Row(output, "first paint (first picture more than half painted at the window's settled size) − waiting floor's so read", "≤ +100 ms", sessions.Select(p => (p.Game.FirstPaint - p.Floor.FirstPaint) * 1000).ToList(), "+0 ms", v => v <= 100);
                Row(output, "first start: first frame showing the menu, after the whole opening, read from the window's pixels − waiting floor's first paint", "—", sessions.Select(p => (p.Game.MenuSeen - p.Floor.FirstPaint) * 1000).ToList(), "+0 ms", null);
                // Subtracts the floor's FirstFrame, not the FirstPaint used in the rows above, so
                // this figure can't be added to or taken from those.
                Row(output, "first start: menu scene loaded (its log line) − waiting floor's first frame", "—", sessions.Select(p => (p.Game.MenuShown - p.Floor.FirstFrame) * 1000).ToList(), "+0 ms", null);
                // The one goal here that is a lower limit: longer is better, so the minimum
                // decides between "yes" and less.
                Row(output, "music audible in the session, seconds of 120", "> 72 (a track change)", sessions.Select(p => p.Game.AudibleSeconds).ToList(), "0.0", v => v > 72);
            }
            if (window.Returning.Count > 0)
            {
                var returning = window.Returning;
                var pictureFloor = window.PictureFloor;
                Row(output, "returning player: first frame showing the menu, read from the window's pixels − picture floor's first paint", "≤ +300 ms", returning.Zip(pictureFloor, (r, f) => (r.MenuSeen - f.FirstPaint) * 1000).ToList(), "+0 ms", v => v <= 300);
                // Needs no floor, because both moments come from the same run; it therefore stays
                // in the table even when no picture floor was measured.
                Row(output, "returning player: first frame showing the menu − its own first paint", "≤ +300 ms", returning.Select(r => (r.MenuSeen - r.FirstPaint) * 1000).ToList(), "+0 ms", v => v <= 300);
                Row(output, "returning player: first paint − picture floor's first paint", "—", returning.Zip(pictureFloor, (r, f) => (r.FirstPaint - f.FirstPaint) * 1000).ToList(), "+0 ms", null);
                // These rows expect zero but allow one clock tick, as a single tick falling inside
                // the stretch can't be told from real idleness.
                Row(output, $"CPU seconds per second, returning player's menu, music off, nothing moving ({Tick})", "0.000, within a tick", returning.Select(r => r.StillCpuPerSecond).ToList(), "0.0000", WithinATick);
                Row(output, $"CPU seconds per second, the same, window unfocused ({Tick})", "0.000, within a tick", returning.Select(r => r.UnfocusedCpuPerSecond).ToList(), "0.0000", WithinATick);
                Row(output, $"CPU seconds per second, the same, window minimized ({Tick})", "0.000, within a tick", returning.Select(r => r.MinimizedCpuPerSecond).ToList(), "0.0000", WithinATick);
                Row(output, "seconds of sound the device played in the returning player's session (music off)", "—", returning.Select(r => r.SoundSeconds).ToList(), "0.0", null);
            }
            if (window.PlayToBoard.Count > 0)
            {
                Row(output, "returning player: play on the continue panel (let go) to a board that takes a move", "≤ 500 ms", window.PlayToBoard.Select(p => p.Continued * 1000).ToList(), "0 ms", v => v <= 500);
                Row(output, "returning player: play to a new board that takes a move (its opening turn cycle settled first)", "—", window.PlayToBoard.Select(p => p.NewBoard * 1000).ToList(), "0 ms", null);
            }
        }
        if (headless.Count > 0)
        {
            // The test is for exactly zero while the format keeps one decimal, so an average of
            // 0.04 bytes prints as 0 and still reads "NO".
            Row(output, "bytes allocated per frame, menu idle (headless)", "0", headless.Select(h => h.MenuIdleBytes).ToList(), "0.#", v => v == 0);
            Row(output, "bytes allocated per frame, game idle (headless)", "0", headless.Select(h => h.GameIdleBytes).ToList(), "0.#", v => v == 0);
            Row(output, "bytes allocated per frame, turn cycles (headless)", "< 256", headless.Select(h => h.TurnCycleBytes).ToList(), "0.#", v => v < 256);
            // The frame count in the label is read from the first run, so the runs in one report
            // should all use the same count.
            Row(output, $"frame time p99 over {headless[0].Frames} frames of play (headless, no drawing)", "< 0.5 ms", headless.Select(h => h.P99Ms).ToList(), "0.000 ms", v => v < 0.5);
            Row(output, "placements per second of wall time, headless, frames back to back, a piece placed whenever the game takes one", "—", headless.Select(h => h.PlacementsPerSecond).ToList(), "0", null);
            Row(output, "milliseconds to make a second of music (headless, on the JIT, the six tracks streamed a second at a time)", "—", headless.Select(h => h.Music.MillisecondsPerSecond).ToList(), "0.000 ms", null);
            Row(output, "managed bytes allocated per second of music (headless)", "—", headless.Select(h => h.Music.BytesPerSecond).ToList(), "0", null);
            Row(output, "managed memory a playing track holds at most, KiB (headless)", "< 1024", headless.Select(h => h.Music.HeldKiB).ToList(), "0", v => v < 1024);
        }
        foreach (var result in rules ?? [])
        {
            // Spread over the boards of that size: each board's median time.
            Row(output, $"one prediction, boards of {result.Blocks} blocks (p99 of all {result.PredictionP99Ms:0.000} ms)", "< 0.2 ms", result.PredictionMs, "0.000 ms", v => v < 0.2);
            Row(output, $"hint search over 10 × 121 placements, boards of {result.Blocks} blocks ({result.Placements} fit on average)", "< 30 ms", result.HintMs, "0.000 ms", v => v < 30);
            // A single value wrapped in a list: minimum, median and maximum are equal, and the
            // verdict can only be "yes" or "NO".
            Row(output, $"bytes allocated per prediction after warm-up, board of {result.Blocks} blocks", "0", [result.BytesPerPrediction], "0.#", v => v == 0);
        }
        // The table shows many window figures as ratios or differences; the lines from here on
        // give the absolute values they came from.
        if (window is not null)
        {
            output.WriteLine();
            output.WriteLine("Raw figures (median over pairs):");
            foreach (var (scene, pairs) in window.PerFrame)
            {
                // Each median is taken on its own, so dividing the two need not give the table's
                // ratio. Pairs of 4/2, 6/4 and 9/5 ms have a median ratio of 1.80, while the
                // medians 6 and 4 give 1.50.
                output.WriteLine($"  {scene.Name}: game {Median(pairs.Select(p => p.Game.CpuPerFrame)) * 1000:0.00} ms CPU/frame at {Median(pairs.Select(p => p.Game.FramesPerSecond)):0.0} fps; replay floor {Median(pairs.Select(p => p.Floor.CpuPerFrame)) * 1000:0.00} ms CPU/frame at {Median(pairs.Select(p => p.Floor.FramesPerSecond)):0.0} fps");
            }
            foreach (var (scene, pairs) in window.PerSecond)
            {
                output.WriteLine($"  {scene.Name} still: game {Median(pairs.Select(p => p.Game.CpuPerSecond)) * 1000:0.0} ms CPU/s; waiting floor {Median(pairs.Select(p => p.Floor.CpuPerSecond)) * 1000:0.0} ms CPU/s");
            }
            // Prints a line for each session with that run's own values, which shows which run
            // caused an outlying minimum or maximum in the table.
            foreach (var (game, floor) in window.Sessions)
            {
                output.WriteLine($"  session: game first paint {game.FirstPaint * 1000:0} ms, menu loaded {game.MenuShown * 1000:0} ms, menu seen {game.MenuSeen * 1000:0} ms, peak {game.PeakMiB:0.0} MiB, steady {game.SteadyMiB:0.0} MiB, menu {game.MenuCpuPerSecond:0.0000} s/s, game {game.ShownCpuPerSecond:0.0000} s/s, minimized {game.MinimizedCpuPerSecond:0.0000} s/s, sound {game.SoundSeconds:0.0} s ({game.AudibleSeconds:0.0} s audible); waiting floor first frame {floor.FirstFrame * 1000:0} ms, seen {floor.FirstPaint * 1000:0} ms, peak {floor.PeakMiB:0.0} MiB, steady {floor.SteadyMiB:0.0} MiB, idle {floor.MenuCpuPerSecond:0.0000} s/s, minimized {floor.MinimizedCpuPerSecond:0.0000} s/s");
            }
            foreach (var run in window.Returning)
            {
                output.WriteLine($"  returning player, music off: first paint {run.FirstPaint * 1000:0} ms, menu loaded {run.MenuShown * 1000:0} ms, menu seen {run.MenuSeen * 1000:0} ms, still {run.StillCpuPerSecond:0.0000} s/s, unfocused {run.UnfocusedCpuPerSecond:0.0000} s/s, minimized {run.MinimizedCpuPerSecond:0.0000} s/s, sound {run.SoundSeconds:0.0} s");
            }
            foreach (var floor in window.SoundFloor)
            {
                output.WriteLine($"  sound floor: first frame {floor.FirstFrame * 1000:0} ms, peak {floor.PeakMiB:0.0} MiB, steady {floor.SteadyMiB:0.0} MiB, idle {floor.MenuCpuPerSecond:0.0000} s/s, minimized {floor.MinimizedCpuPerSecond:0.0000} s/s, sound {floor.SoundSeconds:0.0} s");
            }
            foreach (var floor in window.PictureFloor)
            {
                output.WriteLine($"  picture floor: first frame {floor.FirstFrame * 1000:0} ms, first paint {floor.FirstPaint * 1000:0} ms, peak {floor.PeakMiB:0.0} MiB, steady {floor.SteadyMiB:0.0} MiB, idle {floor.MenuCpuPerSecond:0.0000} s/s");
            }
            output.WriteLine($"  replay floor peak resident memory (the same textures, font and drawing, no game): {Median(window.ReplayPeakMiB):0.0} MiB");
        }
        if (headless.Count > 0)
        {
            // Only the last headless run is described here, whereas the table rows spread over all
            // of them.
            var last = headless[^1];
            output.WriteLine($"  headless play: {last.Placements} placements in {last.Frames} frames ({last.PlacementsPerGameSecond:0.00} per second of game time), {last.TurnCycleFrames} frames in turn cycles; frame time p50 {last.P50Ms:0.000} ms, max {last.MaxMs:0.000} ms");
        }
        if (audit is not null)
        {
            // Missed counts undrawn frames that hid a change, so anything above 0 means the
            // picture on screen would have been out of date; the first such cases follow.
            output.WriteLine($"  idle frames (headless audit of play with undrawn frames): {audit.Undrawn} of {audit.Frames} frames left undrawn, {audit.Missed} of them hid a change");
            foreach (var miss in audit.FirstMisses)
            {
                output.WriteLine($"    missed: {miss}");
            }
        }
    }

    /// <summary>One 10 ms tick of CPU over a 15 s stretch: what /proc can tell from nothing.</summary>
    private const double OneTick = 0.01 / 15;

    /// <summary>
    /// Written by hand from OneTick: 0.01 / 15 is 0.000667, shown as 0.0007 at the four decimals of
    /// those rows. A change to the tick or the stretch has to be made in both places.
    /// </summary>
    private const string Tick = "a tick over 15 s is 0.0007";

    /// <summary>
    /// The small margin absorbs floating-point error, so a measured value of exactly one tick
    /// passes. Two ticks, about 0.00133, fail.
    /// </summary>
    private static bool WithinATick(double value) => value <= OneTick + 1e-9;

    /// <summary>
    /// The verdict is "yes" when each value meets the goal, "median" when only the median is sure
    /// to, and "NO" otherwise; a null test gives a dash. Against ≤ 0.005, the values 0.004, 0.004
    /// and 0.006 read "median". Testing the values themselves, not just the largest, makes upper
    /// and lower limits work alike.
    /// </summary>
    private static void Row(TextWriter output, string figure, string goal, IReadOnlyList<double> values, string format, Func<double, bool>? met)
    {
        // Leaving the row out keeps a figure that wasn't measured from looking like a result, and
        // keeps an empty list away from Spread.Of.
        if (values.Count == 0)
        {
            return;
        }
        var spread = Spread.Of(values);
        var verdict = met is null ? "—" : values.All(met) ? "yes" : met(spread.Median) ? "median" : "NO";
        output.WriteLine($"| {figure} | {goal} | {Format(spread.Min, format)} | {Format(spread.Median, format)} | {Format(spread.Max, format)} | {verdict} |");
    }

    /// <summary>
    /// The listed formats pair a number pattern with a unit, and the two-part patterns force a
    /// sign: 60 gives "+60 ms" and -12 gives "-12 ms". An unlisted format such as "0.0000" is
    /// handed to .NET as it stands, or prints "n/a" for NaN, so a new unit needs its own arm. The
    /// invariant culture keeps the decimal point the same on each machine.
    /// </summary>
    private static string Format(double value, string format)
    {
        var number = format switch
        {
            "0.00×" => value.ToString("0.00", CultureInfo.InvariantCulture) + "×",
            "+0 ms" => value.ToString("+0;-0", CultureInfo.InvariantCulture) + " ms",
            "+0.0 MiB" => value.ToString("+0.0;-0.0", CultureInfo.InvariantCulture) + " MiB",
            "0.000 ms" => value.ToString("0.000", CultureInfo.InvariantCulture) + " ms",
            "0.00 ms" => value.ToString("0.00", CultureInfo.InvariantCulture) + " ms",
            "0 ms" => value.ToString("0", CultureInfo.InvariantCulture) + " ms",
            _ when double.IsNaN(value) => "n/a",
            _ => value.ToString(format, CultureInfo.InvariantCulture),
        };
        return number;
    }

    /// <summary>
    /// Goes through the same Spread as Row, so medians in labels and raw lines follow the same rule
    /// as the table's median column.
    /// </summary>
    private static double Median(IEnumerable<double> values) => Spread.Of(values.ToList()).Median;
}

/// <summary>What the figures were measured on.</summary>
internal sealed record Machine(int Cores, string CpuModel, string LpNumThreads, string Display)
{
    /// <summary>
    /// Takes the first "model name" line and cuts it at the first colon only, so "model name : Some
    /// CPU: rev 2" gives "Some CPU: rev 2". Without the file, as on systems other than Linux, or
    /// without such a line, the model reads "unknown CPU". The thread setting and display are
    /// passed through as the caller words them.
    /// </summary>
    public static Machine Describe(string lpNumThreads, string display)
    {
        var model = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU"
            : "unknown CPU";
        return new Machine(Environment.ProcessorCount, model, lpNumThreads, display);
    }
}
