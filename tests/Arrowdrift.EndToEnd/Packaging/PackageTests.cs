/*
 * Takes the built package through one long test: install twice, validate, run the command, play a
 * move, uninstall. The steps share one PackageInstall and build on each other, so their order
 * matters. Each install is judged by comparing the whole list of files and links with
 * ExpectedInstall. The game then runs twice from the installed command in the environment made by
 * WithoutDotnet: the first run saves a fresh game, the second plays a move whose result
 * ExpectedBoard worked out in between.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Desktop;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.EndToEnd.Packaging;

/// <summary>
/// The package as a player meets it: unpacked, installed into an empty home, checked by the
/// desktop's own validators, started from the installed command with no .NET in reach, one move
/// played and saved, then uninstalled without a trace in ~/.local.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class PackageTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Used both for the expected file list and for reading each installed PNG's header, so a size
    /// added to the package has to be added here too.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    [Fact(Timeout = WindowTestCollection.TestTimeout * 6)]
    public async Task The_package_installs_validates_plays_natively_and_uninstalls_every_file()
    {
        var version = GameVersionFile.Read();
        // Disposing the package deletes its folder, and with it the home, the tools folder and the
        // player's saves, also when an assertion fails.
        using var package = PackageInstall.Build(output);
        Assert.Equal($"arrowdrift-{version}-linux-x64.tar.gz", Path.GetFileName(package.PackagePath));

        package.Install();
        // LocalFiles lists files and links but not plain folders, so a missing or an extra file
        // fails here while an empty folder goes unnoticed.
        Assert.Equal(ExpectedInstall(), package.LocalFiles());
        // Installing again replaces the earlier install, file for file.
        package.Install();
        Assert.Equal(ExpectedInstall(), package.LocalFiles());
        // The command has to be a link: for an ordinary file ResolveLinkTarget gives null. Passing
        // true follows a chain of links to its last target.
        Assert.Equal(Path.Combine(package.Local, "lib", "arrowdrift", "Arrowdrift"), new FileInfo(package.Command).ResolveLinkTarget(true)!.FullName);
        foreach (var size in IconSizes)
        {
            Assert.Equal((size, size), PngHeader.SizeOf(Path.Combine(package.Local, "share", "icons", "hicolor", $"{size}x{size}", "apps", PackageInstall.AppId + ".png")));
        }

        // The validators judge the files as installed, with the menu entry pointing at the command.
        Assert.Contains($"Exec={package.Command}\n", File.ReadAllText(package.DesktopEntry), StringComparison.Ordinal);
        AssertValid(ExternalCommand.Run("desktop-file-validate", [package.DesktopEntry]));
        AssertValid(ExternalCommand.Run("appstreamcli", ["validate", "--no-net", package.Metainfo]));
        // Matches just the start of the tag, so further attributes may follow the version.
        Assert.Contains($"<release version=\"{version}\"", File.ReadAllText(package.Metainfo), StringComparison.Ordinal);

        var withoutDotnet = WithoutDotnet(package.Folder);
        var printed = ExternalCommand.RunChecked(package.Command, ["--version"], withoutDotnet);
        Assert.Equal($"Arrowdrift {version}", printed.Output.Trim());

        PlayOneMoveNatively(package, withoutDotnet);

        package.Uninstall();
        // Empty also when ~/.local itself is gone. The saves of the played game lie in the package
        // folder's "player", outside this home, so they play no part here.
        Assert.Empty(package.LocalFiles());
    }

    /// <summary>
    /// Paths are relative to the home, as LocalFiles gives them: nine fixed entries and one icon
    /// for each of the eight sizes, 17 in all.
    /// </summary>
    private static SortedSet<string> ExpectedInstall()
    {
        var files = new SortedSet<string>(StringComparer.Ordinal)
        {
            ".local/bin/arrowdrift",
            ".local/lib/arrowdrift/Arrowdrift",
            ".local/lib/arrowdrift/libraylib.so",
            ".local/lib/arrowdrift/fonts/DejaVuSans.ttf",
            ".local/lib/arrowdrift/fonts/DejaVuSans-LICENSE.txt",
            ".local/lib/arrowdrift/uninstall.sh",
            ".local/lib/arrowdrift/installed-files",
            $".local/share/applications/{PackageInstall.AppId}.desktop",
            $".local/share/metainfo/{PackageInstall.AppId}.metainfo.xml",
        };
        foreach (var size in IconSizes)
        {
            files.Add($".local/share/icons/hicolor/{size}x{size}/apps/{PackageInstall.AppId}.png");
        }
        return files;
    }

    /// <summary>
    /// Logs the validator's report before judging it, so remarks that leave the exit code at zero
    /// can still be read in the test output.
    /// </summary>
    private void AssertValid(CommandResult result)
    {
        output.WriteLine(result.ToString());
        Assert.True(result.ExitCode == 0, result.ToString());
    }

    /// <summary>
    /// The game's own tools only (the font lookup), and none of the variables that lead to a
    /// .NET install, so the program can only run if it carries everything it needs.
    /// </summary>
    private static Dictionary<string, string?> WithoutDotnet(string folder)
    {
        var tools = Path.Combine(folder, "tools");
        Directory.CreateDirectory(tools);
        // Looked up with the test's own PATH, since no environment is passed; the stripped one
        // could not find it.
        var fontLookup = ExternalCommand.RunChecked("sh", ["-c", "command -v fc-match"]).Output.Trim();
        File.CreateSymbolicLink(Path.Combine(tools, "fc-match"), fontLookup);
        // PATH holds the one link made above and replaces the usual folders, so a dotnet found
        // through PATH is out of reach.
        var environment = new Dictionary<string, string?> { ["PATH"] = tools, ["DOTNET_ROOT"] = null };
        // Goes through the variables of the test process itself, because a child would inherit
        // them. A name such as DOTNET_CLI_HOME gets a null entry, which marks it for removal.
        foreach (var name in Environment.GetEnvironmentVariables().Keys.Cast<string>())
        {
            if (name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("MSBUILD", StringComparison.Ordinal))
            {
                environment[name] = null;
            }
        }
        return environment;
    }

    private void PlayOneMoveNatively(PackageInstall package, Dictionary<string, string?> environment)
    {
        // Both runs use these options, so the second finds the game the first one saved.
        var options = new GameOptions { Seed = 5, Home = Path.Combine(package.Folder, "player"), Executable = package.Command, Environment = environment };

        // Filled inside the first run's callback. RunInstalled blocks until that run is over, so
        // the list is ready when the expected board is computed.
        List<string> before = [];
        RunInstalled(options, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            var menu = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "native-menu.png"));
            // Cropped to the window, because other content on the screen would hide a blank game
            // from the check.
            Assert.False(menu.Crop(game.Geometry()).IsSingleColor(), "the native game's menu shows nothing");
            GameFlow.StartNewGame(game);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
            // Read after the process has exited, so this is the state the game left behind on
            // closing.
            before = GameFlow.SavedField(GameFlow.ReadPreferences(game));
        });
        var (row, column) = ExpectedBoard.FirstEmptySquare(before);
        // Worked out from the save before the second run starts, so the game's answer is compared
        // with an independent one.
        var expected = ExpectedBoard.AfterPlacing(before, slot: 0, row, column);

        RunInstalled(options, game =>
        {
            var area = GameFlow.ContinueGame(game);
            var board = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "native-game.png"));
            Assert.False(board.Crop(game.Geometry()).IsSingleColor(), "the native game's board shows nothing");
            var home = BoardGeometry.SlotPosition(0);
            // Grabbed by its centre, the piece keeps its centre under the pointer.
            game.Drag(area.ToWindow(home.X, home.Y), area.ToWindow(column + 0.5f, -row - 0.5f), steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(600));
            // Leaves time for the drop and the moves it sets off to finish before the window is
            // closed and the save is read.
            Thread.Sleep(TimeSpan.FromSeconds(4));
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));

            var text = File.ReadAllText(game.PreferencesPath);
            Assert.Null(PreferenceFileCheck.Problem(text));
            var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!;
            // Compares the whole set of keys, so an unexpected key fails as well as a missing one.
            Assert.Equal(
                new SortedSet<string>(StringComparer.Ordinal)
                {
                    SaveKeys.SaveVersion, SaveKeys.Language, SaveKeys.FirstRun, SaveKeys.MusicEnable, SaveKeys.ContinueGame,
                    SaveKeys.TotalScore, SaveKeys.BestScore, SaveKeys.CurrentScore, SaveKeys.FieldData, SaveKeys.OtherGames,
                },
                new SortedSet<string>(saved.Keys, StringComparer.Ordinal));
            // ContinueGame is stored as the text "True", not as a JSON boolean, hence GetString.
            Assert.Equal((2, "English", "True"), (saved[SaveKeys.SaveVersion].GetInt32(), saved[SaveKeys.Language].GetString(), saved[SaveKeys.ContinueGame].GetString()));
            var field = GameFlow.SavedField(saved);
            // The field starts with 40 entries for ten slots of four blocks; the 12 by 12 board is
            // the next 144. The slots are left out of this comparison.
            Assert.Equal(expected, field.GetRange(40, 144));
            // The native writer's text is the JIT writer's, character for character.
            Assert.Equal(JsonText.WriteStringArray(field), saved[SaveKeys.FieldData].GetString());
            Assert.DoesNotContain(File.ReadAllLines(game.LogPath), line => line.Contains(" ERROR ", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Waits for the asynchronous run to end, so callers can use what the body stored.
    /// GetAwaiter().GetResult() rethrows a failed assertion itself instead of wrapping it in an
    /// AggregateException.
    /// </summary>
    private void RunInstalled(GameOptions options, Action<GameProcess> body) =>
        WindowTest.RunAsync(shared.Display, output, body, options).GetAwaiter().GetResult();
}
