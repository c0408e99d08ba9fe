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
        var environment = Lookup(
            ("APPDATA", @"C:\Users\p\AppData\Roaming"),
            ("LOCALAPPDATA", @"C:\Users\p\AppData\Local"),
            ("XDG_DATA_HOME", "/ignored"));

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

    [Theory]
    [InlineData(null, "/var/lib/player/.local/share/sample-app")]
    [InlineData("", "/var/lib/player/.local/share/sample-app")]
    [InlineData("player", "/var/lib/player/.local/share/sample-app")]
    [InlineData("./home", "/var/lib/player/.local/share/sample-app")]
    [InlineData("~", "/var/lib/player/.local/share/sample-app")]
    [InlineData("/srv/home", "/srv/home/.local/share/sample-app")]
    public void A_relative_or_missing_home_is_ignored_for_the_account_s_own(string? home, string expected)
    {
        var environment = Lookup(home is null ? [] : [("HOME", home)]);

        Assert.Equal(expected, UserFolders.Resolve(UserFolderKind.Data, FolderConvention.Xdg, environment, () => "/var/lib/player"));
        Assert.StartsWith(expected.Replace("/.local/share/sample-app", "", StringComparison.Ordinal) + "/Library/",
            UserFolders.Resolve(UserFolderKind.Data, FolderConvention.MacOS, environment, () => "/var/lib/player"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("relative")]
    [InlineData("")]
    public void With_no_absolute_home_anywhere_the_folders_cannot_be_chosen_and_say_why(string? accountHome)
    {
        var environment = Lookup(("HOME", "games"));

        var error = Assert.Throws<InvalidOperationException>(() =>
            UserFolders.Resolve(UserFolderKind.State, FolderConvention.Xdg, environment, () => accountHome));
        Assert.Contains("HOME (\"games\") is not an absolute path", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_account_s_home_comes_from_the_user_database()
    {
        var home = UserAccount.HomeDirectory();

        Assert.NotNull(home);
        Assert.True(Path.IsPathFullyQualified(home));
    }

    private static string ResolveXdg(UserFolderKind kind, params (string Name, string Value)[] variables) =>
        UserFolders.Resolve(kind, FolderConvention.Xdg, Lookup([("HOME", Home), .. variables]));

    private static Func<string, string?> Lookup(params (string Name, string Value)[] variables) =>
        name => variables.Where(v => v.Name == name).Select(v => v.Value).LastOrDefault();
}
