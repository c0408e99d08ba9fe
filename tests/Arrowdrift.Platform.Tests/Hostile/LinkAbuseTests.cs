/*
 * Sends the seeded links of HostileLinks through LinkOpener for each desktop system and collects
 * the faults instead of stopping at the first. For each link the main test passes the new commands
 * and log lines to Judge, which holds them against the link's verdict. The other tests check that
 * RecordingLinkOpener agrees with LinkOpener, that a launched program receives the address in one
 * piece, and that the link set is repeatable and complete.
 */
using System.Globalization;
using System.Runtime.Versioning;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Logging;
using Arrowdrift.Platform.Tests.Support;
using Xunit.Abstractions;

namespace Arrowdrift.Platform.Tests.Hostile;

/// <summary>
/// Thousands of hostile links through the link opener of each desktop system: nothing but an
/// http, https or store page ever reaches the browser, always as one clean argument, and every
/// refusal is one plain log line.
/// </summary>
public sealed class LinkAbuseTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Built once and shared by all cases; the tests only read it.
    /// </summary>
    private static readonly IReadOnlyList<HostileLink> Links = HostileLinks.Build();

    private readonly LogCapture _log = new("Link opener");

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Taken from the enum itself, so a new DesktopSystem value is tested without a change here.
    /// </summary>
    public static TheoryData<string> Systems => [.. Enum.GetNames<DesktopSystem>()];

    [Theory]
    [MemberData(nameof(Systems))]
    public void Only_web_and_store_pages_reach_the_browser_each_as_one_clean_argument(string systemName)
    {
        var system = Enum.Parse<DesktopSystem>(systemName);
        var starter = new RecordingStarter();
        var opener = new LinkOpener(starter, system);
        var faults = new List<string>();

        foreach (var link in Links)
        {
            // The starter and the log keep growing over the whole loop; these counts mark where
            // this link's own entries begin.
            var errorsBefore = _log.Errors.Count;
            var commandsBefore = starter.Commands.Count;
            var opened = opener.Open(link.Link);
            var commands = starter.Commands.Skip(commandsBefore).ToList();
            var errors = _log.Errors.Skip(errorsBefore).ToList();
            faults.AddRange(Judge(link, system, opened, commands, errors).Select(f => $"{link}: {f}"));
        }

        output.WriteLine($"{Links.Count} links on {system}: {starter.Commands.Count} opened, {Links.Count - starter.Commands.Count} refused");
        foreach (var fault in faults.Take(500))
        {
            output.WriteLine(fault);
        }
        // The message shows at most 30 faults, while the test output above lists up to 500.
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(30)));
    }

    [Fact]
    public void The_recording_stand_in_lets_through_what_the_real_opener_does()
    {
        var recording = new RecordingLinkOpener();
        var starter = new RecordingStarter();
        var real = new LinkOpener(starter, DesktopSystem.Linux);

        // ToList runs both openers over each link exactly once. Left lazy, the query would open
        // the links again at each enumeration and upset the recorded lists compared below.
        var differences = Links.Where(l => recording.Open(l.Link) != real.Open(l.Link)).ToList();

        Assert.Empty(differences);
        Assert.Equal(starter.Commands.Select(c => c.ToString()), recording.Commands.Select(c => c.ToString()));
        // Refused links are recorded as well, so the list must match the complete input in order.
        Assert.Equal(Links.Select(l => l.Link), recording.Links);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_real_browser_command_hands_a_hostile_link_to_the_program_as_exactly_one_argument()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Stands in for the browser: writes down the arguments it was given, one per NUL.
            var record = Path.Combine(folder, "arguments");
            var browser = Path.Combine(folder, "browser");
            // The script writes to a temporary name and renames it when done, so the record exists
            // only once it is complete and the wait below cannot read half of it.
            File.WriteAllText(browser, $"#!/bin/sh\nprintf '%s\\0' \"$@\" > '{record}.tmp' && mv '{record}.tmp' '{record}'\n");
            File.SetUnixFileMode(browser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var link = "https://example.com/a b;touch \"$(echo pwned)\" 'q' `id`|cat&&x>out<in/Ж?q=\"'\"#frag";
            var address = BrowserLink.Resolve(link, out var problem);
            Assert.NotNull(address);

            var command = BrowserCommand.For(address, DesktopSystem.Linux);
            var argument = Assert.Single(command.Arguments);
            Assert.Equal(address, argument);
            // Only the program is swapped; the arguments stay as built for Linux.
            Assert.True(new ProcessStarter().TryStart(command with { FileName = browser }, out problem), problem);

            Assert.True(SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(10)), "the stand-in browser never ran");
            // printf repeats its format for each argument, so a split address would put further
            // NULs in the text. A single one at the end means a single argument.
            Assert.Equal([address + "\0"], [File.ReadAllText(record)]);
            Assert.Equal([record, browser], Directory.GetFiles(folder).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_links_are_the_same_for_the_same_seed_and_cover_every_family()
    {
        // HostileLink is a record, so two separately built lists compare equal by their contents.
        Assert.Equal(Links, HostileLinks.Build());
        Assert.NotEqual(Links, HostileLinks.Build(HostileLinks.Seed + 1));
        var families = Links.GroupBy(l => l.Family).ToDictionary(g => g.Key, g => g.Count());
        output.WriteLine(string.Join(", ", families.Select(f => $"{f.Key} {f.Value}")) + $", {Links.Count} in all");
        // Each named family must be present; additional ones would not fail the test.
        Assert.Superset(new HashSet<string> { "web page", "store page", "other scheme", "look-alike scheme", "line break or control", "too long", "longest", "any pieces" }, families.Keys.ToHashSet());
    }

    /// <summary>
    /// Yields one text per fault and nothing for a correct outcome. It stops early where later
    /// checks would have no usable command or address to look at. LinkVerdict.Either accepts both
    /// outcomes, but the log line or the address is still checked.
    /// </summary>
    private static IEnumerable<string> Judge(HostileLink link, DesktopSystem system, bool opened, List<BrowserCommand> commands, List<string> errors)
    {
        // The first half catches an opened link without exactly one command and a refused link
        // with one. A refused link with two commands is caught only by the second half.
        if (opened != (commands.Count == 1) || commands.Count > 1)
        {
            yield return $"opened {opened} with {commands.Count} browser commands";
            yield break;
        }
        if (!opened)
        {
            if (link.Verdict is LinkVerdict.Web or LinkVerdict.Store)
            {
                yield return $"refused: {string.Join(" | ", errors)}";
            }
            // The list pattern matches exactly one entry and binds it for the branch below.
            if (errors is not [var line] || !line.StartsWith("Link opener: refused a link (", StringComparison.Ordinal))
            {
                yield return $"refusal lines: [{string.Join(" | ", errors.Select(HostileLink.Shown))}]";
            }
            else if (line.Any(IsUnsafe))
            {
                yield return "the refusal line holds control, format or line-break characters: " + HostileLink.Shown(line);
            }
            yield break;
        }
        if (link.Verdict == LinkVerdict.Refused)
        {
            yield return "opened: " + HostileLink.Shown(commands[0].ToString());
            yield break;
        }
        if (errors.Count > 0)
        {
            yield return $"opened, yet logged [{string.Join(" | ", errors)}]";
        }
        var command = commands[0];
        // A command for a dummy address shows the expected shape: same program, same argument
        // count and same leading arguments, with the address last.
        var expected = BrowserCommand.For("x", system);
        if (command.FileName != expected.FileName || command.Arguments.Count != expected.Arguments.Count
            || !command.Arguments.SkipLast(1).SequenceEqual(expected.Arguments.SkipLast(1)))
        {
            yield return "browser command " + HostileLink.Shown(command.ToString());
            yield break;
        }
        var address = command.Arguments[^1];
        // The range leaves printable ASCII without space and double quote; DEL lies above '~' and
        // is caught too.
        if (address.Any(c => c is <= ' ' or > '~' or '"'))
        {
            yield return "the address holds spaces, quotes, controls or letters beyond ASCII: " + HostileLink.Shown(address);
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            yield return "the address is no web page: " + HostileLink.Shown(address);
            yield break;
        }
        if (link.Verdict == LinkVerdict.Web)
        {
            var original = new Uri(link.Link);
            // IdnHost puts international names in their ASCII form, so a host written with "ü"
            // equals its encoded spelling. The port is compared so that example.com:8080 cannot
            // lose its 8080.
            if (uri.Scheme != original.Scheme || uri.IdnHost != original.IdnHost || uri.Port != original.Port)
            {
                yield return $"the address leads elsewhere: {HostileLink.Shown(address)}";
            }
        }
        if (link.Verdict == LinkVerdict.Store)
        {
            // Undoes the escaping to get back the id. A wrong prefix gives null and not an empty
            // string, because an empty id is a valid case in the link set.
            var id = address.StartsWith(TestIdentity.Value.Store!.WebPagePrefix, StringComparison.Ordinal)
                ? Uri.UnescapeDataString(address[TestIdentity.Value.Store!.WebPagePrefix.Length..])
                : null;
            if (id != link.StoreId)
            {
                yield return $"the store page is for \"{(id is null ? "nothing" : HostileLink.Shown(id))}\", not for the link's id";
            }
        }
    }

    /// <summary>
    /// IsControl misses U+2028 and U+2029, which are separators, and U+202E, which is a format
    /// character; the category test adds these. Letters beyond ASCII are allowed in a log line.
    /// </summary>
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;

    /// <summary>
    /// Reports success for each command without starting anything, so the number of commands equals
    /// the number of links opened.
    /// </summary>
    private sealed class RecordingStarter : IProcessStarter
    {
        public List<BrowserCommand> Commands { get; } = [];

        public bool TryStart(BrowserCommand command, out string problem)
        {
            Commands.Add(command);
            problem = "";
            return true;
        }
    }
}
