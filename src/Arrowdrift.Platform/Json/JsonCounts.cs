using System.Globalization;
using System.Text.Json;

namespace Arrowdrift.Platform.Json;

/// <summary>
/// Whole numbers from zero to a limit, as a file's values: each read says what was wrong with it,
/// in words fit for a log line, so a reader can drop or clamp that one value and keep the rest.
/// </summary>
public static class JsonCounts
{
    /// <summary>
    /// The count under <paramref name="key"/> of <paramref name="owner"/>. Null when it is one;
    /// otherwise why not: then <paramref name="value"/> is the limit for a whole number above it
    /// (<paramref name="clamped"/> true) and 0 for anything else.
    /// </summary>
    public static string? Read(JsonElement owner, string key, long limit, out long value, out bool clamped)
    {
        if (!owner.TryGetProperty(key, out var element))
        {
            value = 0;
            clamped = false;
            return "is missing";
        }
        return Read(element, limit, out value, out clamped);
    }

    /// <summary>As <see cref="Read(JsonElement, string, long, out long, out bool)"/>, for a value of its own (an element of a list).</summary>
    public static string? Read(JsonElement element, long limit, out long value, out bool clamped)
    {
        value = 0;
        clamped = false;
        if (JsonFileReader.HoldsDropped(element))
        {
            return "is too large or nested too deeply";
        }
        if (element.ValueKind != JsonValueKind.Number)
        {
            return "is not a whole number";
        }
        if (element.TryGetInt64(out var exact))
        {
            if (exact < 0)
            {
                return "is below zero";
            }
            if (exact <= limit)
            {
                value = exact;
                return null;
            }
        }
        else if (!element.TryGetDouble(out var rough) || !double.IsFinite(rough) || Math.Floor(rough) != rough)
        {
            // A person editing the file may write 3.0 or 1e3; those are still whole numbers.
            return "is not a whole number";
        }
        else if (rough < 0)
        {
            return "is below zero";
        }
        else if (rough <= limit)
        {
            value = (long)rough;
            return null;
        }
        value = limit;
        clamped = true;
        return string.Create(CultureInfo.InvariantCulture, $"is above {limit:N0}; kept as {limit:N0}");
    }
}
