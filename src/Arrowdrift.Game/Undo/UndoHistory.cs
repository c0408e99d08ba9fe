using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// The placements of one game that can be taken back, latest last, at most the newest
/// <see cref="HistoryFile.MaxEntries"/>, and those taken back that can be made again (redo) while
/// nothing new is placed. One per game kept (the run keeps it across the menu and back); on disk
/// when a file is given, written at the game's save moments together with the fingerprint of the
/// saved game it ends at (<see cref="Game"/>), so a history that does not go with the saved game
/// is never trusted. A new game clears it.
/// </summary>
public sealed class UndoHistory
{
    private readonly List<UndoEntry> _entries = [];
    private readonly List<UndoEntry> _redo = [];
    private string? _path;
    private Action<Exception?>? _written;

    public IReadOnlyList<UndoEntry> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>Moves taken back that can be made again, the next one last.</summary>
    public int RedoCount => _redo.Count;

    /// <summary>The file it is kept in; null in memory.</summary>
    public string? FilePath => _path;

    /// <summary>The fingerprint of the saved game the history ends at; null when it goes with none.</summary>
    public string? Game { get; private set; }

    /// <summary>The file that keeps the history across runs; reads it now. <paramref name="written"/> hears how each write went.</summary>
    public void UseFile(string path, Action<Exception?>? written = null)
    {
        _path = path;
        _written = written;
        _entries.Clear();
        _redo.Clear();
        _entries.AddRange(HistoryFile.Load(path, out var game));
        Game = game;
    }

    /// <summary>A placement is about to land: the game before it goes on top. The redo list is left to the caller.</summary>
    public void Push(UndoEntry entry)
    {
        _entries.Add(entry);
        if (_entries.Count > HistoryFile.MaxEntries)
        {
            _entries.RemoveRange(0, _entries.Count - HistoryFile.MaxEntries);
        }
    }

    public UndoEntry? Peek() => _entries.Count == 0 ? null : _entries[^1];

    /// <summary>Takes the newest entry off, keeping it to be made again; null when there is none.</summary>
    public UndoEntry? TakeBack()
    {
        if (_entries.Count == 0)
        {
            return null;
        }
        var entry = _entries[^1];
        _entries.RemoveAt(_entries.Count - 1);
        if (entry.Move is not null)
        {
            _redo.Add(entry);
        }
        else
        {
            // An older build's entry does not say which move was made from it.
            _redo.Clear();
        }
        return entry;
    }

    /// <summary>The next move to make again: the game it was made from, with its placement.</summary>
    public UndoEntry? PeekRedo() => _redo.Count == 0 ? null : _redo[^1];

    /// <summary>The next move to make again has been made.</summary>
    public void Redone()
    {
        if (_redo.Count > 0)
        {
            _redo.RemoveAt(_redo.Count - 1);
        }
    }

    /// <summary>Something new was placed, or the game changed otherwise: nothing taken back can be made again.</summary>
    public void ForgetRedo() => _redo.Clear();

    /// <summary>A new game: nothing to take back or make again. The file follows at the next save.</summary>
    public void Clear()
    {
        _entries.Clear();
        _redo.Clear();
    }

    /// <summary>The newest entry cannot be restored (<paramref name="why"/>): it goes, and every older one with it, in one error line.</summary>
    public void Discard(string why)
    {
        Log.Error($"Undo history: the move to take back cannot be restored ({why}); it is dropped with every move before it, {_entries.Count} in all");
        Clear();
        Save(Game);
    }

    /// <summary>The game has been saved as <paramref name="game"/> (null: nothing to continue): the history is written to go with it.</summary>
    public void Save(string? game)
    {
        Game = game;
        if (game is null)
        {
            Clear();
        }
        if (_path is not null)
        {
            HistoryFile.Save(_path, _entries, game, _written);
        }
    }

    /// <summary>
    /// A saved game, <paramref name="savedGame"/>, is about to be continued. A history that does not
    /// end at it — another game's, one left behind by a write the disk refused, one an older build
    /// wrote — is moved aside with one error line and a note on the menu, and undo starts afresh
    /// from the saved game. False when that happened.
    /// </summary>
    public bool GoWith(string savedGame)
    {
        if (_entries.Count == 0)
        {
            Game = savedGame;
            return true;
        }
        // A kill between the writes of one save leaves the history one move ahead: its newest entry
        // is the saved game itself, and its move leads to the game the history was written for.
        if (Game is not null && Game != savedGame && _entries[^1].Digest() == savedGame && UndoEntryCheck.LeadsTo(_entries[^1]) == Game)
        {
            _entries.RemoveAt(_entries.Count - 1);
            Log.Info("Undo history: its last move was written but the game's save after it was not; the history goes on from the saved game");
            Game = savedGame;
            if (_entries.Count == 0)
            {
                return true;
            }
        }
        var why = Game is null ? "it names no saved game it goes with (an older build wrote it)"
            : Game != savedGame ? "it ends at another game than the one saved"
            : _entries[^1].Move is not null && UndoEntryCheck.LeadsTo(_entries[^1]) != savedGame ? "its last move, made again, does not lead to the saved game"
            : null;
        if (why is null)
        {
            return true;
        }
        var moves = _entries.Count;
        Clear();
        Game = savedGame;
        if (_path is null)
        {
            Log.Error($"Undo history: it does not go with the saved game ({why}); its {moves} moves cannot be taken back");
            return false;
        }
        var aside = UserFile.KindAt(_path, followLinks: false) == PathKind.RegularFile ? BrokenFile.SetAside(_path, out _, outOfStep: true) : null;
        Log.Error(aside is not null
            ? $"Undo history: {_path} does not go with the saved game ({why}); moved it to {aside}; its {moves} moves cannot be taken back"
            : $"Undo history: {_path} does not go with the saved game ({why}); its {moves} moves cannot be taken back");
        return false;
    }
}
