using System.Reflection;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>Where the built game and the kept evidence live, found from the test's own output folder.</summary>
public static class RepositoryLayout
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    public static string Root => RootFolder.Value;

    /// <summary>The same configuration the tests were built in, so a Release test run tests the Release game.</summary>
    public static string Configuration =>
        typeof(RepositoryLayout).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    public static string TargetFramework => new DirectoryInfo(AppContext.BaseDirectory).Name;

    public static string GameAssembly
    {
        get
        {
            var path = Path.Combine(Root, "src", "Arrowdrift.Desktop", "bin", Configuration, TargetFramework, "Arrowdrift.dll");
            return File.Exists(path)
                ? path
                : throw new FileNotFoundException($"The game is not built at {path}; build the solution in {Configuration} first.", path);
        }
    }

    /// <summary>Screenshots of failed tests; the folder is ignored by git.</summary>
    public static string EvidenceFolder => Path.Combine(Root, "artifacts", "window-tests");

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
