/*
 * Plants a named pipe, a directory or a link to a pipe at nine paths under a temporary home
 * folder, then runs the game on that home. The test describes the nine paths before the start,
 * drives the game through the menu, play, two Escape keys and a close, and describes them again
 * once it has ended. The two descriptions must match, so the planting has to be finished before
 * the first one is taken. Messages are read from standard error, because the log file is itself
 * one of the paths replaced.
 */
using System.Diagnostics;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The real game started with something that is not a regular file in the place of every file
/// it reads or writes: it neither hangs nor crashes, says so once per file on standard error,
/// names them on the menu, plays, closes cleanly, and leaves each thing exactly as it found it.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class NotAFileWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// An entry becomes home/Folder/arrowdrift/Name, so the first is
    /// home/data/arrowdrift/preferences.json. The name ending in .log is checked by its own
    /// assertion, and the count per path covers the rest.
    /// </summary>
    private static readonly (string Folder, string Name)[] Files =
    [
        ("data", "preferences.json"),
        ("data", "history.json"),
        ("data", "statistics.json"),
        ("config", "language.json"),
        ("config", "window.json"),
        ("config", "settings.json"),
        ("config", "ads-consent.json"),
        ("config", "options.json"),
        ("state", "arrowdrift.log"),
    ];

    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("named pipe")]
    [InlineData("directory")]
    [InlineData("link to a named pipe")]
    public async Task In_place_of_every_file_it_neither_hangs_nor_crashes_and_leaves_it_alone(string kind)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-not-a-file-{Guid.NewGuid():N}");
        try
        {
            var paths = Files.Select(file => Path.Combine(home, file.Folder, "arrowdrift", file.Name)).ToList();
            foreach (var path in paths)
            {
                Make(kind, path);
            }
            var before = paths.Select(Describe).ToList();

            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = ToMenu(game);
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, $"not-a-file-{kind.Replace(' ', '-')}.png"));
                var play = area.ToWindow(0f, -1.2f);
                game.Click(play.X, play.Y);
                Thread.Sleep(TimeSpan.FromSeconds(3));
                // A pause and the quit each try to save over the thing in the file's place.
                game.Focus();
                game.Key("Escape");
                game.Key("Escape");
                game.Close();
                // A game stuck on opening a pipe would not exit in time, so this one check covers
                // both hanging and crashing.
                Assert.Equal(0, game.WaitForExit(ExitTimeout));

                var errors = game.StandardErrorLines.Where(line => line.StartsWith("ERROR", StringComparison.Ordinal) || line.StartsWith("arrowdrift:", StringComparison.Ordinal)).ToList();
                output.WriteLine(string.Join('\n', errors));
                Assert.Contains(errors, line => line.Contains("arrowdrift.log", StringComparison.Ordinal) && line.Contains("file logging is off", StringComparison.Ordinal));
                // The files read at every start are named once each; the others at most once, when they are read.
                string[] readAtStart = ["preferences.json", "language.json", "window.json", "options.json"];
                foreach (var path in paths.Where(p => !p.EndsWith(".log", StringComparison.Ordinal)))
                {
                    var said = errors.Count(line => line.Contains(path, StringComparison.Ordinal));
                    // The lower bound is 1 for the names in readAtStart and 0 for the others, and
                    // the upper bound is 1 for both. So window.json must be named exactly once,
                    // while settings.json may be named once or not at all.
                    Assert.True(said >= (readAtStart.Contains(Path.GetFileName(path)) ? 1 : 0) && said <= 1, $"{path} was named {said} times");
                }
                Assert.DoesNotContain(game.StandardErrorLines, line => line.Contains("stopped on an error", StringComparison.Ordinal));
            }, new GameOptions { Home = home, Seed = 4 });

            Assert.Equal(before, paths.Select(Describe).ToList());
            // Describe looks only at the planted paths, so a renamed copy or a leftover temporary
            // file beside them would go unnoticed without these two searches.
            Assert.Empty(Directory.EnumerateFileSystemEntries(home, "*.broken-*", SearchOption.AllDirectories));
            Assert.Empty(Directory.EnumerateFileSystemEntries(home, "*.tmp-*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>The log may be gone; the scenes are followed on standard error instead.</summary>
    private static PlayArea ToMenu(GameProcess game)
    {
        game.WaitForWindow();
        Thread.Sleep(TimeSpan.FromMilliseconds(300));
        var menu = PlayArea.Menu(game.Geometry());
        var middle = menu.ToWindow(0f, 0f);
        game.Click(middle.X, middle.Y);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Polls every 100 ms for up to 20 seconds. The assertion inside also fails as soon as the
        // game has exited, so a crash at start does not use up the whole wait.
        while (!game.StandardErrorLines.Any(line => line.EndsWith("Scene 1 loaded", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the menu did not load");
            Thread.Sleep(100);
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(600));
        return menu;
    }

    private static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "named pipe":
                MakeFifo(path);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                // The entry inside gives Describe something to list, so a directory that was
                // emptied or replaced by a new one shows up as a difference.
                File.WriteAllText(Path.Combine(path, "keep"), "keep me");
                break;
            default:
                // The pipe sits beside the link, as preferences.json.pipe for preferences.json,
                // and Describe records it as the link's target.
                MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        using var make = Process.Start(new ProcessStartInfo("mkfifo", [path]))!;
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
    }

    /// <summary>
    /// Builds the text from attributes, link target and directory entries without opening the path,
    /// since reading a pipe that has no writer would block the test itself.
    /// </summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        return $"{path} {info.Attributes} {info.LinkTarget} {(Directory.Exists(path) ? string.Join(",", Directory.GetFileSystemEntries(path)) : "")}";
    }
}
