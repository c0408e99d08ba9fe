using System.Globalization;
using Arrowdrift.EndToEnd.Desktop;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.EndToEnd.Packaging;
using Arrowdrift.Game;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.EndToEnd.Windows;

/// <summary>
/// The Windows packages as a player meets them, under Wine on this machine: the installer run
/// silently, the installed program started from its folder, its menu read from the window's
/// pixels, a move played and held to the rules, a close through the window manager, the save in
/// %APPDATA% continued by the next start (and by the Linux build), a second start turned away, the session's end saved as
/// a quit, and the silent uninstall that leaves the saved game and nothing else; then the
/// portable zip unpacked into a folder whose path has a space and Cyrillic letters, its store
/// control's link opened through the shell.
/// </summary>
[Collection(WineCollection.Name)]
public sealed class WinePackageTests(WineMachine wine, ITestOutputHelper output)
{
    private const string UninstallKey = @"HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Arrowdrift";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan InstallTimeout = TimeSpan.FromMinutes(2);

    [Fact(Timeout = WineCollection.TestTimeout)]
    public async Task The_installer_installs_silently_plays_continues_turns_a_second_game_away_and_uninstalls_keeping_the_save()
    {
        var version = GameVersionFile.Read();
        Assert.Equal($"arrowdrift-{version}-win-x64-setup.exe", Path.GetFileName(wine.SetupPath));
        ForgetThePlayer();

        wine.RunChecked("wine", [wine.SetupPath, "/S"], InstallTimeout);
        var exe = Path.Combine(wine.InstallFolder, "Arrowdrift.exe");
        var installed = InstalledFiles();
        Assert.Superset(new SortedSet<string>(StringComparer.Ordinal) { "Arrowdrift.exe", "raylib.dll", "uninstall.exe", "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-LICENSE.txt" }, installed);
        Assert.True(File.Exists(wine.StartMenuShortcut), "no Start-menu shortcut");
        var entry = UninstallEntry();
        output.WriteLine(string.Join('\n', entry.Select(pair => $"{pair.Key} = {pair.Value}")));
        Assert.Equal(("Arrowdrift", version, "Arrowdrift"), (entry["DisplayName"], entry["DisplayVersion"], entry["Publisher"]));
        Assert.Equal(wine.WindowsPath(exe) + ",0", entry["DisplayIcon"]);
        Assert.Equal(wine.WindowsPath(wine.InstallFolder), entry["InstallLocation"]);
        Assert.EndsWith("uninstall.exe\" /S", entry["QuietUninstallString"], StringComparison.Ordinal);
        var sizeKb = int.Parse(entry["EstimatedSize"], CultureInfo.InvariantCulture);
        Assert.InRange(sizeKb, 10_000, 200_000);
        ProgramResources.AssertWindowsProgram(exe, version);

        // Installing again replaces the earlier install, file for file.
        wine.RunChecked("wine", [wine.SetupPath, "/S"], InstallTimeout);
        Assert.Equal(installed, InstalledFiles());
        Assert.Equal(entry, UninstallEntry());

        List<string> expected = [];
        var totalAfterMove = 0;
        await WindowTest.RunAsync(wine.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            ReadMenu(game, "wine-menu.png");
            var area = GameFlow.StartNewGame(game);
            var saved = GameFlow.ReadPreferences(game);
            var before = GameFlow.SavedField(saved);
            var (row, column) = ExpectedBoard.FirstEmptySquare(before);
            var (board, points) = ExpectedBoard.Placing(before, slot: 0, row, column);
            QuickStart.Place(game, area, 0, row, column);
            Thread.Sleep(TimeSpan.FromSeconds(4));
            game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "wine-after-move.png"));
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));

            var after = GameFlow.ReadPreferences(game);
            Assert.Equal(board, GameFlow.SavedField(after).GetRange(40, 144));
            Assert.Equal(saved[SaveKeys.TotalScore].GetInt32() + points, after[SaveKeys.TotalScore].GetInt32());
            Assert.Equal("True", after[SaveKeys.ContinueGame].GetString());
            (expected, totalAfterMove) = (board, after[SaveKeys.TotalScore].GetInt32());
            AssertNoErrors(game);
        }, wine.GameAt(exe, wine.InstallFolder, seed: 31));

        ContinuedOnLinux(expected, totalAfterMove);

        await WindowTest.RunAsync(wine.Display, output, game =>
        {
            GameFlow.ContinueGame(game);
            var board = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "wine-continued.png"));
            Assert.False(board.Crop(game.Geometry()).IsSingleColor(), "the continued game shows nothing");
            var savedBefore = File.ReadAllText(game.PreferencesPath);

            var second = wine.Run("wine", [exe], ExitTimeout);
            output.WriteLine(second.ToString());
            Assert.Equal(3, second.ExitCode);
            Assert.Contains($"Arrowdrift is already running with the data folder {wine.WindowsPath(wine.DataFolder)}; its window was brought to the front", second.Output, StringComparison.Ordinal);
            Assert.Equal(savedBefore, File.ReadAllText(game.PreferencesPath));

            // A logoff or shutdown: the game saves as for a quit, and the system ends it once it has answered.
            wine.RunChecked("wineboot", ["--end-session"], ExitTimeout);
            game.WaitForExit(ExitTimeout);
            Assert.Contains(GameLog.Lines(game), line => line.EndsWith("The session is ending; saving and closing as for a window close.", StringComparison.Ordinal));
            var saved = GameFlow.ReadPreferences(game);
            Assert.Equal(expected, GameFlow.SavedField(saved).GetRange(40, 144));
            Assert.Equal(totalAfterMove, saved[SaveKeys.TotalScore].GetInt32());
        }, wine.GameAt(exe, wine.InstallFolder, seed: 32));

        var saveBefore = File.ReadAllText(Path.Combine(wine.DataFolder, "preferences.json"));
        wine.RunChecked("wine", [Path.Combine(wine.InstallFolder, "uninstall.exe"), "/S"], InstallTimeout);
        // The uninstaller runs on from a copy of itself, so the wait is for its work.
        WaitUntil(() => !Directory.Exists(wine.InstallFolder), "the install folder is still there");
        Assert.False(File.Exists(wine.StartMenuShortcut), "the Start-menu shortcut is still there");
        Assert.NotEqual(0, wine.Run("wine", ["reg", "query", UninstallKey]).ExitCode);
        Assert.Equal(saveBefore, File.ReadAllText(Path.Combine(wine.DataFolder, "preferences.json")));
        Assert.True(File.Exists(Path.Combine(wine.DataFolder, "statistics.json")), "the statistics went with the program");
    }

    [Fact(Timeout = WineCollection.TestTimeout)]
    public async Task The_portable_zip_runs_from_a_folder_with_a_space_and_cyrillic_letters()
    {
        var version = GameVersionFile.Read();
        Assert.Equal($"arrowdrift-{version}-win-x64.zip", Path.GetFileName(wine.ZipPath));
        ForgetThePlayer();
        var folder = Path.Combine(wine.Profile, "Мои игры", "Arrowdrift portable");
        Directory.CreateDirectory(folder);
        try
        {
            ExternalCommand.RunChecked("unzip", ["-q", wine.ZipPath, "-d", folder], timeout: TimeSpan.FromMinutes(1));
            var unpacked = Assert.Single(Directory.GetDirectories(folder));
            Assert.Equal($"arrowdrift-{version}-win-x64", Path.GetFileName(unpacked));
            var exe = Path.Combine(unpacked, "Arrowdrift.exe");
            ProgramResources.AssertWindowsProgram(exe, version);

            // Wine's shell hands a web address to the desktop's xdg-open: a stand-in records what it got.
            var browser = Path.Combine(folder, "browser");
            Directory.CreateDirectory(browser);
            var opened = Path.Combine(browser, "opened");
            File.WriteAllText(Path.Combine(browser, "xdg-open"), $"#!/bin/sh\nprintf '%s\\0' \"$@\" > '{opened}.tmp' && mv '{opened}.tmp' '{opened}'\n");
            ExternalCommand.RunChecked("chmod", ["755", Path.Combine(browser, "xdg-open")]);
            var environment = new Dictionary<string, string?>(wine.Environment)
            {
                ["PATH"] = browser + ":" + System.Environment.GetEnvironmentVariable("PATH"),
            };

            await WindowTest.RunAsync(wine.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                ReadMenu(game, "wine-portable-menu.png");
                // The store control's page, through the shell's handler for web links, as one argument.
                ScreenFlow.Tap(game, PlayArea.Menu(game.Geometry()), ScreenPoints.Menu.Store);
                WaitUntil(() => File.Exists(opened), "the shell handed the link to no browser");
                Assert.Equal(ArrowdriftGame.HomePage + "\0", File.ReadAllText(opened));
                GameFlow.StartNewGame(game);
                var saved = GameFlow.SavedField(GameFlow.ReadPreferences(game));
                Assert.Equal(187, saved.Count);
                // Alt+F4, as a Windows player closes a window.
                game.Focus();
                game.Key("alt+F4");
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                Assert.Equal(saved.GetRange(40, 144), GameFlow.SavedField(GameFlow.ReadPreferences(game)).GetRange(40, 144));
                AssertNoErrors(game);
            }, wine.GameAt(exe, wine.Profile, seed: 33) with { Environment = environment });
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>The files are the Linux build's, byte for byte in format: the save copied into a Linux home continues the same game there.</summary>
    private void ContinuedOnLinux(List<string> expected, int total)
    {
        var home = Path.Combine(wine.Prefix, "linux-player");
        var data = Path.Combine(home, "data", "arrowdrift");
        Directory.CreateDirectory(data);
        foreach (var name in new[] { "preferences.json", "statistics.json", "history.json" })
        {
            File.Copy(Path.Combine(wine.DataFolder, name), Path.Combine(data, name));
        }
        WindowTest.RunAsync(wine.Display, output, game =>
        {
            GameFlow.ContinueGame(game);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
            var saved = GameFlow.ReadPreferences(game);
            Assert.Equal(expected, GameFlow.SavedField(saved).GetRange(40, 144));
            Assert.Equal(total, saved[SaveKeys.TotalScore].GetInt32());
            AssertNoErrors(game);
        }, new GameOptions { Home = home, Seed = 34 }).GetAwaiter().GetResult();
    }

    /// <summary>The menu as drawn: the play button's violet where it belongs, and the shipped font, not the built-in pixel one.</summary>
    private static void ReadMenu(GameProcess game, string shotName)
    {
        var shot = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, shotName));
        var window = game.Geometry();
        Assert.False(shot.Crop(window).IsSingleColor(), "the menu shows nothing");
        var menu = PlayArea.Menu(window);
        var (x, y) = menu.ToScreen(ScreenPoints.Menu.Play.X - 1.2f, ScreenPoints.Menu.Play.Y + 0.35f);
        var (r, g, b, _) = shot.PixelAt(x, y);
        Assert.True(b > 180 && b > r + 40 && b > g + 60, $"no play button at ({x}, {y}): {r},{g},{b}");
        Assert.DoesNotContain(GameLog.Lines(game), line => line.Contains("built-in font", StringComparison.Ordinal));
    }

    private static void AssertNoErrors(GameProcess game) =>
        Assert.DoesNotContain(GameLog.Errors(game), line => !line.Contains("already running", StringComparison.Ordinal));

    /// <summary>Each test starts as a new player: no saved game, no settings, no log.</summary>
    private void ForgetThePlayer()
    {
        foreach (var folder in new[] { wine.DataFolder, Path.GetDirectoryName(wine.LogFile)! })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private SortedSet<string> InstalledFiles() =>
        new(Directory.EnumerateFiles(wine.InstallFolder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(wine.InstallFolder, path)), StringComparer.Ordinal);

    /// <summary>
    /// The installer's entry in the user's Apps-and-features list, value by value, exported to a
    /// file: reg's own listing goes through the console's code page and loses the user name's letters.
    /// </summary>
    private Dictionary<string, string> UninstallEntry()
    {
        var file = Path.Combine(wine.Profile, "uninstall-entry.reg");
        try
        {
            wine.RunChecked("wine", ["reg", "export", UninstallKey, wine.WindowsPath(file), "/y"]);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var line in File.ReadAllLines(file, System.Text.Encoding.Unicode))
            {
                var match = System.Text.RegularExpressions.Regex.Match(line, "^\"([^\"]+)\"=(?:\"(.*)\"|dword:([0-9a-f]{8}))$");
                if (match.Success)
                {
                    values[match.Groups[1].Value] = match.Groups[3].Success
                        ? int.Parse(match.Groups[3].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                        : match.Groups[2].Value.Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);
                }
            }
            return values;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static void WaitUntil(Func<bool> condition, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(200);
        }
    }
}
