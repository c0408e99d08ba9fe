using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// Two starts on one data folder: the second says the game is already running (stderr, log and
/// a small window) and leaves every file alone; the first plays on and saves as before; once
/// the first has been killed, the next start runs normally.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class SecondInstanceWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const string AlreadyRunningTitle = "Arrowdrift is already running";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task A_second_start_on_the_same_folder_says_so_touches_nothing_and_loses_nothing()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-second-{Guid.NewGuid():N}");
        var options = new GameOptions { Home = home, Seed = 21 };
        try
        {
            await WindowTest.RunAsync(shared.Display, output, first =>
            {
                var area = QuickStart.ToGame(first, saved: false);
                Thread.Sleep(TimeSpan.FromSeconds(3));
                var before = Snapshot(first.PreferencesFolder);
                var savedBefore = File.ReadAllText(first.PreferencesPath);

                using (var second = GameProcess.Start(shared.Display, options))
                {
                    second.WaitForWindow(title: AlreadyRunningTitle);
                    Thread.Sleep(TimeSpan.FromMilliseconds(500));
                    second.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "already-running.png"));
                    second.Close();
                    Assert.Equal(3, second.WaitForExit(ExitTimeout));
                    var said = Assert.Single(second.StandardErrorLines, line => line.Trim().Length > 0);
                    Assert.StartsWith("Arrowdrift is already running with the data folder ", said, StringComparison.Ordinal);
                    Assert.EndsWith(said, File.ReadAllLines(first.LogPath).Last(line => line.Contains("already running", StringComparison.Ordinal)), StringComparison.Ordinal);
                }
                // Without a display it says the same, with no window to show it in.
                using (var headless = GameProcess.Start(display: null, options))
                {
                    Assert.Equal(3, headless.WaitForExit(ExitTimeout));
                    Assert.StartsWith("Arrowdrift is already running with the data folder ", Assert.Single(headless.StandardErrorLines, line => line.Trim().Length > 0), StringComparison.Ordinal);
                }
                Assert.Equal(before, Snapshot(first.PreferencesFolder));
                Assert.Equal(savedBefore, File.ReadAllText(first.PreferencesPath));

                // The first game never noticed: it plays on and its save is whole and its own.
                var field = JsonSerializer.Deserialize<List<string>>(JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(savedBefore)![SaveKeys.FieldData].GetString()!)!;
                var (row, column) = Desktop.ExpectedBoard.FirstEmptySquare(field);
                var expected = Desktop.ExpectedBoard.AfterPlacing(field, 3, row, column);
                QuickStart.Place(first, area, 3, row, column);
                Thread.Sleep(TimeSpan.FromSeconds(4));
                first.Close();
                Assert.Equal(0, first.WaitForExit(ExitTimeout));
                var after = JsonSerializer.Deserialize<List<string>>(GameFlow.ReadPreferences(first)[SaveKeys.FieldData].GetString()!)!;
                Assert.Equal(expected, after.GetRange(40, 144));
                Assert.DoesNotContain(GameLog.Errors(first), line => !line.Contains("already running", StringComparison.Ordinal));
            }, options);

            // A killed game leaves no lock behind.
            await WindowTest.RunAsync(shared.Display, output, killed =>
            {
                killed.WaitForWindow();
                killed.Kill();
                using var next = GameProcess.Start(shared.Display, options);
                next.WaitForWindow();
                next.Close();
                Assert.Equal(0, next.WaitForExit(ExitTimeout));
            }, options);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Every entry of the data folder with its content. Names and contents only: the first game
    /// itself saves again (same content) when the second one's window takes the focus.
    /// </summary>
    private static string Snapshot(string folder) => string.Join('\n', Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(entry => $"{entry} {Content(entry)}"));

    // The lock file is held by the running game and holds nothing.
    private static string Content(string entry) =>
        Path.GetFileName(entry) == "arrowdrift.lock" ? "lock"
        : File.Exists(entry) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(entry)))
        : "folder";
}
