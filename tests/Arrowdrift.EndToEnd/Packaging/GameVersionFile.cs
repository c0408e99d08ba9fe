/*
 * Takes the version from the first Version element that the pattern finds in the text of
 * Directory.Build.props, and throws when there is none or it is empty, so a caller never gets an
 * empty version.
 */
using System.Text.RegularExpressions;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Packaging;

/// <summary>The one place the game's version is written.</summary>
public static partial class GameVersionFile
{
    public static string Read()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryLayout.Root, "Directory.Build.props"));
        return VersionElement().Match(props) is { Success: true } match
            ? match.Groups[1].Value
            : throw new InvalidDataException("Directory.Build.props has no <Version>");
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}
