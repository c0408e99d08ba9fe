using System.Globalization;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Moves a file the game cannot use out of the way (to <c>name.broken-&lt;time&gt;</c>) rather than
/// deleting it, so the player, or we, can still look at what was in it. Either way the menu
/// names it once (<see cref="FileNotices"/>).
/// </summary>
public static class BrokenFile
{
    private const int MaxAsideAttempts = 100;

    /// <summary>
    /// The path it now has; null when it could not be moved (<paramref name="problem"/> says why).
    /// <paramref name="outOfStep"/>: the file could be read but does not go with the others.
    /// </summary>
    public static string? SetAside(string path, out string problem, bool outOfStep = false)
    {
        problem = "";
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        try
        {
            // Two broken files within one second must not overwrite each other.
            for (var attempt = 2; UserFile.KindAt(aside, followLinks: false) != PathKind.Missing && attempt <= MaxAsideAttempts; attempt++)
            {
                aside = $"{path}.broken-{stamp}-{attempt}";
            }
            File.Move(path, aside, overwrite: false);
            FileNotices.SetAside(path, aside, outOfStep);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            FileNotices.CouldNotRead(path);
            return null;
        }
    }
}
