/*
 * Holds the project files to one table, Layers, which lists for each shipped project all the
 * projects it may reference. The theories look names up in that table, and a separate test keeps
 * it in step with the projects under src.
 */
using Arrowdrift.Architecture.Tests.Support;

namespace Arrowdrift.Architecture.Tests.Projects;

/// <summary>How the projects build on each other, read from their project files.</summary>
public class ProjectReferenceTests
{
    /// <summary>Each shipped project and the projects of ours it may build on: each layer only on those below it.</summary>
    private static readonly Dictionary<string, string[]> Layers = new()
    {
        [OurCode.Platform] = [],
        [OurCode.Ads] = [OurCode.Platform],
        [OurCode.Game] = [OurCode.Platform, OurCode.Ads],
        [OurCode.Desktop] = [OurCode.Platform, OurCode.Ads, OurCode.Game],
    };

    public static TheoryData<string> ShippedProjects => [.. Layers.Keys];

    /// <summary>
    /// Compared both ways: a new project without an entry fails, and so does an entry without a
    /// project.
    /// </summary>
    [Fact]
    public void Every_shipped_project_has_its_place_in_the_layers()
    {
        var shipped = ProjectFile.All.Where(project => project.Area == "src").Select(project => project.Name).Order(StringComparer.Ordinal);
        Assert.Equal(Layers.Keys.Order(StringComparer.Ordinal), shipped);
    }

    [Theory]
    [MemberData(nameof(ShippedProjects))]
    public void A_shipped_project_references_only_the_layers_below_it(string name)
    {
        // Only extra references count; a project need not use each layer it is allowed.
        var wrongWay = ProjectFile.Named(name).ProjectReferences.Except(Layers[name]).ToList();
        Assert.True(wrongWay.Count == 0, $"{name} references {string.Join(", ", wrongWay)}; it may build only on {Listed(Layers[name])}");
    }

    [Fact]
    public void Only_the_bench_host_and_the_tests_reference_the_desktop_program()
    {
        var others = ProjectFile.All
            .Where(project => project.ProjectReferences.Contains(OurCode.Desktop))
            .Where(project => project.Area != "tests" && project.Name != "Arrowdrift.Bench.Host")
            .Select(project => project.RelativePath)
            .ToList();
        Assert.True(others.Count == 0, $"the desktop program is the top of the layers, yet {string.Join(", ", others)} references it");
    }

    [Theory]
    [InlineData("Arrowdrift.Platform.Tests", OurCode.Platform)]
    [InlineData("Arrowdrift.Ads.Tests", OurCode.Ads)]
    [InlineData("Arrowdrift.Game.Tests", OurCode.Game)]
    public void A_layers_tests_reference_no_layer_above_it(string tests, string layer)
    {
        // A layer is above another if its list names it: for Ads these are Game and Desktop.
        // Chains are not followed, so each list must name the lower layers in full.
        var above = Layers.Keys.Where(other => Layers[other].Contains(layer)).ToHashSet();
        var wrongWay = ProjectFile.Named(tests).ProjectReferences.Where(above.Contains).ToList();
        Assert.True(wrongWay.Count == 0, $"{tests} tests {layer} yet references {string.Join(", ", wrongWay)}, above it");
    }

    [Fact]
    public void Only_the_desktop_program_and_the_drawing_floor_use_Raylib()
    {
        // The list must match exactly and in order, hence the sort; a third user fails, and so
        // does one that drops the package.
        var users = ProjectFile.All.Where(project => project.PackageReferences.Contains("Raylib-cs")).Select(project => project.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["Arrowdrift.Bench.Floor", OurCode.Desktop], users);
    }

    private static string Listed(string[] names) => names.Length == 0 ? "nothing of ours" : string.Join(", ", names);
}
