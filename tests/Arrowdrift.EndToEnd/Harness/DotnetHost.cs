namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// The absolute path of the dotnet launcher, so the game still starts when a test gives it a
/// PATH without the usual tools.
/// </summary>
public static class DotnetHost
{
    private static readonly Lazy<string> Found = new(Find);

    public static string Path => Found.Value;

    private static string Find()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
        {
            return fromCli;
        }
        var current = Environment.ProcessPath;
        if (current is not null && System.IO.Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => System.IO.Path.Combine(folder, "dotnet"))
            .FirstOrDefault(File.Exists);
        return onPath ?? throw new FileNotFoundException("dotnet is neither on PATH nor the running host");
    }
}
