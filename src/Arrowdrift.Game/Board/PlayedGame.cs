using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Board;

/// <summary>Which game the board scene plays.</summary>
public enum GameKind
{
    /// <summary>The game of the preference file, as it always was.</summary>
    Ordinary,

    /// <summary>The day's game: its board from the date, its save, history and tally of its own.</summary>
    Daily,

    /// <summary>A replay on show: nothing of the player's is read or written.</summary>
    Replay,
}

/// <summary>
/// What the board scene is given about the game it plays: which one, where its save lives, the
/// generator that deals it, its statistics and its undo history. The ordinary game's defaults are
/// what the game scene has always used; the scene builder sets the rest before the scene starts.
/// </summary>
public sealed class PlayedGame
{
    public static PlayedGame Ordinary() => new();

    public GameKind Kind { get; init; } = GameKind.Ordinary;

    /// <summary>The day of a daily game.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>Its date already has a result: this game is practice.</summary>
    public bool Practice { get; init; }

    /// <summary>Where its save lives; null for the preference file.</summary>
    public PreferenceStore? Store { get; init; }

    /// <summary>The generator that deals it.</summary>
    public RandomSource Random { get; init; } = SharedRandom.Source;

    /// <summary>Its running statistics; null for the ordinary game's, in the statistics file.</summary>
    public GameTally? Tally { get; init; }

    /// <summary>The file of its undo history; null for the ordinary one the program chose.</summary>
    public string? HistoryPath { get; init; }

    /// <summary>The replay on show, for <see cref="GameKind.Replay"/>.</summary>
    public Replay? Watching { get; init; }

    /// <summary>A new board is about to be dealt (the daily game seeds its generator from the date here).</summary>
    public Action? NewGameBegins { get; init; }

    /// <summary>A saved game is about to be restored (the daily game puts its generator back here).</summary>
    public Action<GameSaves>? GameContinues { get; init; }

    /// <summary>Written with every save of the game, in the same write (the daily game's date and generator).</summary>
    public Action<PreferenceStore>? AlsoSave { get; init; }

    public bool IsReplay => Kind == GameKind.Replay;
}
