using System.Reflection;

namespace Arrowdrift.Desktop.Startup;

/// <summary>The game's version, as the build stamped it from the one version number in Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
