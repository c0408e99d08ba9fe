/*
 * Checks how a folder kind, a platform convention and an environment lookup resolve to one folder
 * path. The lookup is passed in as a function, so all three conventions can be tested on any
 * system without touching the real environment. ResolveXdg and Lookup build that function from
 * name and value pairs.
 */
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Tests.Storage;

public class UserFoldersTests
{
    private const string Home = "/home/player";

    [Theory]
    [InlineData("Data", "XDG_DATA_HOME", "/home/player/.local/share/sample-app")]
    [InlineData("Config", "XDG_CONFIG_HOME", "/home/player/.config/sample-app")]
    [InlineData("State", "XDG_STATE_HOME", "/home/player/.local/state/sample-app")]
    public void Xdg_folders_follow_their_variable_and_fall_back_when_it_is_unset_empty_or_relative(
        string kindName, string variable, string fallback)
    {
        var kind = Enum.Parse<UserFolderKind>(kindName);
        // An absolute value wins and gets the app folder appended; the unset, empty and relative
        // cases below all give the fallback under HOME.
        Assert.Equal("/mnt/xdg/sample-app", ResolveXdg(kind, (variable, "/mnt/xdg")));
        Assert.Equal(fallback, ResolveXdg(kind));
        Assert.Equal(fallback, ResolveXdg(kind, (variable, "")));
        Assert.Equal(fallback, ResolveXdg(kind, (variable, "relative/dir")));
        Assert.Equal(fallback, ResolveXdg(kind, (variable, "./here")));
    }

    [Fact]
    public void Each_xdg_folder_reads_only_its_own_variable()
    {
        var data = ("XDG_DATA_HOME", "/d");

        // Only the data folder moves to /d; config and state ignore the variable and keep their
        // defaults under HOME.
        Assert.Equal("/d/sample-app", ResolveXdg(UserFolderKind.Data, data));
        Assert.Equal("/home/player/.config/sample-app", ResolveXdg(UserFolderKind.Config, data));
        Assert.Equal("/home/player/.local/state/sample-app", ResolveXdg(UserFolderKind.State, data));
    }

    [Theory]
    [InlineData("Data", @"C:\Users\p\AppData\Roaming")]
    [InlineData("Config", @"C:\Users\p\AppData\Roaming")]
    [InlineData("State", @"C:\Users\p\AppData\Local")]
    public void Windows_keeps_data_and_config_roaming_and_state_local(string kindName, string expectedBase)
    {
        var kind = Enum.Parse<UserFolderKind>(kindName);
        // The XDG entry is a decoy: the Windows convention must not pick it up.
        var environment = Lookup(
            ("APPDATA", @"C:\Users\p\AppData\Roaming"),
            ("LOCALAPPDATA", @"C:\Users\p\AppData\Local"),
            ("XDG_DATA_HOME", "/ignored"));

        // Path.Combine joins with the separator of the system running the test, so the expected
        // path is built the same way and not written out.
        Assert.Equal(Path.Combine(expectedBase, "SampleApp"), UserFolders.Resolve(kind, FolderConvention.Windows, environment));
    }

    [Theory]
    [InlineData("Data", "/Users/p/Library/Application Support/SampleApp")]
    [InlineData("Config", "/Users/p/Library/Application Support/SampleApp")]
    [InlineData("State", "/Users/p/Library/Logs/SampleApp")]
    public void MacOS_uses_the_library_folders_and_ignores_xdg(string kindName, string expected)
    {
        var kind = Enum.Parse<UserFolderKind>(kindName);
        var environment = Lookup(("HOME", "/Users/p"), ("XDG_DATA_HOME", "/ignored"), ("XDG_STATE_HOME", "/ignored"));

        Assert.Equal(expected, UserFolders.Resolve(kind, FolderConvention.MacOS, environment));
    }

    /// <summary>
    /// HOME is put in first for every call, since the fallback paths are built from it.
    /// </summary>
    private static string ResolveXdg(UserFolderKind kind, params (string Name, string Value)[] variables) =>
        UserFolders.Resolve(kind, FolderConvention.Xdg, Lookup([("HOME", Home), .. variables]));

    /// <summary>
    /// Acts as the environment: a name not listed gives null, like an unset variable, and the last
    /// entry wins when a name is repeated, so a caller of ResolveXdg could override HOME.
    /// </summary>
    private static Func<string, string?> Lookup(params (string Name, string Value)[] variables) =>
        name => variables.Where(v => v.Name == name).Select(v => v.Value).LastOrDefault();
}
