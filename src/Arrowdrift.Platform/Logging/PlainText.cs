using System.Globalization;

namespace Arrowdrift.Platform.Logging;

/// <summary>
/// Text from outside (a server's answer, a file's keys, an exception's message) made safe to
/// show on one line of a terminal or a log: control characters and escape sequences, line and
/// paragraph separators, invisible format marks (which can hide or turn round a line's text)
/// and halves of character pairs each become "?".
/// </summary>
public static class PlainText
{
    public static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c)
            is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;

    public static string Of(string text)
    {
        if (!HasUnsafe(text))
        {
            return text;
        }
        return string.Create(text.Length, text, static (chars, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                // A whole pair is one character and is kept.
                if (char.IsHighSurrogate(c) && i + 1 < source.Length && char.IsLowSurrogate(source[i + 1]))
                {
                    chars[i] = c;
                    chars[++i] = source[i];
                    continue;
                }
                chars[i] = IsUnsafe(c) ? '?' : c;
            }
        });
    }

    /// <summary>One log line: line breaks and tabs become spaces (so a stack trace reads on), the rest as <see cref="Of"/>.</summary>
    public static string ForLog(string message)
    {
        if (!HasUnsafe(message))
        {
            return message;
        }
        return Of(message.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ').Replace('\t', ' '));
    }

    private static bool HasUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (IsUnsafe(c))
            {
                return true;
            }
        }
        return false;
    }
}
