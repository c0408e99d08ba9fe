/*
 * Checks the static Preferences class against real and in-memory stores: which store its calls
 * reach, and what a reset drops. A host scope is begun for each test, and Dispose resets
 * Preferences before deleting the folder that its store may write to. Both tests open prefs.json a
 * second time, so the keys they compare come from the disk and not from the store in use.
 */
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    public PreferencesTests() => HostScope.Begin();

    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Preferences.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void The_shared_store_starts_in_memory_and_forwards_to_the_store_in_use()
    {
        Preferences.Reset();
        Assert.Null(Preferences.Current.FilePath);

        var store = PreferenceStore.Open(_folder.PathOf("prefs.json"));
        Preferences.Use(store);
        Preferences.SetInt("best", 12);
        Preferences.SetString("name", "Ира");
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");

        Assert.Same(store, Preferences.Current);
        Assert.True(Preferences.HasKey("best"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(12, Preferences.GetInt("best"));
        // The key holds text, so reading it as an integer gives the fallback 4.
        Assert.Equal(4, Preferences.GetInt("name", 4));
        Assert.Equal("Ира", Preferences.GetString("name"));
        Assert.Equal("d", Preferences.GetString("missing", "d"));
        Assert.Equal(["best", "name"], PreferenceStore.Open(_folder.PathOf("prefs.json")).Keys);
    }

    [Fact]
    public void Reset_gives_a_fresh_empty_store_and_leaves_the_old_file_alone()
    {
        Preferences.Use(PreferenceStore.Open(_folder.PathOf("prefs.json")));
        Preferences.SetInt("kept", 1);

        Preferences.Reset();
        // No store was set after the reset, so this key must stay out of prefs.json.
        Preferences.SetInt("memory only", 2);

        Assert.False(Preferences.HasKey("kept"));
        Assert.Null(Preferences.Current.FilePath);
        Assert.Equal(["kept"], PreferenceStore.Open(_folder.PathOf("prefs.json")).Keys);
    }
}
