using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Packaging;

/// <summary>
/// The package built by scripts/package.sh, unpacked in a folder of its own with an empty home
/// beside it, and the user's install and uninstall scripts run against that home.
/// </summary>
public sealed class PackageInstall : IDisposable
{
    public const string AppId = "net.arrowdrift.Arrowdrift";

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);

    private PackageInstall(string folder, string packagePath, string unpacked)
    {
        Folder = folder;
        PackagePath = packagePath;
        Unpacked = unpacked;
        Home = Path.Combine(folder, "home");
        Directory.CreateDirectory(Home);
    }

    public string Folder { get; }
    public string PackagePath { get; }
    public string Unpacked { get; }
    public string Home { get; }

    public string Local => Path.Combine(Home, ".local");
    public string Command => Path.Combine(Local, "bin", "arrowdrift");
    public string DesktopEntry => Path.Combine(Local, "share", "applications", AppId + ".desktop");
    public string Metainfo => Path.Combine(Local, "share", "metainfo", AppId + ".metainfo.xml");

    /// <summary>Only the home: the scripts must find every folder from it.</summary>
    public IReadOnlyDictionary<string, string?> UserEnvironment => new Dictionary<string, string?>
    {
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = null,
    };

    public static PackageInstall Build(ITestOutputHelper output)
    {
        var built = ExternalCommand.RunChecked("bash", [Path.Combine(RepositoryLayout.Root, "scripts", "package.sh")], timeout: BuildTimeout);
        var packagePath = built.Output.TrimEnd().Split('\n')[^1];
        output.WriteLine($"package: {packagePath} ({new FileInfo(packagePath).Length / 1024} KiB)");
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-package-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        ExternalCommand.RunChecked("tar", ["-xzf", packagePath, "-C", folder]);
        var unpacked = Assert.Single(Directory.GetDirectories(folder));
        return new PackageInstall(folder, packagePath, unpacked);
    }

    public CommandResult Install() =>
        ExternalCommand.RunChecked("sh", [Path.Combine(Unpacked, "install.sh")], UserEnvironment);

    /// <summary>The uninstall script the install left beside the program, as a player would run it later.</summary>
    public CommandResult Uninstall() =>
        ExternalCommand.RunChecked("sh", [Path.Combine(Local, "lib", "arrowdrift", "uninstall.sh")], UserEnvironment);

    /// <summary>Every file and link under ~/.local, relative to the home.</summary>
    public SortedSet<string> LocalFiles() =>
        Directory.Exists(Local)
            ? new(Directory.EnumerateFileSystemEntries(Local, "*", SearchOption.AllDirectories)
                .Where(path => !Directory.Exists(path) || new FileInfo(path).LinkTarget is not null)
                .Select(path => Path.GetRelativePath(Home, path)), StringComparer.Ordinal)
            : new(StringComparer.Ordinal);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
