/*
 * Turns one CaseResult into a list of faults, where an empty list means the case passed. Faults
 * first rules out a crash or a fetch that never ended, then picks a check by the outcome the case
 * demands: a failed ending, a connection error, a full list, or a list that need only agree with
 * itself. The checks share no state; each adds its findings to the list handed to it, so one case
 * can report several faults. The Same helpers compare, and Show and Clip keep the messages short.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Arrowdrift.Game.Promo;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>Compares what the panel made of an answer with what its outcome demands; every difference is a fault.</summary>
internal static partial class CaseJudge
{
    /// <summary>
    /// These texts are compared whole with the status and the log lines, so a change of one
    /// character in the panel's wording turns up as a fault.
    /// </summary>
    public const string Retrieved = "Data Successfully Retrieved!";
    public const string Refused = "Connection error: Incorrect Password.";
    public const string NotJson = "Data error: could not parse retrieved data as json.";
    public const string MaxWait = "Max wait time reached, connection aborted.";

    [GeneratedRegex("""^OtherGames: row (\d+) (has no "(name|googleplay|img)"; it is left out of the list\.|holds a value under "(name|googleplay|img)" that is not a text; it is left out of the list\.|is left out of the list: its store link cannot be opened \(.+\)\.)$""")]
    private static partial Regex RowError();

    public static List<string> Faults(CaseResult result)
    {
        var faults = new List<string>();
        var c = result.Case;
        // After a crash, or while the fetch still runs, the status, lines and entries belong to an
        // unfinished case; judging them would bury the real fault under others that follow from
        // it.
        if (result.Crash is { } crash)
        {
            faults.Add("a frame threw: " + crash);
            return faults;
        }
        if (result.Updating)
        {
            faults.Add($"the fetch still ran after {result.FetchSeconds:0.00} s");
            return faults;
        }
        switch (c.Outcome)
        {
            case Outcome.Listed:
                JudgeListed(result, faults);
                break;
            case Outcome.PasswordRefused:
                JudgeEnding(result, faults, [(LogLevel.Error, Refused)]);
                break;
            case Outcome.NotJson:
                JudgeEnding(result, faults, [(LogLevel.Error, NotJson)]);
                break;
            case Outcome.ConnectionError:
                JudgeConnectionError(result, faults);
                break;
            case Outcome.TimedOut:
                // A timeout reports the time including the frame that crossed the limit, while a
                // connection error reports the time before its last frame, so the two read
                // different fields.
                var error = "Connection error after" + Seconds(result.ElapsedThrough) + "seconds: ";
                JudgeEnding(result, faults, [(LogLevel.Info, MaxWait), (LogLevel.Error, error)]);
                // The limit must fall inside the last frame: with a limit of 10, going from 9.98
                // to 10.01 passes, while 10.01 to 10.03 means a frame too late.
                if (!(result.ElapsedBefore < CorpusRun.MaxWaitTime && result.ElapsedThrough >= CorpusRun.MaxWaitTime))
                {
                    faults.Add($"gave up at {result.ElapsedThrough} s of counted time, not at the first frame past {CorpusRun.MaxWaitTime} s");
                }
                break;
            case Outcome.ListedOrNotJson:
                // The status tells which way a mutated body went, and the matching check then
                // holds it to that way.
                if (result.Status == Retrieved)
                {
                    JudgeConsistentList(result, faults);
                }
                else
                {
                    JudgeEnding(result, faults, [(LogLevel.Error, NotJson)]);
                }
                break;
        }
        return faults;
    }

    /// <summary>
    /// Needs at least one expected line, because the last of them must also be the final status.
    /// Such an ending leaves no entries behind.
    /// </summary>
    private static void JudgeEnding(CaseResult result, List<string> faults, (LogLevel, string)[] lines)
    {
        Same(faults, "lines", lines, result.Lines);
        Same(faults, "status", lines[^1].Item2, result.Status);
        if (result.Entries.Count > 0)
        {
            faults.Add($"{result.Entries.Count} entries were made");
        }
    }

    private static void JudgeConnectionError(CaseResult result, List<string> faults)
    {
        var prefix = "Connection error after" + Seconds(result.ElapsedBefore) + "seconds: ";
        // The pattern asks for exactly one line, at error level, so a second line or a lower level
        // fails before the text is looked at. Without the prefix the rest cannot be cut out, hence
        // the early return.
        if (result.Lines is not [(LogLevel.Error, var line)] || !line.StartsWith(prefix, StringComparison.Ordinal))
        {
            faults.Add($"lines: expected one error line starting \"{prefix}\", got {Show(result.Lines)}");
            return;
        }
        var error = line[prefix.Length..];
        // A case may fix the error text exactly, give a pattern for it, or do neither; what is
        // unset is not checked.
        if (result.Case.Error is { } exact && error != exact)
        {
            faults.Add($"error text: expected \"{exact}\", got \"{error}\"");
        }
        if (result.Case.ErrorPattern is { } pattern && !pattern.IsMatch(error))
        {
            faults.Add($"error text \"{error}\" does not match {pattern}");
        }
        Same(faults, "status", line, result.Status);
        if (result.Entries.Count > 0)
        {
            faults.Add($"{result.Entries.Count} entries were made");
        }
    }

    private static void JudgeListed(CaseResult result, List<string> faults)
    {
        var c = result.Case;
        Same(faults, "status", Retrieved, result.Status);
        Same(faults, "lines", c.RowErrors.Select(e => (LogLevel.Error, e)).ToArray(), result.Lines);
        // Entries are named after their row in the answer, so comparing names checks count, order
        // and numbering at once. With row 1 left out of three, the names are "0" and "2".
        Same(faults, "entries", c.Entries.Select(e => e.Row.ToString(CultureInfo.InvariantCulture)).ToArray(), result.Entries.Select(e => e.ObjectName).ToArray());
        // Zip stops at the shorter list; a difference in length has already been reported by the
        // comparison of names.
        foreach (var (expected, actual) in c.Entries.Zip(result.Entries))
        {
            if (actual.Label != expected.Name || actual.MaxCharacters != expected.Name.Length)
            {
                faults.Add($"entry {expected.Row}: label \"{Clip(actual.Label)}\" ({actual.MaxCharacters}) instead of \"{Clip(expected.Name)}\" ({expected.Name.Length})");
            }
            if (actual.HasPicture != expected.HasPicture)
            {
                faults.Add($"entry {expected.Row}: {(actual.HasPicture ? "has a picture it should not" : "lacks its picture")}");
            }
        }
        // There is one place for each row of the answer, with null for a row that is not listed:
        // rows 0 and 2 of three give link, null, link.
        var links = new string?[c.Rows];
        foreach (var entry in c.Entries)
        {
            links[entry.Row] = entry.Link;
        }
        if (!links.SequenceEqual(result.UrlLink))
        {
            faults.Add($"store links: expected {links.Length} places with {c.Entries.Count} links, got {result.UrlLink.Count} places with {result.UrlLink.Count(l => l is not null)} (first difference at {FirstDifference(links, result.UrlLink)})");
        }
        var length = OtherGames.ScrollLength(c.Entries.Count, OtherGamesPanel.ListLength);
        // The lengths are floats, so a difference up to a thousandth passes.
        if (Math.Abs(length - result.ContentLength) > 1e-3f)
        {
            faults.Add($"content length {result.ContentLength} instead of {length}");
        }
    }

    /// <summary>A mutated list that still parsed: whatever it listed must hang together.</summary>
    private static void JudgeConsistentList(CaseResult result, List<string> faults)
    {
        foreach (var (level, line) in result.Lines)
        {
            if (level != LogLevel.Error || !RowError().IsMatch(line))
            {
                faults.Add($"a line that is no row's error: {level} \"{Clip(line)}\"");
            }
        }
        foreach (var entry in result.Entries)
        {
            // NumberStyles.None takes digits alone, so a sign or a space fails and the row cannot
            // be negative when it is used as an index.
            if (!int.TryParse(entry.ObjectName, NumberStyles.None, CultureInfo.InvariantCulture, out var row) || row >= result.UrlLink.Count || result.UrlLink[row] is null)
            {
                faults.Add($"entry \"{entry.ObjectName}\" has no store link");
            }
        }
        // The loop above proves that each entry has a link; equal counts catch links left over
        // without an entry.
        var linked = result.UrlLink.Count(l => l is not null);
        if (linked != result.Entries.Count)
        {
            faults.Add($"{linked} store links for {result.Entries.Count} entries");
        }
    }

    private static string Seconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Serves values with an equality of their own, such as the status text. Arrays would be
    /// compared by reference here, which is why the two overloads below compare item by item.
    /// </summary>
    private static void Same<T>(List<string> faults, string what, T expected, T actual)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual))
        {
            faults.Add($"{what}: expected \"{Clip(expected?.ToString())}\", got \"{Clip(actual?.ToString())}\"");
        }
    }

    private static void Same(List<string> faults, string what, IReadOnlyList<(LogLevel Level, string Line)> expected, IReadOnlyList<(LogLevel Level, string Line)> actual)
    {
        if (!expected.SequenceEqual(actual))
        {
            faults.Add($"{what}: expected {Show(expected)}, got {Show(actual)}");
        }
    }

    private static void Same(List<string> faults, string what, string[] expected, string[] actual)
    {
        if (!expected.SequenceEqual(actual))
        {
            faults.Add($"{what}: expected [{Clip(string.Join(", ", expected))}], got [{Clip(string.Join(", ", actual))}]");
        }
    }

    /// <summary>
    /// When one list is the beginning of the other, the result is the shorter length: [a, null]
    /// against [a] gives 1.
    /// </summary>
    private static int FirstDifference(IReadOnlyList<string?> expected, IReadOnlyList<string?> actual)
    {
        var i = 0;
        while (i < expected.Count && i < actual.Count && expected[i] == actual[i])
        {
            i++;
        }
        return i;
    }

    /// <summary>
    /// Six lines are enough to tell what went wrong and keep a flood of row errors out of the
    /// message.
    /// </summary>
    private static string Show(IEnumerable<(LogLevel Level, string Line)> lines) =>
        "[" + string.Join(", ", lines.Take(6).Select(l => $"{l.Level} \"{Clip(l.Line)}\"")) + "]";

    /// <summary>
    /// Names in the corpus can run to hundreds of thousands of characters, so text past 160 is cut
    /// and marked with an ellipsis.
    /// </summary>
    private static string Clip(string? text) => text is null ? "null" : text.Length > 160 ? text[..160] + "…" : text;
}
