using System.Reflection;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;

namespace Arrowdrift.Architecture.Tests.Support;

/// <summary>The compiled layers, read once for every rule: their types and what each type uses.</summary>
public static class OurCode
{
    public const string Platform = "Arrowdrift.Platform";
    public const string Ads = "Arrowdrift.Ads";
    public const string Game = "Arrowdrift.Game";
    public const string Desktop = "Arrowdrift.Desktop";

    /// <summary>Where our namespaces start; what lies outside (System, Raylib_cs, the compiler's own) is not ours.</summary>
    public const string Prefix = "Arrowdrift";

    /// <summary>The layers below the desktop program, by assembly name.</summary>
    public static readonly IReadOnlyDictionary<string, System.Reflection.Assembly> Assemblies = new Dictionary<string, System.Reflection.Assembly>
    {
        [Platform] = typeof(Arrowdrift.Platform.Scenes.Engine).Assembly,
        [Ads] = typeof(Arrowdrift.Ads.AdsService).Assembly,
        [Game] = typeof(Arrowdrift.Game.ArrowdriftGame).Assembly,
    };

    private static readonly Lazy<ArchUnitNET.Domain.Architecture> Loaded = new(() =>
        new ArchLoader().LoadAssemblies([.. Assemblies.Values]).Build());

    /// <summary>The desktop program is not referenced (it is a program); its built assembly is read from its output folder.</summary>
    private static readonly Lazy<ArchUnitNET.Domain.Architecture> LoadedDesktop = new(() =>
    {
        var configuration = typeof(OurCode).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var folder = Path.Combine(Repository.Root, "src", "Arrowdrift.Desktop", "bin", configuration, new DirectoryInfo(AppContext.BaseDirectory).Name);
        return File.Exists(Path.Combine(folder, "Arrowdrift.dll"))
            ? new ArchLoader().LoadFilteredDirectory(folder, "Arrowdrift.dll").Build()
            : throw new FileNotFoundException($"The desktop program is not built in {folder}; build the solution in {configuration} first.");
    });

    public static ArchUnitNET.Domain.Architecture Architecture => Loaded.Value;

    public static ArchUnitNET.Domain.Architecture ArchitectureOf(string project) => project == Desktop ? LoadedDesktop.Value : Loaded.Value;

    /// <summary>The types a project declares, the compiler's own included (closures, routine state machines).</summary>
    public static IEnumerable<IType> TypesOf(string assemblyName) =>
        Architecture.Types.Where(type => type.Assembly.Name.Split(',')[0] == assemblyName);

    public static bool IsOurs(string namespaceName) =>
        namespaceName == Prefix || namespaceName.StartsWith(Prefix + ".", StringComparison.Ordinal);

    /// <summary>True when a namespace is the given one or lies below it.</summary>
    public static bool IsWithin(string namespaceName, string root) =>
        namespaceName == root || namespaceName.StartsWith(root + ".", StringComparison.Ordinal);
}
