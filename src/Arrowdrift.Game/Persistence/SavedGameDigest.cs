using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Persistence;

/// <summary>
/// A short fingerprint of one saved game: its tray and board (entries 0 to 183 of the saved
/// field) and its two scores. A file kept beside the preference file (the undo history) carries
/// the fingerprint of the saved game it goes with, so a file that does not go with it is known.
/// </summary>
public static class SavedGameDigest
{
    public static string Of(IReadOnlyList<string> field, int currentScore, int totalScore)
    {
        var text = new StringBuilder(SavedField.UsedEntries * 4 + 24);
        for (var i = 0; i < SavedField.UsedEntries && i < field.Count; i++)
        {
            text.Append(field[i]).Append(',');
        }
        text.Append(CultureInfo.InvariantCulture, $"{currentScore};{totalScore}");
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()), hash);
        return Convert.ToHexStringLower(hash[..16]);
    }
}
