namespace Arrowdrift.Platform.Json;

/// <summary>
/// The values of one file that were dropped or clamped, gathered while it is read, for the one
/// log line that names them. A hostile file may hold thousands: the line names the first few.
/// </summary>
public sealed class ValueFaults
{
    private const int Named = 8;
    private readonly List<string> _faults = [];

    public int Count => _faults.Count;

    public bool Any => _faults.Count > 0;

    /// <summary>One fault, such as <c>"gamesPlayed" is below zero</c>; the same text twice counts once.</summary>
    public void Add(string fault)
    {
        if (!_faults.Contains(fault))
        {
            _faults.Add(fault);
        }
    }

    /// <summary>Notes a key that is no text or was too long to keep (its value goes with it).</summary>
    public void AddBadKeys(System.Text.Json.JsonElement owner)
    {
        foreach (var property in owner.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out var name))
            {
                Add("a key that is not valid text was left out");
            }
            else if (name == JsonBounds.DroppedValue)
            {
                Add("a key too long to keep was left out");
            }
        }
    }

    public override string ToString() =>
        string.Join("; ", _faults.Take(Named)) + (_faults.Count > Named ? $"; and {_faults.Count - Named} more" : "");
}
