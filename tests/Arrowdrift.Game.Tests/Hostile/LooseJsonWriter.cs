using System.Globalization;
using System.Text;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>
/// Writes JSON by hand with every liberty a real writer may take: escapes where none are needed,
/// odd spacing, numbers in every form, nesting. What it writes is always valid JSON.
/// </summary>
internal sealed class LooseJsonWriter(Random random)
{
    public string Space() => random.Next(6) switch
    {
        0 => " ",
        1 => "\n  ",
        2 => "\t",
        3 => "\r\n",
        _ => "",
    };

    /// <summary>A JSON string of <paramref name="text"/>; now and then a character is written as a \u escape.</summary>
    public string Quote(string text)
    {
        var json = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    json.Append("\\\"");
                    break;
                case '\\':
                    json.Append("\\\\");
                    break;
                case '\n':
                    json.Append("\\n");
                    break;
                case '\t':
                    json.Append("\\t");
                    break;
                case '/' when random.Next(3) == 0:
                    json.Append("\\/");
                    break;
                default:
                    if (c < 0x20 || char.IsSurrogate(c) || random.Next(40) == 0)
                    {
                        json.Append("\\u").Append(((int)c).ToString(random.Next(2) == 0 ? "x4" : "X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        json.Append(c);
                    }
                    break;
            }
        }
        return json.Append('"').ToString();
    }

    /// <summary>A value that is anything but a text.</summary>
    public string NotText(int depth = 0) => random.Next(depth > 3 ? 6 : 8) switch
    {
        0 => random.Next(-1000, 1000).ToString(CultureInfo.InvariantCulture),
        1 => "-0.5e-7",
        2 => "1e400",
        3 => random.Next(2) == 0 ? "true" : "false",
        4 => "null",
        5 => "0",
        6 => Object([("url", Any(depth + 1)), ("text", Any(depth + 1))]),
        _ => Array(Enumerable.Range(0, random.Next(4)).Select(_ => Any(depth + 1))),
    };

    /// <summary>Any value at all, texts included.</summary>
    public string Any(int depth = 0) => random.Next(3) == 0 ? Quote(Word()) : NotText(depth);

    /// <summary>Arrays inside arrays, <paramref name="depth"/> deep, around a number.</summary>
    public static string Nested(int depth) => new string('[', depth) + "7" + new string(']', depth);

    public string Object(IEnumerable<(string Key, string Value)> members) =>
        "{" + Space() + string.Join("," + Space(), members.Select(m => Quote(m.Key) + Space() + ":" + Space() + m.Value)) + Space() + "}";

    public string Array(IEnumerable<string> values) => "[" + Space() + string.Join("," + Space(), values) + Space() + "]";

    public string Word() => random.Next(5) switch
    {
        0 => "",
        1 => "null",
        2 => "Игра",
        3 => "x\u202Ey",
        _ => "w" + random.Next(1000).ToString(CultureInfo.InvariantCulture),
    };
}
