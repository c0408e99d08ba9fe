using System.Globalization;
using System.Text;

namespace Arrowdrift.StoreWriter;

/// <summary>
/// The long text the writer stores with each counter value: about 50 KB of JSON-like text with
/// quotes, backslashes and Cyrillic, different for every counter so a mix-up shows. The kill
/// test links this same file to check what it reads back.
/// </summary>
public static class StoreSampleText
{
    public const string CounterKey = "counter";
    public const string TextKey = "text";

    private const int MinimumLength = 50_000;

    public static string For(int counter)
    {
        var text = new StringBuilder(MinimumLength + 200);
        text.Append(CultureInfo.InvariantCulture, $"{{\"counter\":{counter},\"blocks\":[");
        for (var i = 0; text.Length < MinimumLength; i++)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{i},\"name\":\"Блок «{(counter + i) % 97}» \\\"стрелка\\\"\",\"path\":\"C:\\\\drift\\\\{counter}\"}},");
        }
        text.Append(CultureInfo.InvariantCulture, $"\"конец {counter}\"]}}");
        return text.ToString();
    }
}
