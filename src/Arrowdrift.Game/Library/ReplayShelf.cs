using System.Globalization;
using System.Text.RegularExpressions;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Library;

/// <summary>
/// The folder of finished games' replays (<c>replays/</c> beside the preference file). Each file's
/// name is made by the game from the game's end and score, and a daily game's day:
/// <c>20270104T182210Z-1523.json</c>, <c>20270104T182210Z-1523-daily-2027-01-04.json</c>; nothing
/// inside a file ever names one. The replays of the ten best games, of the last 30 days' daily
/// games and of the ten latest games are kept; older ones are removed. Files the game did not name
/// are never touched.
/// </summary>
public sealed partial class ReplayShelf(string folder)
{
    public const string FolderName = "replays";

    /// <summary>Besides the best and the daily games, the latest games keep their replays.</summary>
    public const int LatestKept = 10;

    /// <summary>The daily games of this many days, today's included, keep their replays.</summary>
    public const int DailyDaysKept = 30;

    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    public string Folder { get; } = folder;

    /// <summary>The name of a finished replay's file.</summary>
    public static string NameOf(DateTime finished, int score, DateOnly? daily) =>
        string.Create(CultureInfo.InvariantCulture, $"{finished.ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture)}-{score}")
        + (daily is { } day ? "-daily-" + DailySeed.DateText(day) : "") + ".json";

    /// <summary>
    /// Writes a finished game's replay (off the frame, as every save), then removes the replays no
    /// longer kept, given the ten best games of the statistics and today's date.
    /// </summary>
    public void Keep(Replay replay, IReadOnlyList<GameRecord> best, DateOnly today)
    {
        if (replay.Finished is not { } finished || replay.Score is not { } score)
        {
            return;
        }
        var path = Path.Combine(Folder, NameOf(finished, score, replay.Daily));
        var kept = best.Select(game => (game.Finished, game.Score)).ToHashSet();
        SaveWriter.Write(path, ReplayJson.Write(replay), failure =>
        {
            if (failure is not null)
            {
                Log.Error($"Replay: could not save {path} ({failure.Message}).");
                return;
            }
            Prune(kept, today);
        });
    }

    /// <summary>The file of a finished game's replay, when it is still kept.</summary>
    public string? Find(GameRecord game)
    {
        foreach (var entry in Entries())
        {
            if (entry.Finished == game.Finished && entry.Score == game.Score)
            {
                return entry.Path;
            }
        }
        return null;
    }

    /// <summary>Removes what is no longer kept: neither one of the best, nor a daily game of the last 30 days, nor one of the latest.</summary>
    public void Prune(IReadOnlySet<(DateTime Finished, int Score)> best, DateOnly today)
    {
        var entries = Entries().OrderByDescending(entry => entry.Finished).ToList();
        var firstDayKept = today.AddDays(-(DailyDaysKept - 1));
        for (var i = LatestKept; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (best.Contains((entry.Finished, entry.Score)) || entry.Daily >= firstDayKept)
            {
                continue;
            }
            try
            {
                File.Delete(entry.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Replay: could not remove {entry.Path}, which is no longer kept ({e.Message}).");
            }
        }
    }

    /// <summary>The replay files of the game's own naming in the folder.</summary>
    public List<ShelfEntry> Entries()
    {
        var entries = new List<ShelfEntry>();
        if (!Directory.Exists(Folder))
        {
            return entries;
        }
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*.json"))
            {
                if (Parse(Path.GetFileName(path)) is { } entry)
                {
                    entries.Add(entry with { Path = path });
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Replay: could not look into {Folder} ({e.Message}).");
        }
        return entries;
    }

    /// <summary>What a file name of the game's own says; null for any other name.</summary>
    public static ShelfEntry? Parse(string name)
    {
        var match = Naming().Match(name);
        if (!match.Success
            || !DateTime.TryParseExact(match.Groups["stamp"].Value, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var finished)
            || !int.TryParse(match.Groups["score"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var score))
        {
            return null;
        }
        DateOnly? daily = null;
        if (match.Groups["daily"].Success)
        {
            if (!DailySeed.TryParse(match.Groups["daily"].Value, out var day))
            {
                return null;
            }
            daily = day;
        }
        return new ShelfEntry("", finished, score, daily);
    }

    [GeneratedRegex(@"^(?<stamp>\d{8}T\d{6}Z)-(?<score>\d{1,10})(-daily-(?<daily>\d{4}-\d{2}-\d{2}))?\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex Naming();
}

/// <summary>A replay file on the shelf, as its name describes it.</summary>
public sealed record ShelfEntry(string Path, DateTime Finished, int Score, DateOnly? Daily);
