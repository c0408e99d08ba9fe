namespace Arrowdrift.Game.Persistence;

/// <summary>Booleans as the store keeps them: "True"/"False" written, any letter case read, white space around ignored.</summary>
public static class BooleanText
{
    public static string Write(bool value) => value ? "True" : "False";

    public static bool TryRead(string text, out bool value)
    {
        var word = text.Trim();
        if (word.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }
        value = false;
        return word.Equals("false", StringComparison.OrdinalIgnoreCase);
    }
}
