using System.Text;
using System.Text.Json;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Ads;

/// <summary>The ads service's own memory of the player's consent answer: {"consent":"Granted"}.</summary>
public static class ConsentFile
{
    public const string FileName = "ads-consent.json";

    public static string DefaultPath => Path.Combine(UserFolders.ConfigDirectory, FileName);

    /// <summary>The remembered answer; Unknown when there is none, and also, with one error line, when the file cannot be read.</summary>
    public static ConsentStatus Read(string path)
    {
        JsonDocument? read;
        using (var stream = UserFile.OpenRead(path, out var unreadable))
        {
            if (stream is null)
            {
                if (unreadable is not null)
                {
                    Log.Error($"Ads service: could not read {path} ({unreadable}); consent is asked again.");
                    FileNotices.CouldNotRead(path);
                }
                return ConsentStatus.Unknown;
            }
            try
            {
                // The game's own limits and a byte order mark allowed, as for every file it reads.
                read = JsonFileReader.Parse(stream, out _);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Ads service: could not read {path} ({e.Message}); consent is asked again.");
                FileNotices.CouldNotRead(path);
                return ConsentStatus.Unknown;
            }
        }
        try
        {
            using var document = read;
            if (document is not null
                && document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("consent", out var value)
                && value.ValueKind == JsonValueKind.String
                && JsonText.TryGetText(value, out var answer)
                && Enum.TryParse<ConsentStatus>(answer, ignoreCase: false, out var status)
                && Enum.IsDefined(status))
            {
                return status;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Reported below, with the other shapes the file must not have (half a character pair too).
        }
        Log.Error($"Ads service: {path} does not hold a consent answer; consent is asked again.");
        FileNotices.CouldNotRead(path);
        return ConsentStatus.Unknown;
    }

    public static void Write(string path, ConsentStatus status)
    {
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes("{\"consent\":\"" + status + "\"}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Ads service: could not save the consent answer to {path} ({e.Message}).");
        }
    }
}
