/*
 * Judges one shared run of the corpus from several sides. xUnit builds the CorpusRun fixture once
 * for the class, and its constructor plays every case and records the results before the first
 * test starts. The tests then only read those records, so they can run in any order, and an
 * exception in that constructor fails them all. One test rebuilds the corpus, without serving it,
 * to compare it with the one that was played.
 */
using System.Globalization;
using System.Security.Cryptography;
using Arrowdrift.Game.Tests.Support;
using Xunit.Abstractions;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>
/// The other-games panel against a corpus of hostile answers from a server of the test's own:
/// each answer ends the fetch the way its group says, in time, without a crash, and the memory
/// it took is given back.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class HostileResponseTests(CorpusRun run, ITestOutputHelper output) : IClassFixture<CorpusRun>
{
    // Room for what lives on after the corpus: pooled connections, JIT output, caches of the runtime.
    private const long MemoryLeftBehindBound = 48L << 20;

    // The heaviest answers hold a long list with a preview picture on every entry.
    private const long MemoryWhileListedBound = 384L << 20;

    // Real time past the limit a fetch may take to notice it: a frame or two on a busy machine.
    private const double Slack = 0.75;

    /// <summary>
    /// Names rather than enum values, because Outcome is internal and a public test method cannot
    /// take an internal type as a parameter.
    /// </summary>
    public static TheoryData<string> Outcomes => [.. Enum.GetNames<Outcome>()];

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_answer_ends_the_fetch_as_its_group_expects(string outcome)
    {
        var group = run.Results.Where(r => r.Case.Outcome.ToString() == outcome).ToList();
        // Without this, an outcome that no case expects would pass with nothing checked; a new
        // Outcome member therefore needs at least one case.
        Assert.NotEmpty(group);

        var faults = group.Select(r => (Result: r, Faults: CaseJudge.Faults(r))).Where(f => f.Faults.Count > 0).ToList();
        output.WriteLine($"{group.Count} answers, {group.Count(r => r.Status == CaseJudge.Retrieved)} of them listed");
        foreach (var (result, found) in faults)
        {
            output.WriteLine($"{result}: {string.Join("; ", found)}");
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {group.Count} cases went wrong:\n" + string.Join("\n", faults.Take(25).Select(f => $"  {f.Result}: {string.Join("; ", f.Faults)}")));
    }

    [Fact]
    public void No_fetch_and_no_picture_outlives_the_time_limit()
    {
        // This comes to 1 + 0.75 = 1.75 s, below the 2.5 s and 3.5 s at which CorpusRun stops
        // waiting, so an overrun shows up as a measured time. Fetch and pictures are timed
        // separately, and each may use the full limit.
        var limit = CorpusRun.MaxWaitTime + Slack;
        var late = run.Results.Where(r => r.FetchSeconds > limit || r.PictureSeconds > limit || r.Updating || r.PicturesLoading > 0).ToList();

        foreach (var kind in run.Results.GroupBy(r => r.Case.Kind))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind.Key}: slowest fetch {kind.Max(r => r.FetchSeconds):0.000} s, slowest pictures {kind.Max(r => r.PictureSeconds):0.000} s"));
        }
        Assert.True(late.Count == 0, "late:\n" + string.Join("\n", late.Take(25).Select(r =>
            $"  {r}: fetch {r.FetchSeconds:0.00} s, pictures {r.PictureSeconds:0.00} s, {r.PicturesLoading} still loading")));
    }

    [Fact]
    public void Every_log_line_stays_one_plain_line()
    {
        var bad = run.Results.SelectMany(r => r.Lines.Select(l => (Result: r, l.Line)))
            .Where(l => l.Line.Any(IsUnprintable))
            .ToList();

        Assert.True(bad.Count == 0, "lines with control, format or line-break characters:\n" + string.Join("\n", bad.Take(15).Select(b => $"  {b.Result}: {Escaped(b.Line)}")));
    }

    [Fact]
    public void The_memory_of_the_corpus_is_given_back()
    {
        // Memory is null except for the kinds in CorpusRun's HeavyKinds, so at least one of those
        // must have been measured or there is no peak to read.
        var peak = run.Results.Where(r => r.Memory is not null).MaxBy(r => r.Memory)!;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{run.Cases.Count} answers, managed memory {Mib(run.MemoryBefore)} before, {Mib(run.MemoryAfter)} after, highest while a list was up {Mib(peak.Memory!.Value)} ({peak}), {run.Duration.TotalSeconds:0.0} s"));

        Assert.True(peak.Memory < MemoryWhileListedBound, $"{Mib(peak.Memory.Value)} while {peak} was listed");
        // The starting figure is taken after a warm-up case and the final one after host and
        // server are disposed. The recorded results are still held then and count towards the 48
        // MiB.
        Assert.True(run.MemoryAfter - run.MemoryBefore < MemoryLeftBehindBound, $"{Mib(run.MemoryAfter - run.MemoryBefore)} left behind");
    }

    [Fact]
    public void The_corpus_is_the_same_for_the_same_seed_and_holds_every_kind_of_answer()
    {
        // The address is an input to the builder and its port differs from server to server, so
        // the running server's own is passed again.
        var again = CorpusBuilder.Build(CorpusRun.Seed, run.ServerAddress);

        Assert.Equal(Fingerprints(run.Cases), Fingerprints(again));
        Assert.True(run.Cases.Count >= 1000, $"only {run.Cases.Count} answers");
        var kinds = run.Cases.GroupBy(c => c.Kind).ToDictionary(g => g.Key, g => g.Count());
        // Extra kinds pass, but a renamed one fails here; CorpusRun also picks its warm-up case
        // and its weighed cases by these strings.
        Assert.Superset(new HashSet<string>
        {
            "random bytes", "almost json", "deep nesting", "huge strings", "wrong types", "missing keys", "mixed rows", "many rows",
            "pictures", "oversized bodies", "slow drip", "connection reset", "redirects", "status codes", "charsets", "password", "mutations",
        }, kinds.Keys.ToHashSet());
        output.WriteLine(string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value}")));
        output.WriteLine(string.Join(", ", run.Cases.GroupBy(c => c.Outcome).Select(g => $"{g.Key} {g.Count()}")));
        Assert.Contains(run.Cases, c => c.Body.Length >= 10_000_000);
    }

    /// <summary>
    /// Order counts in the comparison. Reply, Hops and the expected entries and errors are not part
    /// of the print, so a difference in those alone goes unnoticed.
    /// </summary>
    private static List<string> Fingerprints(IEnumerable<CorpusCase> cases) =>
        [.. cases.Select(c => $"{c.Id} {c.Kind} {c.Description} {c.Outcome} {Convert.ToHexString(SHA256.HashData(c.Body))}")];

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";

    /// <summary>
    /// Tab and newline are control characters, U+2028 is a line separator and U+200B a format
    /// character; ordinary spaces and accented letters pass.
    /// </summary>
    private static bool IsUnprintable(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;

    private static string Escaped(string line) =>
        string.Concat(line.Take(200).Select(c => IsUnprintable(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
