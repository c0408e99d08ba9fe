using System.Text;
using System.Text.Json;

namespace Arrowdrift.Platform.Json;

/// <summary>
/// Exact JSON text for lists of strings. The saved board is compared byte for byte, so the
/// writer never leaves the choice of escapes or spacing to a library: no white space, short
/// escapes for the usual control characters and lower-case <c>\u</c> escapes for everything
/// outside printable ASCII.
/// </summary>
public static class JsonText
{
    private const string HexDigits = "0123456789abcdef";

    public static string WriteStringArray(IReadOnlyList<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var text = new StringBuilder(2 + (items.Count * 3));
        text.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            AppendString(text, items[i]);
        }
        text.Append(']');
        return text.ToString();
    }

    public static string WriteString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = new StringBuilder(value.Length + 2);
        AppendString(text, value);
        return text.ToString();
    }

    /// <summary>
    /// Reads an array whose every element is a string. On failure <paramref name="items"/> is
    /// empty and <paramref name="error"/> says what was wrong, naming the element when one is.
    /// </summary>
    public static bool TryReadStringArray(string json, out List<string> items, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        items = [];
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                error = $"expected an array, found {Describe(root.ValueKind)}";
                return false;
            }
            var read = new List<string>(root.GetArrayLength());
            var index = 0;
            foreach (var element in root.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.String)
                {
                    error = $"element {index} is {Describe(element.ValueKind)}, not a string";
                    return false;
                }
                if (!TryGetText(element, out var text))
                {
                    error = $"element {index} holds a broken surrogate pair, not valid text";
                    return false;
                }
                read.Add(text);
                index++;
            }
            items = read;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// The text of a JSON string; false for an escaped lone surrogate, which is valid JSON but
    /// cannot become a .NET string.
    /// </summary>
    public static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>The name of a JSON property; false for an escaped lone surrogate, as for <see cref="TryGetText"/>.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case >= ' ' and <= '~': text.Append(c); break;
                default: AppendUnicodeEscape(text, c); break;
            }
        }
        text.Append('"');
    }

    // Works on UTF-16 code units, so a character beyond the BMP becomes its two surrogates.
    private static void AppendUnicodeEscape(StringBuilder text, char c)
    {
        text.Append('\\').Append('u')
            .Append(HexDigits[(c >> 12) & 0xF])
            .Append(HexDigits[(c >> 8) & 0xF])
            .Append(HexDigits[(c >> 4) & 0xF])
            .Append(HexDigits[c & 0xF]);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
