using System.Diagnostics;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Storage;
using Xunit.Abstractions;

namespace Arrowdrift.Game.Tests.Reliability;

/// <summary>
/// The game's files on a small tmpfs that fills up, so the disk itself refuses writes with "no
/// space left on device": the preference file and the statistics still fit, the undo history no
/// longer does. The game says so on screen once (and again only after a save of it worked since),
/// and the history left behind, which no longer ends at the saved game, is never trusted.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private const int Page = 4096;

    private readonly ITestOutputHelper _output;
    private readonly string _disk = Path.Combine(Path.GetTempPath(), $"arrowdrift-full-disk-{Guid.NewGuid():N}");

    public FullDiskTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_disk);
        // A real file system that runs out of room; root may mount one (the suite runs as root on CI).
        var (code, said) = Run("mount", "-t", "tmpfs", "-o", "size=256k,mode=0700", "tmpfs", _disk);
        if (code != 0)
        {
            Directory.Delete(_disk);
            Assert.Fail($"The full-disk test mounts a 256 KiB tmpfs on {_disk} and could not ({said.Trim()}); it needs root (or CAP_SYS_ADMIN) and the mount command.");
        }
    }

    private string Filler => Path.Combine(_disk, "filler");

    public void Dispose()
    {
        Run("umount", _disk);
        Directory.Delete(_disk, recursive: true);
    }

    private GameHarness Start()
    {
        var game = new GameHarness(31, PreferenceStore.Open(Path.Combine(_disk, "preferences.json")));
        game.Session.UseStatisticsFile(Path.Combine(_disk, StatisticsFile.FileName));
        game.Session.UseHistoryFile(Path.Combine(_disk, HistoryFile.FileName));
        // A write the disk refuses reaches the screen as the desktop program wires it.
        game.Store.Written += game.Session.RefusedSaves.For(game.Store.FilePath!);
        return game;
    }

    private static RefusedSaveNote Note(GameHarness game) =>
        game.Engine.Find("Refused Save Note")?.GetComponent<RefusedSaveNote>() ?? throw new InvalidOperationException("no note in the scene");

    [Fact]
    public void A_write_the_full_disk_refuses_is_said_on_screen_once_until_a_save_works_and_the_history_left_behind_is_not_trusted()
    {
        GameHarness game = Start();
        try
        {
            game.StartQuiet();
            for (var i = 0; i < 12; i++)
            {
                game.PlaceAndSettle();
            }
            Assert.True(new FileInfo(Path.Combine(_disk, HistoryFile.FileName)).Length > Page, "the history still fits in one page");

            FillLeaving(Page);
            game.PlaceAndSettle();
            var note = Note(game);
            Assert.True(note.Showing, "the refused write was not said on screen");
            Assert.Contains(HistoryFile.FileName, note.Message.Text, StringComparison.Ordinal);
            Assert.Contains(game.Host.LogSink.Errors, line => line.StartsWith("Undo history: could not write", StringComparison.Ordinal) && line.Contains("No space left on device", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Host.LogSink.Errors, line => line.Contains("Preferences", StringComparison.Ordinal) || line.Contains("Statistics", StringComparison.Ordinal));

            // Said once: the next refusals of the same file stay in the log.
            game.Host.RunFor(RefusedSaveNote.ShownSeconds + 0.5);
            Assert.False(note.Showing);
            game.PlaceAndSettle();
            Assert.False(note.Showing);

            // Room again: the save works, and a later refusal is said again.
            File.Delete(Filler);
            game.PlaceAndSettle();
            var kept = File.ReadAllText(Path.Combine(_disk, HistoryFile.FileName));
            var saved = game.Store.GetString(Game.Persistence.SaveKeys.FieldData);
            FillLeaving(Page);
            game.PlaceAndSettle();
            Assert.True(note.Showing, "a refusal after a save that worked was not said");
            game.PlaceAndSettle();
            game.PlaceAndSettle();
            Assert.Equal(kept, File.ReadAllText(Path.Combine(_disk, HistoryFile.FileName)));
            Assert.NotEqual(saved, PreferenceStore.ReadCopy(Path.Combine(_disk, "preferences.json"), out _)!.GetString(Game.Persistence.SaveKeys.FieldData));
        }
        finally
        {
            // The quit's save meets the same full disk.
            game.Dispose();
        }

        // The next start finds the game of the last move and a history three moves behind it.
        using var again = Start();
        again.Host.StepFrames(2);
        var board = again.BoardText();
        again.Chord(Key.Z);
        _output.WriteLine($"after three refused history writes: Ctrl+Z left the board {(board == again.BoardText() ? "as it was" : "changed")}, {again.History.Count} moves to take back");
        Assert.Equal(board, again.BoardText());
        Assert.Equal(0, again.History.Count);
        Assert.Contains(again.Host.LogSink.Errors, line => line.Contains("does not go with the saved game", StringComparison.Ordinal));
        Assert.Contains(FileNotices.Take(), notice => notice.OutOfStep && notice.FileName == HistoryFile.FileName);
    }

    /// <summary>Fills the disk with one file, then gives back <paramref name="bytes"/> of it.</summary>
    private void FillLeaving(int bytes)
    {
        var block = new byte[Page];
        using var filler = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // No space left on device: the disk is full.
        }
        filler.SetLength(Math.Max(0, filler.Length - bytes));
    }

    private static (int Code, string Said) Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start)!;
            var said = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, said);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return (-1, e.Message);
        }
    }
}
