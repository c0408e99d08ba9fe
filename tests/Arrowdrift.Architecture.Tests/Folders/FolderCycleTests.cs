using Arrowdrift.Architecture.Tests.Support;

namespace Arrowdrift.Architecture.Tests.Folders;

/// <summary>No two folders of a project depend on each other, directly or round a ring.</summary>
public class FolderCycleTests
{
    /// <summary>
    /// The engine (Scenes/Engine) holds the service of each subsystem whose components it runs,
    /// and a component starts routines, while those components derive from Scenes' Component: so
    /// Scenes still depends on these folders. Separating the engine from the object model takes
    /// them away; one that goes leaves this list, and none may join it.
    /// </summary>
    private static readonly (string From, string To)[] EngineHub =
    [
        ("Scenes", "Audio"),
        ("Scenes", "Cameras"),
        ("Scenes", "Physics"),
        ("Scenes", "Rendering"),
        ("Scenes", "Routines"),
        ("Scenes", "Tweens"),
        ("Scenes", "UI"),
    ];

    // The game joins with its own line once its folders stop reaching each other.
    [Theory]
    [InlineData(OurCode.Ads)]
    [InlineData(OurCode.Desktop)]
    public void A_project_has_no_folder_cycle(string project)
    {
        var cycles = FolderCycles.In(OurCode.ArchitectureOf(project), project);
        Assert.True(cycles.Count == 0, Described(cycles));
    }

    [Fact]
    public void The_platform_has_no_folder_cycle_beyond_the_engine_hub()
    {
        var hub = EngineHub.Select(pair => (Platform(pair.From), Platform(pair.To))).ToHashSet();
        var dependencies = FolderCycles.DependenciesWithin(OurCode.Architecture.Types, OurCode.Platform).ToList();
        var cycles = FolderCycles.Among(dependencies.Where(dependency => !hub.Contains((dependency.From, dependency.To))));
        Assert.True(cycles.Count == 0, Described(cycles));

        var gone = hub.Except(dependencies.Select(dependency => (dependency.From, dependency.To))).ToList();
        Assert.True(gone.Count == 0, $"no longer a dependency, so take it off the engine hub's list: {string.Join(", ", gone)}");
    }

    private static string Platform(string folder) => $"{OurCode.Platform}.{folder}";

    private static string Described(IReadOnlyList<FolderCycle> cycles) =>
        "folders that depend on each other:" + Environment.NewLine + string.Join(Environment.NewLine, cycles);
}
