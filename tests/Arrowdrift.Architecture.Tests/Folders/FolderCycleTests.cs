using Arrowdrift.Architecture.Tests.Support;

namespace Arrowdrift.Architecture.Tests.Folders;

/// <summary>No two folders of a project depend on each other, directly or round a ring.</summary>
public class FolderCycleTests
{
    [Theory]
    [InlineData(OurCode.Game)]
    [InlineData(OurCode.Platform)]
    [InlineData(OurCode.Ads)]
    [InlineData(OurCode.Desktop)]
    public void A_project_has_no_folder_cycle(string project)
    {
        var cycles = FolderCycles.In(OurCode.ArchitectureOf(project), project);
        Assert.True(cycles.Count == 0, "folders that depend on each other:" + Environment.NewLine + string.Join(Environment.NewLine, cycles));
    }
}
