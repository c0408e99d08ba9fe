/*
 * Collects the tallies of one bot run and turns them into a one-line summary. BotPlayer raises the
 * counters while it plays, and copies the peaks and the game time in only when Play reaches its
 * target, so a run that ends in a BotFailure leaves those at zero.
 */
using System.Text;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>What a bot run did, for the test output and for asserting that it really played.</summary>
public sealed class BotReport
{
    /// <summary>
    /// Play loops until this reaches its target, and failure messages quote it to say where the run
    /// stood.
    /// </summary>
    public int Placements { get; set; }
    public int ForecastsChecked { get; set; }
    /// <summary>
    /// Raised once the undone state has passed its checks, before the same move is tried again.
    /// </summary>
    public int Undos { get; set; }
    public int Cycles { get; set; }
    public int RefusedDrops { get; set; }
    public int OffBoardDrops { get; set; }
    public int IgnoredPresses { get; set; }
    public int Regrabs { get; set; }
    public int Pauses { get; set; }
    public int Backgrounds { get; set; }
    public int MenuTrips { get; set; }
    public int SceneReloads { get; set; }
    public int Relaunches { get; set; }
    public int PauseRestarts { get; set; }
    public int GamesFinished { get; set; }
    public int EndRestarts { get; set; }
    public int EndMenus { get; set; }
    /// <summary>
    /// Cycles that showed at least one balloon group, so never more than Cycles.
    /// </summary>
    public int ScoredCycles { get; set; }
    public int Groups { get; set; }
    /// <summary>
    /// These groups are counted in Groups as well.
    /// </summary>
    public int GroupsTooLargeForAFigure { get; set; }
    /// <summary>
    /// Sums the growth of the total score per cycle, so groups without a figure are included. An
    /// undo subtracts nothing: a move made again adds its points a second time.
    /// </summary>
    public long Points { get; set; }
    public int MostBalloons { get; set; }
    public int MostRoutines { get; set; }
    public int MostComponents { get; set; }
    public double GameSeconds { get; set; }

    /// <summary>Managed heap after a full collection, sampled as the run goes: (placements, bytes).</summary>
    public List<(int Placements, long Bytes)> Memory { get; } = [];

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append($"placements {Placements} ({ForecastsChecked} forecasts checked, {Undos} undone and made again), turn cycles {Cycles} ({ScoredCycles} scoring, {Groups} groups, {Points} points, {GroupsTooLargeForAFigure} groups of 11 or more), ");
        text.Append($"refused drops {RefusedDrops}, off-board drops {OffBoardDrops}, ignored presses {IgnoredPresses}, pieces grabbed again on their way home {Regrabs}, ");
        text.Append($"pauses {Pauses}, backgrounds {Backgrounds}, menu trips {MenuTrips}, scene reloads {SceneReloads}, relaunches {Relaunches}, ");
        text.Append($"pause restarts {PauseRestarts}, games finished {GamesFinished} (restart {EndRestarts}, menu {EndMenus}); ");
        text.Append($"at most {MostBalloons} balloons, {MostRoutines} routines, {MostComponents} components; {GameSeconds:0} s of game time");
        // Memory stays empty unless samples were added during the run, and the clause is then left
        // out.
        if (Memory.Count > 0)
        {
            text.Append("; managed memory ");
            // Bytes are divided by 1024 and rounded: 1,536,000 bytes after 50 placements reads
            // "1500 KiB at 50".
            text.Append(string.Join(", ", Memory.Select(m => $"{m.Bytes / 1024.0:0} KiB at {m.Placements}")));
        }
        return text.ToString();
    }
}
