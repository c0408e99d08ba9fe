using System.Text.Json;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Game.Promo;

/// <summary>One row of the other-games list as the service sent it: text values by key.</summary>
public sealed class OtherGamesRow
{
    // A key whose value is not a text maps to null, so it can be told apart from a missing key.
    private readonly Dictionary<string, string?> _values;

    public OtherGamesRow(IReadOnlyDictionary<string, string?> values) => _values = new Dictionary<string, string?>(values, StringComparer.Ordinal);

    public bool TryGetText(string key, out string text, out string problem)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            text = "";
            problem = $"has no \"{key}\"";
            return false;
        }
        if (value is null)
        {
            text = "";
            problem = $"holds a value under \"{key}\" that is not a text";
            return false;
        }
        text = value;
        problem = "";
        return true;
    }

    /// <summary>Reads a response body as a JSON array of objects; false when it is anything else.</summary>
    public static bool TryParseList(string body, out List<OtherGamesRow> rows)
    {
        rows = [];
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return false;
            }
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object)
                {
                    rows = [];
                    return false;
                }
                var values = new Dictionary<string, string?>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    // A key that cannot be read is none of ours; a value that cannot be read is no text.
                    if (JsonText.TryGetName(property, out var key))
                    {
                        values[key] = property.Value.ValueKind == JsonValueKind.String && JsonText.TryGetText(property.Value, out var text) ? text : null;
                    }
                }
                rows.Add(new OtherGamesRow(values));
            }
            return true;
        }
        catch (JsonException)
        {
            rows = [];
            return false;
        }
    }
}
