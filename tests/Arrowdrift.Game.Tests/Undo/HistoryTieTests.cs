using System.Text.RegularExpressions;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Undo;

/// <summary>
/// The undo history told from the same truth as the saved game: written at the game's save
/// moments together with it, and never trusted when it does not end at it (left behind by writes
/// the disk refused, another game's, one entry short, an older build's). Such a history is moved
/// aside with a note on the menu, and undo starts afresh from the saved game.
/// </summary>
public sealed class HistoryTieTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-tie-").FullName;

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    private string HistoryPath => Path.Combine(_folder, HistoryFile.FileName);

    private string StatisticsPath => Path.Combine(_folder, StatisticsFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The game on the files of <paramref name="folder"/> (this test's by default), read as a start of the program reads them.</summary>
    private GameHarness Run(int seed = 1234, string? folder = null)
    {
        folder ??= _folder;
        var game = new GameHarness(seed, PreferenceStore.Open(Path.Combine(folder, "preferences.json")));
        game.Session.UseStatisticsFile(Path.Combine(folder, StatisticsFile.FileName));
        game.Session.UseHistoryFile(Path.Combine(folder, HistoryFile.FileName));
        return game;
    }

    private static Snapshot Take(GameHarness game) =>
        new(game.BoardText(), game.TrayText(), game.Scores.CurrentScore, game.Scores.TotalScore, SharedRandom.State,
            game.Statistics.Book.Current?.Moves ?? 0);

    private readonly record struct Snapshot(string Board, string Tray, int Current, int Total, RandomState Random, long Moves)
    {
        /// <summary>The game without the generator, which a saved game does not keep.</summary>
        public Snapshot Saved => this with { Random = default };
    }

    public static TheoryData<string> OutOfStep() => ["its writes refused since the second move", "another game's", "one entry short", "an older build's"];

    [Theory]
    [MemberData(nameof(OutOfStep))]
    public void A_history_that_does_not_end_at_the_saved_game_is_set_aside_with_a_note_and_undo_starts_afresh(string how)
    {
        string? kept = null;
        var states = new List<Snapshot>();
        using (var game = Run())
        {
            game.StartQuiet();
            for (var move = 1; move <= 5; move++)
            {
                states.Add(Take(game));
                game.PlaceAndSettle();
                if (move == 2)
                {
                    kept = File.ReadAllText(HistoryPath);
                }
            }
            states.Add(Take(game));
        }
        var text = File.ReadAllText(HistoryPath);
        switch (how)
        {
            case "its writes refused since the second move":
                // What the disk holds when every write of the history since the second move was refused.
                text = kept!;
                break;
            case "another game's":
                var other = Path.Combine(_folder, "other");
                Directory.CreateDirectory(other);
                using (var game = Run(seed: 99, folder: other))
                {
                    game.StartQuiet();
                    game.PlaceAndSettle();
                    game.PlaceAndSettle();
                }
                text = File.ReadAllText(Path.Combine(other, HistoryFile.FileName));
                break;
            case "one entry short":
                text = Regex.Replace(text, ",\\{\"field\":\"[^}]*\\}\\]\\}$", "]}");
                break;
            default:
                text = Regex.Replace(text, "\"game\":\"[0-9a-f]+\",", "");
                break;
        }
        File.WriteAllText(HistoryPath, text);

        using var again = Run();
        again.Host.StepFrames(2);
        Assert.Equal(states[5].Saved, Take(again).Saved);
        again.Chord(Key.Z);

        // Nothing is taken back: the history is gone, not trusted.
        Assert.Equal(states[5].Saved, Take(again).Saved);
        Assert.Equal(0, again.History.Count);
        var error = Assert.Single(again.Host.LogSink.Errors);
        Assert.Contains("does not go with the saved game", error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(_folder, HistoryFile.FileName + ".broken-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        var notice = Assert.Single(FileNotices.Take());
        Assert.True(notice.OutOfStep);
        Assert.Contains(HistoryFile.FileName, FileNote.Compose([notice]), StringComparison.Ordinal);

        // Undo starts afresh from the saved game: the next move can be taken back to it.
        again.PlaceAndSettle();
        again.Chord(Key.Z);
        Assert.Equal(states[5].Saved, Take(again).Saved);
    }

    [Fact]
    public void Killed_between_the_history_s_write_and_the_game_s_the_one_entry_too_many_is_dropped_without_a_word_and_undo_goes_on()
    {
        Snapshot beforeSecond, afterSecond;
        string preferences, statistics;
        using (var game = Run())
        {
            game.StartQuiet();
            game.PlaceAndSettle();
            beforeSecond = Take(game);
            game.PlaceAndSettle();
            afterSecond = Take(game);
            (preferences, statistics) = (File.ReadAllText(PreferencesPath), File.ReadAllText(StatisticsPath));
            game.PlaceAndSettle();
        }
        // The third move's history reached the disk; its game and statistics did not.
        File.WriteAllText(PreferencesPath, preferences);
        File.WriteAllText(StatisticsPath, statistics);

        using var again = Run();
        again.Host.StepFrames(2);
        Assert.Equal(afterSecond.Saved, Take(again).Saved);
        Assert.Equal(2, again.History.Count);
        again.Chord(Key.Z);

        Assert.Equal(beforeSecond, Take(again));
        Assert.Empty(again.Host.LogSink.Errors);
        Assert.Empty(Directory.GetFiles(_folder, HistoryFile.FileName + ".broken-*"));
    }

    [Fact]
    public void The_menu_names_the_history_it_set_aside_before_a_continued_game_could_trust_it()
    {
        using (var game = Run())
        {
            game.StartQuiet();
            game.PlaceAndSettle();
            game.PlaceAndSettle();
        }
        File.WriteAllText(HistoryPath, Regex.Replace(File.ReadAllText(HistoryPath), "\"game\":\"[0-9a-f]+\"", "\"game\":\"" + new string('0', 32) + "\""));
        var session = new Game.Session.GameSession();
        session.UseStatisticsFile(StatisticsPath);
        session.UseHistoryFile(HistoryPath);
        using var menu = new Screens.ScreenHarness(1, PreferenceStore.Open(PreferencesPath), session: session);

        menu.ReachMenu();

        Assert.Equal(0, session.History.Count);
        Assert.Equal("history.json (kept as " + Path.GetFileName(Directory.GetFiles(_folder, HistoryFile.FileName + ".broken-*").Single())
            + ") did not go with the saved game; undo starts afresh.", menu.Menu.FileNoteText!.Text);
    }

    [Fact]
    public void Killed_while_the_blocks_of_a_move_still_move_the_next_start_takes_back_the_last_settled_move_and_no_phantom()
    {
        var moments = 20;
        var phantoms = 0;
        for (var moment = 1; moment <= moments; moment++)
        {
            var folder = Path.Combine(_folder, $"kill-{moment}");
            Directory.CreateDirectory(folder);
            Snapshot beforeLast, settled;
            var killed = Path.Combine(folder, "killed");
            using (var game = Run(seed: 700 + moment, folder: folder))
            {
                game.StartQuiet();
                game.PlaceAndSettle();
                beforeLast = Take(game);
                game.PlaceAndSettle();
                settled = Take(game);
                game.Place();
                game.Ticks(moment);
                Assert.True(game.Controller.Phase.IsCycling, $"the move's cycle had ended by tick {moment}");
                // A SIGKILL now leaves the files as they are on disk, the quit's save never made.
                Directory.CreateDirectory(killed);
                foreach (var file in new[] { "preferences.json", StatisticsFile.FileName, HistoryFile.FileName })
                {
                    File.Copy(Path.Combine(folder, file), Path.Combine(killed, file));
                }
            }

            using var again = Run(seed: 1, folder: killed);
            again.Host.StepFrames(2);
            // The game continued is the last settled one (the generator is not saved, so it is left out).
            Assert.Equal(settled.Saved, Take(again).Saved);
            again.Chord(Key.Z);
            var after = Take(again);
            phantoms += after.Board == settled.Board ? 1 : 0;
            Assert.Equal(beforeLast, after);
            Assert.Empty(again.Host.LogSink.Errors);
        }
        Assert.Equal(0, phantoms);
    }

    [Fact]
    public void The_oldest_entry_too_must_be_a_board_at_rest_unless_it_is_the_board_a_saved_game_was_continued_from()
    {
        using (var game = Run())
        {
            game.StartQuiet();
            game.PlaceAndSettle();
        }
        // The only entry given a board with a block in the air, as an older build's entry that does
        // not say its move; the tie to the saved game is kept.
        var text = Regex.Replace(File.ReadAllText(HistoryPath), ",\"slot\":\\d+,\"row\":\\d+,\"column\":\\d+", "");
        var field = Regex.Match(text, "\"field\":\"(\\d+)\"").Groups[1].Value;
        File.WriteAllText(HistoryPath, text.Replace(field, field[..80] + "13" + string.Concat(Enumerable.Repeat("00", 143)), StringComparison.Ordinal));

        using var again = Run();
        again.Host.StepFrames(2);
        var before = Take(again);
        again.Chord(Key.Z);

        Assert.Equal(before, Take(again));
        Assert.Contains("not at rest", Assert.Single(again.Host.LogSink.Errors), StringComparison.Ordinal);
    }
}
