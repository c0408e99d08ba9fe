/*
 * Puts a shell script named xdg-open in a temporary folder and starts the game with that folder at
 * the front of its PATH, so that a tap on the store button meets an opener that fails. The outcome
 * is checked twice: in the game's log, for the failure and the copy to the clipboard, and on
 * screen, by comparing shots taken before and after the tap. The folder has to outlast the game's
 * run, so it is deleted only once the run has ended.
 */
using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Screens;

/// <summary>
/// The store button on a desktop whose opener finds no browser: a stand-in xdg-open, first on the
/// path, gives up as the real one does (exit code 3).
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class LinkNoteWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task A_link_that_cannot_be_opened_is_noted_on_screen_copied_and_logged()
    {
        var bin = Directory.CreateTempSubdirectory("arrowdrift-no-browser-").FullName;
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\necho 'xdg-open: no method available for opening' >&2\nexit 3\n");
        if (!OperatingSystem.IsWindows())
        {
            // A newly written file has no execute bit, and without one the script could not be
            // started as a program. The call is not supported on Windows, hence the check around
            // it.
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // The folder goes in front of the inherited PATH rather than replacing it: the lookup
        // meets the script first, and other programs are still found.
        var path = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            var menu = PlayArea.Menu(game.Geometry());
            var before = Shot(game, "link-note-before");

            Tap(game, menu, ScreenPoints.Menu.Store);
            Thread.Sleep(TimeSpan.FromMilliseconds(800));

            var noted = Shot(game, "link-note");
            var log = File.ReadAllText(game.LogPath);
            // The exit code 3 in this line is the one the script ends with, so the two must change
            // together.
            Assert.Contains("Link opener: xdg-open could not open https://arrowdrift.net/ (exit code 3)", log);
            Assert.Contains("https://arrowdrift.net/ to the clipboard", log);
            // A dark note on the dark menu: its text is what changes.
            var share = ScreenReading.ChangedShare(before, noted, new WorldBox(0f, -8.45f, 13f, 2.2f).OnScreen(menu));
            output.WriteLine($"the note changed {share:P1} of its place");
            Assert.True(share > 0.02, "no note came up");

            game.Close();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
        }, new GameOptions { Environment = new Dictionary<string, string?> { ["PATH"] = path } });
        }
        finally
        {
            Directory.Delete(bin, recursive: true);
        }
    }
}
