namespace Arrowdrift.Game.Rules;

/// <summary>
/// The points of the turn cycle under way on their road to the scores, as the board scene shows
/// them: groups it has yet to reach, balloons waiting to book theirs, points booked into the total
/// but not yet taken by a score count-up, and those the count-ups are still bringing into the
/// current score. Every point of a cycle is in exactly one of these until it reaches the score.
/// </summary>
public sealed class ChainInProgress
{
    /// <summary>Points of the groups the show has not reached yet.</summary>
    public int Ahead { get; private set; }

    /// <summary>Points of groups found whose balloons wait before they book them.</summary>
    public int OnTheWay { get; private set; }

    /// <summary>Points booked into the total that no score count-up has taken yet.</summary>
    public int Booked { get; set; }

    /// <summary>Points that running score count-ups are still bringing into the current score.</summary>
    public int CountingUp { get; private set; }

    public int CountUpsRunning { get; private set; }

    /// <summary>A cycle begins: all its points lie ahead.</summary>
    public void Begin(CycleRecord cycle) => Ahead = cycle.Points;

    /// <summary>The show's search has found <paramref name="group"/>.</summary>
    public void Reached(Group group) => Ahead -= group.Points;

    public void BalloonWaits(int points) => OnTheWay += points;

    public void BalloonArrives(int points) => OnTheWay -= points;

    /// <summary>A score count-up starts and takes every point booked so far.</summary>
    public int CountUpTakes()
    {
        var taken = Booked;
        Booked = 0;
        CountingUp += taken;
        CountUpsRunning++;
        return taken;
    }

    /// <summary>A count-up has brought its points into the current score.</summary>
    public void CountUpEnds(int taken)
    {
        CountingUp -= taken;
        CountUpsRunning--;
    }

    /// <summary>What the current score still gains once the cycle and the count-ups are over.</summary>
    public int ToCurrent => CountingUp + Booked + OnTheWay + Ahead;

    /// <summary>What the total still gains once the cycle is over.</summary>
    public int ToTotal => OnTheWay + Ahead;
}
