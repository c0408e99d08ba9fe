/*
 * Writes a settings file into a fresh temporary folder, loads it through SettingsFile.Load and
 * compares the result by value with the expected settings. Good files must load without a log
 * line; unreadable ones must give GameSettings.Defaults and a single error that keeps the password
 * out. The constructor creates the folder and attaches the log sink, and Dispose undoes both, so
 * the log assertions cover one test case at a time.
 */
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The same text is spelled out in the JSON samples below. Change them together, or the checks
    /// that the password is absent would pass without proving anything.
    /// </summary>
    private const string Secret = "hunter2-secret";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public SettingsFileTests()
    {
        HostScope.Begin();
        // File.WriteAllText does not create directories, and Dispose deletes this one without
        // asking whether it exists.
        Directory.CreateDirectory(_folder);
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // A recursive delete removes a symbolic link itself and does not follow it, so the link to
        // a device made below goes without its target being touched.
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_missing_file_gives_empty_values_quietly()
    {
        Assert.Equal(OtherGamesSettings.Empty, SettingsFile.Load(FilePath).OtherGames);
        Assert.False(SettingsFile.Load(FilePath).OtherGames.HasService);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_other_games_values_are_read_and_missing_ones_stay_empty()
    {
        // The address has a space on both sides and is expected back trimmed. The unknown
        // "somethingElse" must be passed over without a log line.
        File.WriteAllText(FilePath, """
            {
              // comments and a trailing comma are forgiven
              "otherGames": { "serviceUrl": " https://sheets.example/exec ", "worksheetName": "Games", "password": "hunter2-secret", },
              "somethingElse": 1
            }
            """);

        var settings = SettingsFile.Load(FilePath).OtherGames;

        Assert.Equal(new OtherGamesSettings { ServiceUrl = "https://sheets.example/exec", WorksheetName = "Games", Password = Secret }, settings);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_byte_order_mark_an_editor_added_costs_nothing()
    {
        File.WriteAllText(FilePath, "\uFEFF{ \"otherGames\": { \"worksheetName\": \"Games\" } }");

        Assert.Equal("Games", SettingsFile.Load(FilePath).OtherGames.WorksheetName);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases are an object cut short, an array as root, a text where an object belongs, a
    /// number or a list where a text belongs, and an escape for half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("{ \"otherGames\": { \"password\": \"hunter2-secret\" ")]
    [InlineData("[\"hunter2-secret\"]")]
    [InlineData("{ \"otherGames\": \"hunter2-secret\" }")]
    [InlineData("{ \"otherGames\": { \"serviceUrl\": 7, \"password\": \"hunter2-secret\" } }")]
    [InlineData("{ \"otherGames\": { \"serviceUrl\": \"x\", \"password\": [\"hunter2-secret\"] } }")]
    [InlineData("{ \"otherGames\": { \"serviceUrl\": \"\\ud800\", \"password\": \"hunter2-secret\" } }")]
    public void An_unreadable_file_gives_the_defaults_and_one_error_line_that_never_shows_the_password(string content)
    {
        File.WriteAllText(FilePath, content);

        // One bad value discards the whole file: where serviceUrl is "x" and the password is a
        // list, the "x" is not kept either.
        Assert.Equal(GameSettings.Defaults, SettingsFile.Load(FilePath));

        var line = Assert.Single(_log.Errors);
        // The line names the path and opens a bracket for the reason. That reason must not quote
        // the file, because the password may be in the quoted part.
        Assert.StartsWith($"Settings: could not read {FilePath} (", line);
        Assert.DoesNotContain(Secret, line);
    }

    /// <summary>Valid JSON that hurts, and things that are no file at all: defaults, one line, no wait, no crash.</summary>
    [Theory]
    [InlineData("half a pair in the password")]
    [InlineData("half a pair in a key")]
    [InlineData("nesting 100,000 deep")]
    [InlineData("a text of 5 MB")]
    [InlineData("a named pipe")]
    [InlineData("a directory")]
    [InlineData("a link to a device")]
    public async Task A_hostile_settings_file_gives_the_defaults_and_one_error_line(string hostile)
    {
        // The last case falls to the default branch, so a newly added name without its own label
        // would silently test the device link instead.
        switch (hostile)
        {
            case "half a pair in the password":
                // The doubled backslash puts the escape itself into the file. Its syntax is valid
                // JSON, but a high surrogate without its partner cannot become proper text.
                File.WriteAllText(FilePath, "{ \"otherGames\": { \"serviceUrl\": \"https://x.example\", \"password\": \"hunter2-secret\\ud800\" } }");
                break;
            case "half a pair in a key":
                File.WriteAllText(FilePath, "{ \"otherGames\": { \"service\\udc00Url\": \"https://x.example\" } }");
                break;
            case "nesting 100,000 deep":
                // Deep enough to exhaust the stack of a reader that recurses without a depth
                // limit, which would end the process instead of throwing.
                File.WriteAllText(FilePath, "{ \"otherGames\": " + new string('[', 100_000) + new string(']', 100_000) + " }");
                break;
            case "a text of 5 MB":
                // 5 << 20 is 5,242,880 characters.
                File.WriteAllText(FilePath, "{ \"otherGames\": { \"serviceUrl\": \"" + new string('x', 5 << 20) + "\" } }");
                break;
            case "a named pipe":
                // Opening a pipe for reading blocks until something opens it for writing, and
                // nothing here does.
                using (var make = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    make.WaitForExit();
                }
                break;
            case "a directory":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // Reading /dev/zero does not come to an end, so the loader has to refuse it or
                // stop at a limit.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
        }

        // A read that waits on what stands in the file's place never comes back: this gives up on it.
        var settings = await Task.Run(() => SettingsFile.Load(FilePath)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(GameSettings.Defaults, settings);
        var line = Assert.Single(_log.Errors);
        Assert.StartsWith($"Settings: could not read {FilePath} (", line);
        Assert.DoesNotContain(Secret, line);
        // Keeps the huge samples from being copied into the log by way of the error's reason.
        Assert.True(line.Length < 500);
    }

    [Fact]
    public void The_text_of_the_settings_hides_the_password()
    {
        var text = new GameSettings { OtherGames = new OtherGamesSettings { ServiceUrl = "https://x.example", Password = Secret } }.ToString();

        Assert.DoesNotContain(Secret, text);
        // The text still tells that a password is present, just not which.
        Assert.Contains("(set)", text);
    }
}
