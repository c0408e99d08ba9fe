namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// The balloons shown since the ledger was last emptied, in the order they appeared, and what
/// they are worth read back from their pictures alone: figures "25"–"32" are groups of 3 to
/// 10, multipliers "33"–"37" are ×2 to ×6. In one move the first group gets no multiplier
/// balloon and every later one gets one beside its figure.
/// </summary>
public sealed class BotBalloonLedger
{
    private const int FirstFigure = 25;
    private const int LastFigure = 32;
    private const int FirstMultiplier = 33;
    private const int LastMultiplier = 37;

    private readonly List<string> _frames = [];

    public int Count => _frames.Count;

    /// <summary>Balloons seen over the whole run.</summary>
    public long Total { get; private set; }

    public void Seen(string frame)
    {
        _frames.Add(frame);
        Total++;
    }

    public void Clear() => _frames.Clear();

    /// <summary>
    /// The groups shown since the ledger was emptied at the start of a move, as (size, chain step). A figure with no picture
    /// (a group too large for one) gives size 0: its points can only be inferred.
    /// </summary>
    public List<(int Size, int Step)> Groups(out string? problem)
    {
        problem = null;
        var groups = new List<(int Size, int Step)>();
        var i = 0;
        var index = 0;
        while (i < _frames.Count)
        {
            var figure = _frames[i++];
            var size = Number(figure) is var f and >= FirstFigure and <= LastFigure ? f - FirstFigure + 3 : 0;
            if (size == 0 && figure != "balloon")
            {
                problem = $"balloon {i} shows \"{figure}\" where a figure belongs";
            }
            if (index >= 1)
            {
                if (i >= _frames.Count)
                {
                    problem = $"group {index + 1} of the move shows no multiplier balloon";
                    break;
                }
                var multiplier = _frames[i++];
                var wanted = index <= LastMultiplier - FirstMultiplier + 1 ? (FirstMultiplier + index - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "balloon";
                if (multiplier != wanted)
                {
                    problem = $"group {index + 1} of the move shows multiplier \"{multiplier}\", not \"{wanted}\"";
                }
            }
            groups.Add((size, index + 1));
            index++;
        }
        return groups;
    }

    /// <summary>3 + 4 + … + size, times the chain step: the rule as the player reads it.</summary>
    public static int Points(int size, int step)
    {
        var sum = 0;
        for (var n = 3; n <= size; n++)
        {
            sum += n;
        }
        return sum * step;
    }

    private static int Number(string frame) =>
        int.TryParse(frame, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;
}
