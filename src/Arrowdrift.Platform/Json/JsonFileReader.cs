using System.Text.Json;
using System.Text.Unicode;

namespace Arrowdrift.Platform.Json;

/// <summary>
/// How the program reads a JSON file of its own, with the same limits for every file: a byte order
/// mark is skipped, every value longer than <see cref="MaxValueBytes"/> and every container nested
/// deeper than <see cref="MaxDepth"/> is left out (<see cref="JsonBounds"/>) and stands as
/// <see cref="JsonBounds.DroppedValue"/>, so a reader loses only that value. What is refused as a
/// whole is a file that is not JSON, not UTF-8 text, empty, or larger than its reader allows.
/// </summary>
public static class JsonFileReader
{
    /// <summary>No value the program writes comes near this; a longer one is left out.</summary>
    public const int MaxValueBytes = 1024 * 1024;

    /// <summary>The program's files are at most a few levels deep; deeper values are left out unread.</summary>
    public const int MaxDepth = 16;

    /// <summary>What is kept of a file at most, after the values too large or too deep are left out.</summary>
    public const int MaxKeptBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The bytes of <paramref name="input"/> in their bounded form, the byte order mark gone; null
    /// with the reason when not even that can be used.
    /// </summary>
    public static byte[]? ReadBounded(Stream input, out string problem, int maxKeptBytes = MaxKeptBytes, long maxFileBytes = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.CanSeek && input.Length > maxFileBytes)
        {
            problem = $"it is larger than {maxFileBytes:N0} bytes";
            return null;
        }
        var bytes = JsonBounds.Read(input, MaxValueBytes, MaxDepth, maxKeptBytes, out var tooMuch);
        if (bytes is null)
        {
            problem = tooMuch!;
            return null;
        }
        problem = "";
        // An editor may have added a byte order mark; that alone should not cost the player's data.
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    /// <summary>The file's JSON, read within the limits; null with the reason when it cannot be used as a whole.</summary>
    public static JsonDocument? Parse(Stream input, out string problem, int maxKeptBytes = MaxKeptBytes, long maxFileBytes = long.MaxValue)
    {
        if (ReadBounded(input, out problem, maxKeptBytes, maxFileBytes) is not { } bytes)
        {
            return null;
        }
        return Parse(bytes, out problem);
    }

    /// <summary>Parses bounded bytes (<see cref="ReadBounded"/>); null with the reason when they are no JSON.</summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "the file is not UTF-8 text";
            return null;
        }
        try
        {
            // The bounded copy is never deeper than the limit; two levels spare for the dropped values' stand-ins.
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MaxDepth + 2 });
        }
        catch (JsonException e)
        {
            problem = $"not JSON, line {e.LineNumber + 1}";
            return null;
        }
    }

    /// <summary>True for the stand-in of a value left out as too large or nested too deeply.</summary>
    public static bool IsDropped(JsonElement element) =>
        element.ValueKind == JsonValueKind.String && JsonText.TryGetText(element, out var text) && text == JsonBounds.DroppedValue;

    /// <summary>True when <paramref name="element"/> is such a stand-in or holds one at any depth: what was left out was its real fault.</summary>
    public static bool HoldsDropped(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => IsDropped(element),
        JsonValueKind.Array => element.EnumerateArray().Any(HoldsDropped),
        JsonValueKind.Object => element.EnumerateObject().Any(p => p.Name == JsonBounds.DroppedValue || HoldsDropped(p.Value)),
        _ => false,
    };
}
