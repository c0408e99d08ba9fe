using System.Globalization;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// <c>Arrowdrift --verify FILE</c>: replays a replay's placements through the rules and prints
/// one JSON line, <c>{"valid":true,"score":N,"moves":M,"over":B}</c> (the rules' score, the
/// placements that fit, whether no piece fits at the end). Exit 0 when every placement fits and
/// the recorded score is the rules'; 1 with a line on standard error naming the first placement
/// that does not fit or the score that does not match; 2 with one line for a file it cannot use.
/// It writes nothing and needs no display.
/// </summary>
public static class VerifyCommand
{
    public const int ExitValid = 0;
    public const int ExitInvalid = 1;
    public const int ExitUnusable = 2;

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var faults = new ValueFaults();
        if (ReplayFile.Load(path, faults, out var problem) is not { } replay)
        {
            error.WriteLine(PlainText.ForLog($"Arrowdrift: cannot verify {path}: {problem}"));
            return ExitUnusable;
        }
        if (faults.Any)
        {
            error.WriteLine(PlainText.ForLog($"Arrowdrift: {path}: values left out: {faults}"));
        }
        var verdict = ReplayVerdict.Of(replay, new ReplayRun());
        output.WriteLine(Line(verdict));
        if (verdict.Valid)
        {
            return ExitValid;
        }
        error.WriteLine(PlainText.ForLog($"Arrowdrift: {path}: {verdict.Fault}"));
        return ExitInvalid;
    }

    /// <summary>The verdict as its one JSON line.</summary>
    public static string Line(ReplayVerdict verdict) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"valid\":{(verdict.Valid ? "true" : "false")},\"score\":{verdict.Score},\"moves\":{verdict.Moves},\"over\":{(verdict.Over ? "true" : "false")}}}");
}
