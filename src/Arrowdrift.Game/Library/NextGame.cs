using Arrowdrift.Game.Board;
using Arrowdrift.Game.Replays;

namespace Arrowdrift.Game.Library;

/// <summary>What the next game scene plays: the ordinary game, a day's game, or a replay on show.</summary>
public sealed record NextGame(GameKind Kind, DateOnly? Daily = null, Replay? Watching = null)
{
    public static NextGame Ordinary { get; } = new(GameKind.Ordinary);

    public static NextGame DailyOf(DateOnly date) => new(GameKind.Daily, date);

    public static NextGame Watch(Replay replay) => new(GameKind.Replay, replay.Daily, replay);
}
