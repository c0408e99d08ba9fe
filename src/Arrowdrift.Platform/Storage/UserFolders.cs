using Arrowdrift.Platform.Identity;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// The per-user folders the game keeps its files in, never the working directory. The
/// environment is read on every call so tests (and a player's shell) can move them. The folder
/// is named after the application (<see cref="AppIdentity"/>).
/// </summary>
public static class UserFolders
{
    private static string XdgFolderName => AppIdentity.Current.CommandName;

    private static string FolderName => AppIdentity.Current.FolderName;

    public static string DataDirectory => Resolve(UserFolderKind.Data, CurrentConvention, Environment.GetEnvironmentVariable);

    public static string ConfigDirectory => Resolve(UserFolderKind.Config, CurrentConvention, Environment.GetEnvironmentVariable);

    public static string StateDirectory => Resolve(UserFolderKind.State, CurrentConvention, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Linux and any other system that is neither Windows nor macOS get the XDG layout.
    /// </summary>
    internal static FolderConvention CurrentConvention =>
        OperatingSystem.IsWindows() ? FolderConvention.Windows
        : OperatingSystem.IsMacOS() ? FolderConvention.MacOS
        : FolderConvention.Xdg;

    /// <param name="accountHome">The user database's home folder, for when HOME is unset or relative.</param>
    internal static string Resolve(UserFolderKind kind, FolderConvention convention, Func<string, string?> environment, Func<string?>? accountHome = null)
    {
        accountHome ??= UserAccount.HomeDirectory;
        return convention switch
        {
            FolderConvention.Windows => ResolveWindows(kind, environment),
            FolderConvention.MacOS => ResolveMacOS(kind, environment, accountHome),
            _ => ResolveXdg(kind, environment, accountHome),
        };
    }

    private static string ResolveXdg(UserFolderKind kind, Func<string, string?> environment, Func<string?> accountHome)
    {
        var (variable, fallback) = kind switch
        {
            UserFolderKind.Config => ("XDG_CONFIG_HOME", ".config"),
            UserFolderKind.State => ("XDG_STATE_HOME", Path.Combine(".local", "state")),
            _ => ("XDG_DATA_HOME", Path.Combine(".local", "share")),
        };
        // The XDG rule: a relative path in these variables is invalid and must be ignored.
        var baseFolder = environment(variable);
        if (string.IsNullOrEmpty(baseFolder) || !Path.IsPathFullyQualified(baseFolder))
        {
            baseFolder = Path.Combine(HomeDirectory(environment, accountHome), fallback);
        }
        return Path.Combine(baseFolder, XdgFolderName);
    }

    private static string ResolveWindows(UserFolderKind kind, Func<string, string?> environment)
    {
        // Data and Config share the APPDATA folder, so their file names must not clash; only State
        // goes to the local one.
        var (variable, special) = kind == UserFolderKind.State
            ? ("LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData)
            : ("APPDATA", Environment.SpecialFolder.ApplicationData);
        var baseFolder = environment(variable);
        if (string.IsNullOrEmpty(baseFolder))
        {
            baseFolder = Environment.GetFolderPath(special);
        }
        return Path.Combine(baseFolder, FolderName);
    }

    private static string ResolveMacOS(UserFolderKind kind, Func<string, string?> environment, Func<string?> accountHome)
    {
        var library = Path.Combine(HomeDirectory(environment, accountHome), "Library");
        return kind == UserFolderKind.State
            ? Path.Combine(library, "Logs", FolderName)
            : Path.Combine(library, "Application Support", FolderName);
    }

    /// <summary>
    /// HOME when it is an absolute path; a relative one is ignored as a relative XDG folder is
    /// (it would put the player's files wherever the game happened to be started). Then the
    /// user database; a game with no absolute home at all stops with that said.
    /// </summary>
    private static string HomeDirectory(Func<string, string?> environment, Func<string?> accountHome)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            return home;
        }
        var account = accountHome();
        if (!string.IsNullOrEmpty(account) && Path.IsPathFullyQualified(account))
        {
            return account;
        }
        throw new InvalidOperationException(string.IsNullOrEmpty(home)
            ? "No home folder: HOME is not set and the user database gives none"
            : $"No home folder: HOME (\"{home}\") is not an absolute path and the user database gives none");
    }
}
