using Arrowdrift.Game.Settings;
using Arrowdrift.Platform.Routines;

namespace Arrowdrift.Game.Board;

/// <summary>
/// A wait of the board's animations that the player's animation speed shortens. One wait is made
/// per speed up front, so routines still yield without allocating; at speed 1 it is the designed wait.
/// </summary>
internal sealed class PacedWait(double seconds)
{
    private readonly WaitForSeconds[] _waits = [.. PlayerOptions.Speeds.Select(speed => new WaitForSeconds(seconds / speed))];

    /// <summary>The designed length, at speed 1.</summary>
    public double Seconds => seconds;

    /// <summary>The wait at the speed set now.</summary>
    public WaitForSeconds Now => At(PlayerOptions.Current.AnimationSpeed);

    /// <summary>The wait at <paramref name="speed"/> (1, 2 or 4).</summary>
    public WaitForSeconds At(int speed) => _waits[SpeedIndex(speed)];

    private static int SpeedIndex(int speed) => speed switch
    {
        1 => 0,
        2 => 1,
        _ => 2,
    };
}
