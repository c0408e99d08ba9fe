/*
 * Follows a link from its raw text to the browser command: what is refused, how accepted links are
 * escaped, which program each desktop system uses, and how failures are logged and kept for the
 * player. The tests of refusal and escaping use RecordingLinkOpener and read its command list.
 * Failures and exit codes come from the private starters at the end of the class, while the
 * ProcessStarter tests launch programs for real. Log assertions read the errors captured in _log.
 */
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Logging;

namespace Arrowdrift.Platform.Tests.Device;

public sealed class LinkOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each case gets its own capture, and Dispose
    /// ends it.
    /// </summary>
    private readonly LogCapture _log = new("Link opener");
    private readonly RecordingLinkOpener _opener = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Besides other schemes, the cases hold bare paths and options, a web scheme without a host, a
    /// store link that is not a details page, and otherwise acceptable links with a line break or
    /// control character inside.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("smb://server/share")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("market://search?q=arrowdrift")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("https://example.com/\nfile:///etc/passwd")]
    [InlineData("https://example.com/a\rb")]
    [InlineData("https://example.com/\tx")]
    [InlineData("https://example.com/\0")]
    [InlineData("https://example.com/\u2028x")]
    [InlineData("market://details?id=com.quillbrook.arrowdrift\n--new-window")]
    public void A_link_that_is_no_web_or_store_page_is_refused_with_one_error_line(string link)
    {
        Assert.False(_opener.Open(link));

        Assert.Empty(_opener.Commands);
        // Exactly one entry and no line break within it: a link that contains a newline must not
        // spread over two log lines.
        var line = Assert.Single(_log.Errors);
        Assert.StartsWith("Link opener: refused a link (", line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_very_long_link_is_refused()
    {
        // The prefix is 20 characters long, so the whole link exceeds the limit by 20.
        Assert.False(_opener.Open("https://example.com/" + new string('a', BrowserLink.MaxLength)));

        Assert.Contains("longer than", Assert.Single(_log.Errors));
    }

    /// <summary>
    /// Web links get a lower-case scheme and host and percent-encoding, but keep characters such as
    /// &amp; and ; as they are. In a store link everything after "id=" is a single id, so those are
    /// escaped too: "a b&amp;c" becomes "a%20b%26c".
    /// </summary>
    [Theory]
    [InlineData("https://example.com/games", "https://example.com/games")]
    [InlineData("HTTP://Example.COM/Games?x=1", "http://example.com/Games?x=1")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/\"quoted\"", "https://example.com/%22quoted%22")]
    [InlineData("https://example.com/x';rm -rf ~;'", "https://example.com/x';rm%20-rf%20~;'")]
    [InlineData("https://example.com/$(reboot)`id`|cat&&x", "https://example.com/$(reboot)%60id%60%7Ccat&&x")]
    [InlineData("https://example.com/?q=<b>&r=>out", "https://example.com/?q=%3Cb%3E&r=%3Eout")]
    [InlineData("market://details?id=com.quillbrook.arrowdrift", "https://play.google.com/store/apps/details?id=com.quillbrook.arrowdrift")]
    [InlineData("MARKET://details?id=com.x", "https://play.google.com/store/apps/details?id=com.x")]
    [InlineData("market://details?id=a b&c=\"d\";e", "https://play.google.com/store/apps/details?id=a%20b%26c%3D%22d%22%3Be")]
    [InlineData("market://details?id=", "https://play.google.com/store/apps/details?id=")]
    public void A_web_or_store_link_reaches_the_browser_as_one_escaped_argument(string link, string address)
    {
        Assert.True(_opener.Open(link));

        var command = Assert.Single(_opener.Commands);
        Assert.Equal("xdg-open", command.FileName);
        Assert.Equal([address], command.Arguments);
        Assert.DoesNotContain(' ', address);
        Assert.DoesNotContain('"', address);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open", new[] { "https://example.com/x" })]
    [InlineData(DesktopSystem.MacOS, "open", new[] { "https://example.com/x" })]
    [InlineData(DesktopSystem.Windows, BrowserCommand.WindowsShellOpen, new[] { "https://example.com/x" })]
    public void Each_system_starts_its_own_browser_program(DesktopSystem system, string program, string[] arguments)
    {
        var command = BrowserCommand.For("https://example.com/x", system);

        Assert.Equal(program, command.FileName);
        Assert.Equal(arguments, command.Arguments);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_one_error_line()
    {
        var opener = new LinkOpener(new FailingStarter(), DesktopSystem.Linux);

        Assert.False(opener.Open("https://example.com/"));

        // The text after the last colon is the problem reported by FailingStarter, passed on
        // unchanged.
        Assert.Equal("Link opener: could not start xdg-open for https://example.com/: no such program", Assert.Single(_log.Errors));
    }

    [Fact]
    public void The_real_starter_hands_each_argument_over_untouched_without_a_shell()
    {
        // A folder with a unique name lets the file listing below show only what this run created.
        var folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A shell would split this, expand $(...) and run what follows the semicolon.
            var name = Path.Combine(folder, "a b;touch \"$(echo pwned)\" 'q' `id`");
            // touch creates a file named exactly like its argument, so the file name reveals how
            // the argument arrived.
            Assert.True(new ProcessStarter().TryStart(new BrowserCommand("touch", [name]), out var problem), problem);

            // The start does not guarantee that the program has finished, so the file is polled
            // for, up to ten seconds.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(name), TimeSpan.FromSeconds(10)));
            // Splitting the argument at its first space would leave a file named "a" here instead.
            Assert.Equal([name], Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_program_is_reported_not_thrown()
    {
        Assert.False(new ProcessStarter().TryStart(new BrowserCommand("arrowdrift-no-such-browser", ["https://example.com/"]), out var problem));
        Assert.NotEqual("", problem);
    }

    /// <summary>
    /// A link is told to the player when the start fails or a non-zero exit code is heard. Exit
    /// code 0 and no exit code at all both leave it untold.
    /// </summary>
    [Theory]
    // the starter's answer, the exit code it later hears (-1: none) → the link is told to the player
    [InlineData(false, -1, true)]
    [InlineData(true, 3, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, -1, false)]
    public void A_link_the_browser_could_not_show_waits_to_be_told_to_the_player(bool starts, int exitCode, bool told)
    {
        // The unique link tells this case's entry apart from others, because UnopenedLinks is
        // static and may hold links left by other tests.
        var link = $"https://example.com/{Guid.NewGuid():N}";
        var opener = new LinkOpener(new ScriptedStarter(starts, exitCode), DesktopSystem.Linux);

        Assert.Equal(starts, opener.Open(link));

        var waiting = new List<string>();
        // Empties the whole queue, which is why the check below looks for the link instead of
        // comparing complete lists.
        while (UnopenedLinks.TryTake(out var address))
        {
            waiting.Add(address);
        }
        Assert.Equal(told, waiting.Contains(link));
        Assert.Equal(told, _log.Errors.Any(line => line.Contains(link, StringComparison.Ordinal)));
        // Only an exit code above zero yields this message; a failed start is logged with
        // different words.
        if (exitCode > 0)
        {
            Assert.Equal($"Link opener: xdg-open could not open {link} (exit code {exitCode})", Assert.Single(_log.Errors));
        }
    }

    [Fact]
    public async Task The_real_starter_reports_how_a_program_that_gave_up_ended()
    {
        // Turns the exit callback into a task. The timed wait below then fails the test if the
        // callback never comes, instead of hanging.
        var heard = new TaskCompletionSource<int>();

        Assert.True(new ProcessStarter().TryStart(new BrowserCommand("sh", ["-c", "exit 3"]), heard.SetResult, out var problem), problem);

        Assert.Equal(3, await heard.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Plays back a fixed start result and exit code; a negative code means that no exit is ever
    /// reported.
    /// </summary>
    private sealed class ScriptedStarter(bool starts, int exitCode) : IProcessStarter
    {
        public bool TryStart(BrowserCommand command, out string problem)
        {
            problem = starts ? "" : "no such program";
            return starts;
        }

        public bool TryStart(BrowserCommand command, Action<int> exited, out string problem)
        {
            var started = TryStart(command, out problem);
            if (started && exitCode >= 0)
            {
                // Called before TryStart returns, so the test can look at the outcome at once
                // without waiting.
                exited(exitCode);
            }
            return started;
        }
    }

    /// <summary>
    /// Implements only the overload without an exit callback; the other one comes from the
    /// interface's default implementation.
    /// </summary>
    private sealed class FailingStarter : IProcessStarter
    {
        public bool TryStart(BrowserCommand command, out string problem)
        {
            problem = "no such program";
            return false;
        }
    }
}
