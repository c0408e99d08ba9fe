using System.Globalization;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The menu's one-line note naming the game's files that could not be used this run (and
/// where an unusable one was set aside), so a player learns of it without reading the log.
/// </summary>
public static class FileNote
{
    /// <summary>The note for <paramref name="notices"/>; empty when there are none.</summary>
    public static string Compose(IReadOnlyList<FileNotice> notices)
    {
        if (notices.Count == 0)
        {
            return "";
        }
        var files = notices.Select(notice => notice.MovedTo is { } aside
            ? string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("menu.filenote.aside"), notice.FileName, Path.GetFileName(aside))
            : notice.FileName);
        return string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("menu.filenote"), string.Join(", ", files));
    }
}
