using Arrowdrift.Game.Replays;

namespace Arrowdrift.Game.Recording;

/// <summary>Where the record of a game in progress is kept between scenes and runs.</summary>
public interface IRecordKeeper
{
    /// <summary>The record last kept; null when there is none (or it cannot be used).</summary>
    Replay? Load();

    /// <summary>Keeps <paramref name="record"/>; null forgets it.</summary>
    void Save(Replay? record);
}
