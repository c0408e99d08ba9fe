/*
 * Stands for a restart by disposing one harness and opening another on the same preference store
 * and library folder. The saved game lives in the in-memory store while the record of moves is a
 * file in the temporary folder, so a test can lose, lengthen or block the record without touching
 * the save. QuickPlay drops the pieces, and ReplayVerdict plays the kept replay through the rules
 * to judge it.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Library;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Replays;

/// <summary>A game continued after a restart keeps its whole record; one whose record is gone records from where it stands.</summary>
public sealed class ContinuedRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_continued_after_a_restart_is_replayed_whole_or_from_where_it_was_continued(bool recordLost)
    {
        var store = PreferenceStore.InMemory();
        using (var game = new GameHarness(seed: 11, store: store, library: new GameLibrary(_folder)))
        {
            game.StartAndSettle();
            for (var move = 0; move < 3; move++)
            {
                QuickPlay.Move(game);
            }
            // Both the save and the record must exist before this harness goes, since the second
            // one has nothing else to continue from.
            game.Controller.SaveForMenu();
        }
        if (recordLost)
        {
            // Only the record goes; the save stays in the store, so the game still continues.
            File.Delete(Path.Combine(_folder, RecordFile.OrdinaryName));
        }
        // Another run: the shared generator starts from another seed.
        using (var game = new GameHarness(seed: 77, store: store, library: new GameLibrary(_folder)))
        {
            game.StartAndSettle();
            var moves = QuickPlay.ToTheEnd(game);
            var replay = game.Library.LastReplay!;
            var verdict = ReplayVerdict.Of(replay, new ReplayRun());
            Assert.True(verdict.Valid, verdict.Fault);
            Assert.Equal(game.Scores.CurrentScore, replay.Score);
            // If 40 moves follow the restart, a kept record holds 43 and a lost one 40.
            Assert.Equal(recordLost ? moves : moves + 3, replay.Moves.Count);
            // Settles is true for a start taken at the dealt board, before its opening cycle; a
            // record begun in mid-game starts on a board already at rest.
            Assert.Equal(!recordLost, replay.Start.Settles);
        }
    }

    [Fact]
    public void A_record_one_placement_ahead_of_the_save_a_quit_left_is_kept_up_to_the_save()
    {
        var store = PreferenceStore.InMemory();
        Replay ahead;
        using (var game = new GameHarness(seed: 13, store: store, library: new GameLibrary(_folder)))
        {
            game.StartAndSettle();
            QuickPlay.Move(game);
            QuickPlay.Move(game);
            game.Controller.SaveForMenu();
            var record = game.Library.RecordOf(GameKind.Ordinary).Load()!;
            // The next placement reached the record; the quit came before its save at rest.
            var run = new ReplayRun();
            run.PlayTo(record, record.Moves.Count);
            // Positions count along rows of 11, so p = 25 is row 2, column 3. The first that slot
            // 0's piece fits is taken, and First throws if there is none.
            var next = Enumerable.Range(0, Placement.PositionCount).Select(p => new ReplayMove(0, p / 11, p % 11)).First(move => run.Misfit(move) is null);
            ahead = record with { Moves = [.. record.Moves, next] };
            game.Library.RecordOf(GameKind.Ordinary).Save(ahead);
        }
        using (var game = new GameHarness(seed: 14, store: store, library: new GameLibrary(_folder)))
        {
            game.StartAndSettle();
            var record = game.Library.RecordOf(GameKind.Ordinary).Load()!;
            // Three moves went into the file but the save knows two, so the third must be dropped
            // while the start stays as recorded.
            Assert.Equal(ahead.Moves.Take(2), record.Moves);
            Assert.True(record.Start.Settles);
            QuickPlay.ToTheEnd(game);
            Assert.True(ReplayVerdict.Of(game.Library.LastReplay!, new ReplayRun()).Valid);
        }
    }

    [Fact]
    public void A_move_taken_back_leaves_the_record_and_counts_as_an_undo()
    {
        using var game = new GameHarness(seed: 12, library: new GameLibrary(_folder));
        game.StartAndSettle();
        QuickPlay.Move(game);
        QuickPlay.Move(game);
        var kept = game.Library.RecordOf(GameKind.Ordinary).Load()!;
        Assert.True(game.Engine.Find("Undo Control")!.GetComponent<UndoControl>()!.Undo());
        var record = game.Library.RecordOf(GameKind.Ordinary).Load()!;
        // The second move is cut from the record itself; Undos is the only trace it leaves.
        Assert.Equal(kept.Moves.Take(1), record.Moves);
        Assert.Equal(1, record.Undos);
    }

    [Fact]
    public void A_record_the_disk_refuses_is_told_as_a_refused_save()
    {
        // A folder in the file's place: every write of it fails as a full disk's would.
        Directory.CreateDirectory(Path.Combine(_folder, RecordFile.OrdinaryName));
        using var game = new GameHarness(seed: 12, library: new GameLibrary(_folder));
        game.StartAndSettle();
        QuickPlay.Move(game);
        game.Host.Step();

        var note = game.Engine.Find("Refused Save Note")!.GetComponent<RefusedSaveNote>()!;
        Assert.True(note.Showing, "the refused record was not said on screen");
        Assert.Contains(RecordFile.OrdinaryName, note.Message.Text, StringComparison.Ordinal);
    }
}
