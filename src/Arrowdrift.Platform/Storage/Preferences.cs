using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// The store the game reads and writes through, one for each host (see <see cref="HostScope"/>).
/// It starts in memory so code and tests that never choose a file still work; the desktop
/// program calls <see cref="Use"/> at start-up.
/// </summary>
public static class Preferences
{
    private static readonly HostScoped<PreferenceStore> Scoped = new(PreferenceStore.InMemory);

    public static PreferenceStore Current => Scoped.Value;

    public static void Use(PreferenceStore store) => Scoped.Use(store);

    /// <summary>Back to a fresh, empty store in memory.</summary>
    public static void Reset() => Use(PreferenceStore.InMemory());

    public static bool HasKey(string key) => Current.HasKey(key);

    public static bool WasDropped(string key) => Current.WasDropped(key);

    /// <summary>Changes made until the scope ends reach the file in one write (see <see cref="PreferenceStore.Batch"/>).</summary>
    public static IDisposable Batch() => Current.Batch();

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void DeleteKey(string key) => Current.DeleteKey(key);
}
