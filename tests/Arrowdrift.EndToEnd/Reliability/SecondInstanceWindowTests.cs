using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// Two starts on one data folder: the second brings the first one's window to the front, says
/// so (stderr and log), exits at once and leaves every file alone; the first plays on and saves
/// as before. Where the running window cannot be found the second shows a small notice instead.
/// Whatever stands in the lock file's place, the guard holds. Once the first has been killed,
/// the next start runs normally.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class SecondInstanceWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const string AlreadyRunningTitle = "Arrowdrift is already running";
    private const string BroughtToFront = "its window was brought to the front";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A second start ends this quickly, window or not.</summary>
    private static readonly TimeSpan AtOnce = TimeSpan.FromSeconds(3);

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task A_second_start_brings_the_first_to_the_front_touches_nothing_and_loses_nothing()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-second-{Guid.NewGuid():N}");
        var options = new GameOptions { Home = home, Seed = 21 };
        try
        {
            await WindowTest.RunAsync(shared.Display, output, first =>
            {
                var area = QuickStart.ToGame(first, saved: false);
                Thread.Sleep(TimeSpan.FromSeconds(3));
                // Another window in front of it, as a player's desktop would have.
                using var other = GameProcess.Start(shared.Display, new GameOptions { Seed = 5 });
                var otherWindow = WindowOf(other);
                WaitUntil(() => ActiveWindow() == otherWindow, "the other window did not take the focus");
                // Going to the background the first game saves, on its writer thread: that save ends first.
                Thread.Sleep(TimeSpan.FromSeconds(1));
                WaitUntil(() => !Directory.EnumerateFiles(first.PreferencesFolder, "*.tmp-*").Any(), "the first game's save did not end");
                var before = Snapshot(first.PreferencesFolder);
                var savedBefore = File.ReadAllText(first.PreferencesPath);

                var clock = Stopwatch.StartNew();
                using (var second = GameProcess.Start(shared.Display, options))
                {
                    Assert.Equal(3, second.WaitForExit(AtOnce));
                    output.WriteLine($"the second start ended after {clock.ElapsedMilliseconds} ms");
                    var said = Assert.Single(second.StandardErrorLines, line => line.Trim().Length > 0);
                    Assert.StartsWith("Arrowdrift is already running with the data folder ", said, StringComparison.Ordinal);
                    Assert.Contains(BroughtToFront, said, StringComparison.Ordinal);
                    Assert.EndsWith(said, File.ReadAllLines(first.LogPath).Last(line => line.Contains("already running", StringComparison.Ordinal)), StringComparison.Ordinal);
                }
                WaitUntil(() => ActiveWindow() == first.Window, "the first game's window did not come to the front");
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                first.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "brought-to-front.png"));
                other.Kill();
                // Without a display it says the same, with no window to look for.
                using (var headless = GameProcess.Start(display: null, options))
                {
                    Assert.Equal(3, headless.WaitForExit(ExitTimeout));
                    Assert.StartsWith("Arrowdrift is already running with the data folder ", Assert.Single(headless.StandardErrorLines, line => line.Trim().Length > 0), StringComparison.Ordinal);
                }
                Assert.Equal(before, Snapshot(first.PreferencesFolder));
                Assert.Equal(savedBefore, File.ReadAllText(first.PreferencesPath));

                // The first game never noticed: it plays on and its save is whole and its own.
                PlayOnAndSave(first, area, savedBefore);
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

    /// <summary>A second start on another screen cannot see the running window: the notice says it instead.</summary>
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Where_the_running_window_cannot_be_found_a_notice_says_so()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-second-notice-{Guid.NewGuid():N}");
        var options = new GameOptions { Home = home, Seed = 22 };
        try
        {
            using var elsewhere = XvfbDisplay.Start();
            await WindowTest.RunAsync(shared.Display, output, first =>
            {
                first.WaitForWindow();
                Thread.Sleep(TimeSpan.FromSeconds(1));
                using var second = GameProcess.Start(elsewhere, options);
                second.WaitForWindow(title: AlreadyRunningTitle);
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                second.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "already-running.png"));
                second.Close();
                Assert.Equal(3, second.WaitForExit(ExitTimeout));
                var said = Assert.Single(second.StandardErrorLines, line => line.Trim().Length > 0);
                Assert.StartsWith("Arrowdrift is already running with the data folder ", said, StringComparison.Ordinal);
                Assert.DoesNotContain(BroughtToFront, said, StringComparison.Ordinal);
                first.Close();
                Assert.Equal(0, first.WaitForExit(ExitTimeout));
            }, options);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Something other than a regular file in the lock file's place used to switch the guard off
    /// (one log line, then two games saving over each other) and a dangling link made the game
    /// create a file outside its data folder. Now the second start is turned away all the same,
    /// the thing is left exactly as it was and nothing is made where a link points.
    /// </summary>
    [Theory(Timeout = WindowTestCollection.TestTimeout * 2)]
    [InlineData("directory")]
    [InlineData("named pipe")]
    [InlineData("link to /dev/null")]
    [InlineData("dangling link")]
    public async Task Whatever_stands_in_the_lock_file_s_place_a_second_game_is_turned_away(string kind)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-lock-{kind.Replace(' ', '-').Replace('/', '-')}-{Guid.NewGuid():N}");
        var options = new GameOptions { Home = home, Seed = 23 };
        var folder = Path.Combine(home, "data", "arrowdrift");
        var lockPath = Path.Combine(folder, "arrowdrift.lock");
        var outside = Path.Combine(home, "outside.lock");
        try
        {
            Directory.CreateDirectory(folder);
            MakeInLockPlace(kind, lockPath, outside);
            var lockBefore = Describe(lockPath);
            await WindowTest.RunAsync(shared.Display, output, first =>
            {
                var area = QuickStart.ToGame(first, saved: false);
                Thread.Sleep(TimeSpan.FromSeconds(3));
                var savedBefore = File.ReadAllText(first.PreferencesPath);

                using (var second = GameProcess.Start(shared.Display, options))
                {
                    Assert.Equal(3, second.WaitForExit(ExitTimeout));
                    Assert.Contains(second.StandardErrorLines, line => line.StartsWith("Arrowdrift is already running with the data folder ", StringComparison.Ordinal));
                    Assert.DoesNotContain(second.StandardErrorLines, line => line.Contains("Scene", StringComparison.Ordinal));
                }
                Assert.Equal(savedBefore, File.ReadAllText(first.PreferencesPath));
                PlayOnAndSave(first, area, savedBefore);
                var lockLines = GameLog.Errors(first).Where(line => line.Contains("arrowdrift.lock", StringComparison.Ordinal)).ToList();
                Assert.Contains("the lock on the data folder itself keeps a second game out", Assert.Single(lockLines), StringComparison.Ordinal);
            }, options);
            Assert.Equal(lockBefore, Describe(lockPath));
            Assert.False(File.Exists(outside), "a file was made where the link points, outside the data folder");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>One placement after the second start, closed through the window manager: the save is the board the rules give.</summary>
    private static void PlayOnAndSave(GameProcess first, PlayArea area, string savedBefore)
    {
        var field = JsonSerializer.Deserialize<List<string>>(JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(savedBefore)![SaveKeys.FieldData].GetString()!)!;
        var (row, column) = Desktop.ExpectedBoard.FirstEmptySquare(field);
        var expected = Desktop.ExpectedBoard.AfterPlacing(field, 3, row, column);
        QuickStart.Place(first, area, 3, row, column);
        Thread.Sleep(TimeSpan.FromSeconds(4));
        first.Close();
        Assert.Equal(0, first.WaitForExit(ExitTimeout));
        var after = JsonSerializer.Deserialize<List<string>>(GameFlow.ReadPreferences(first)[SaveKeys.FieldData].GetString()!)!;
        Assert.Equal(expected, after.GetRange(40, 144));
    }

    private static void MakeInLockPlace(string kind, string lockPath, string outside)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(lockPath);
                File.WriteAllText(Path.Combine(lockPath, "keep"), "keep me");
                break;
            case "named pipe":
                using (var make = Process.Start(new ProcessStartInfo("mkfifo", [lockPath]))!)
                {
                    make.WaitForExit();
                    Assert.Equal(0, make.ExitCode);
                }
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(lockPath, "/dev/null");
                break;
            default:
                File.CreateSymbolicLink(lockPath, outside);
                break;
        }
    }

    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        return $"{info.Attributes} {info.LinkTarget} {(Directory.Exists(path) && info.LinkTarget is null ? string.Join(",", Directory.GetFileSystemEntries(path)) : "")}";
    }

    private ulong ActiveWindow()
    {
        var result = shared.Display.Run("xdotool", "getactivewindow");
        return ulong.TryParse(result.Output.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>Both games' windows have one title, so the other one is found by its process.</summary>
    private ulong WindowOf(GameProcess game)
    {
        ulong found = 0;
        WaitUntil(() =>
        {
            var search = shared.Display.Run("xdotool", "search", "--all", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Arrowdrift$");
            return ulong.TryParse(search.Output.Split('\n')[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out found);
        }, "the other game's window did not appear", seconds: 20);
        return found;
    }

    private static void WaitUntil(Func<bool> condition, string failure, int seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Every entry of the data folder with its content. Names and contents only: the first game
    /// itself saves again (same content) when it goes to the background and comes back.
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
