/*
 * Builds the paths of the data, config and state folders as strings, without creating or checking
 * them. Each public property passes its kind, the running system's convention and the real
 * environment lookup to Resolve, which picks one resolver per convention. That resolver finds a
 * base folder from the environment or a fallback, then appends the application's name. No result
 * is cached here.
 */
using Arrowdrift.Platform.Hosting;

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

    /// <summary>
    /// Convention and environment come in as arguments, so one system's layout can be worked out
    /// while running on another.
    /// </summary>
    internal static string Resolve(UserFolderKind kind, FolderConvention convention, Func<string, string?> environment) =>
        convention switch
        {
            FolderConvention.Windows => ResolveWindows(kind, environment),
            FolderConvention.MacOS => ResolveMacOS(kind, environment),
            _ => ResolveXdg(kind, environment),
        };

    private static string ResolveXdg(UserFolderKind kind, Func<string, string?> environment)
    {
        var (variable, fallback) = kind switch
        {
            UserFolderKind.Config => ("XDG_CONFIG_HOME", ".config"),
            UserFolderKind.State => ("XDG_STATE_HOME", Path.Combine(".local", "state")),
            _ => ("XDG_DATA_HOME", Path.Combine(".local", "share")),
        };
        // The XDG rule: a relative path in these variables is invalid and must be ignored.
        var baseFolder = environment(variable);
        // With XDG_CONFIG_HOME unset or set to "conf", and HOME set to /home/p, Config becomes
        // /home/p/.config plus the command name.
        if (string.IsNullOrEmpty(baseFolder) || !Path.IsPathFullyQualified(baseFolder))
        {
            baseFolder = Path.Combine(HomeDirectory(environment), fallback);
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

    private static string ResolveMacOS(UserFolderKind kind, Func<string, string?> environment)
    {
        var library = Path.Combine(HomeDirectory(environment), "Library");
        // Data and Config again resolve to one folder, and State goes under Logs.
        return kind == UserFolderKind.State
            ? Path.Combine(library, "Logs", FolderName)
            : Path.Combine(library, "Application Support", FolderName);
    }

    private static string HomeDirectory(Func<string, string?> environment)
    {
        // An empty HOME counts as unset, otherwise the combined paths would turn out relative.
        var home = environment("HOME");
        return string.IsNullOrEmpty(home)
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)
            : home;
    }
}
