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
        var unreadable = notices.Where(notice => !notice.OutOfStep).Select(notice => notice.MovedTo is { } aside
            ? string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("menu.filenote.aside"), notice.FileName, Path.GetFileName(aside))
            : notice.FileName).ToList();
        var outOfStep = notices.Where(notice => notice.OutOfStep).Select(notice =>
            string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("menu.filenote.aside"), notice.FileName, Path.GetFileName(notice.MovedTo ?? notice.Path))).ToList();
        var lines = new List<string>();
        if (unreadable.Count > 0)
        {
            lines.Add(string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("menu.filenote"), string.Join(", ", unreadable)));
        }
        if (outOfStep.Count > 0)
        {
            lines.Add(string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("menu.filenote.outofstep"), string.Join(", ", outOfStep)));
        }
        return string.Join(" ", lines);
    }
}
