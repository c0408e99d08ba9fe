namespace Arrowdrift.Architecture.Tests.Support;

/// <summary>The checked-out repository, found from the tests' own output folder.</summary>
public static class Repository
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    public static string Root => RootFolder.Value;

    /// <summary>A path inside the repository, written with forward slashes as in the messages.</summary>
    public static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    /// <summary>Every C# source file under a folder of the repository, leaving out build output.</summary>
    public static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Relative(path)))
            .Order(StringComparer.Ordinal);

    public static bool IsBuildOutput(string relativePath) =>
        relativePath.Split('/').Any(part => part is "bin" or "obj");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Arrowdrift.sln")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No Arrowdrift.sln above {AppContext.BaseDirectory}");
    }
}
