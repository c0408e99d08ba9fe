using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// The preference file's text: one indented JSON object a person can read and edit, numbers
/// as JSON numbers, texts as JSON strings, UTF-8 without a byte order mark.
/// </summary>
internal static class PreferenceFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep Cyrillic and quotes readable in the file; the reader does not care.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NewLine = "\n",
    };

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                if (value.Text is { } text)
                {
                    writer.WriteString(key, text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the file's bytes. False with a reason when the file as a whole cannot be used;
    /// true otherwise, with the keys whose values were neither ints nor texts left out and named.
    /// </summary>
    public static bool TryRead(
        ReadOnlySpan<byte> bytes,
        out OrderedDictionary<string, PreferenceValue> values,
        out List<string> droppedKeys,
        out string reason)
    {
        values = new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal);
        droppedKeys = [];
        // An editor may have added a byte order mark; that alone should not cost the player's data.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        if (!Utf8.IsValid(bytes))
        {
            reason = "the file is not UTF-8 text";
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON: {e.Message}";
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = $"the file holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            try
            {
                ReadEntries(document.RootElement, values, droppedKeys);
            }
            catch (InvalidOperationException)
            {
                // Only an escaped lone surrogate in a key gets here; such a key cannot be kept.
                values.Clear();
                droppedKeys.Clear();
                reason = "a key is not valid text (a broken surrogate pair)";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static void ReadEntries(
        JsonElement root,
        OrderedDictionary<string, PreferenceValue> values,
        List<string> droppedKeys)
    {
        foreach (var property in root.EnumerateObject())
        {
            var key = property.Name;
            if (TryReadValue(property.Value, out var value))
            {
                // A repeated key keeps its first place and its last value.
                values[key] = value;
                droppedKeys.Remove(key);
            }
            else
            {
                values.Remove(key);
                if (!droppedKeys.Contains(key))
                {
                    droppedKeys.Add(key);
                }
            }
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String when JsonText.TryGetText(element, out var text):
                value = PreferenceValue.Of(text);
                return true;
            case JsonValueKind.Number when element.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            // A person editing the file may write 3.0 or 1e3; those are still whole numbers.
            case JsonValueKind.Number when element.TryGetDecimal(out var exact)
                && decimal.IsInteger(exact) && exact is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.Of((int)exact);
                return true;
            default:
                value = default;
                return false;
        }
    }
}
