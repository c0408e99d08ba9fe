/*
 * Checks how the settings file is loaded and how the settings print themselves. Each test writes
 * content to a folder of its own, or leaves the file out, calls SettingsFile.Load, and compares
 * the result with expected values and with the lines a MemoryLogSink caught. The sink hangs on the
 * shared Log, so the constructor adds it and Dispose takes it off again.
 */
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Promo;

[Collection(EngineCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private const string Secret = "hunter2-secret";
    /// <summary>
    /// xunit builds a new instance for each test case, so the fresh GUID gives every case an empty
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public SettingsFileTests()
    {
        Directory.CreateDirectory(_folder);
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, SettingsFile.FileName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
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
        File.WriteAllText(FilePath, """
            {
              // comments and a trailing comma are forgiven
              "otherGames": { "serviceUrl": " https://sheets.example/exec ", "worksheetName": "Games", "password": "hunter2-secret", },
              "somethingElse": 1
            }
            """);

        var settings = SettingsFile.Load(FilePath).OtherGames;

        // The spaces around the address in the file are gone here, so loading has to trim it.
        Assert.Equal(new OtherGamesSettings { ServiceUrl = "https://sheets.example/exec", WorksheetName = "Games", Password = Secret }, settings);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases are a cut-off object, an array as root, a string in place of the section, a number
    /// and an array in place of strings, and half a surrogate pair. Each contains the password, so
    /// an error that echoed the content would be caught.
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

        Assert.Equal(GameSettings.Defaults, SettingsFile.Load(FilePath));

        // Single also fails on a second error, so this test loads the file only once.
        var line = Assert.Single(_log.Errors);
        Assert.StartsWith($"Settings: could not read {FilePath} (", line);
        Assert.DoesNotContain(Secret, line);
    }

    [Fact]
    public void The_text_of_the_settings_hides_the_password()
    {
        var text = new GameSettings { OtherGames = new OtherGamesSettings { ServiceUrl = "https://x.example", Password = Secret } }.ToString();

        Assert.DoesNotContain(Secret, text);
        Assert.Contains("(set)", text);
    }
}
