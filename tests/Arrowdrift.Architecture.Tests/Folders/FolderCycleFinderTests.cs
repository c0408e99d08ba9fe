/*
 * Feeds FolderCycles.Among small graphs written as text, where "A>B" means that A uses B, and
 * compares the groups it returns.
 */
using Arrowdrift.Architecture.Tests.Support;

namespace Arrowdrift.Architecture.Tests.Folders;

/// <summary>The cycle finder on small hand-made graphs, where the answer is plain to see.</summary>
public class FolderCycleFinderTests
{
    /// <summary>
    /// In "A&gt;B B&gt;A C&gt;D D&gt;C B&gt;C" B reaches C but nothing leads back, so two groups
    /// remain; a folder outside every ring is not listed.
    /// </summary>
    [Theory]
    [InlineData("A>B B>C", "")]
    [InlineData("A>B B>A", "A B")]
    [InlineData("A>B B>C C>A C>D", "A B C")]
    [InlineData("A>B B>A C>D D>C B>C", "A B | C D")]
    [InlineData("A>B B>C C>B D>A", "B C")]
    [InlineData("A>B B>C C>A A>C", "A B C")]
    public void It_finds_each_group_of_folders_that_reach_each_other(string edges, string expected)
    {
        var cycles = FolderCycles.Among(Parsed(edges));
        Assert.Equal(expected, string.Join(" | ", cycles.Select(cycle => string.Join(" ", cycle.Folders))));
    }

    [Fact]
    public void A_cycle_lists_the_dependencies_inside_it_with_their_examples()
    {
        var cycle = Assert.Single(FolderCycles.Among(Parsed("A>B B>A B>C")));
        Assert.Equal(["A -> B (A.User uses B.Used)", "B -> A (B.User uses A.Used)"], cycle.Dependencies.Select(dependency => dependency.ToString()));
    }

    /// <summary>
    /// Each edge gets made-up example types, such as A.User and B.Used, which the dependency text
    /// above expects.
    /// </summary>
    private static IEnumerable<FolderDependency> Parsed(string edges) =>
        edges.Split(' ').Select(edge => edge.Split('>')).Select(pair => new FolderDependency(pair[0], pair[1], $"{pair[0]}.User", $"{pair[1]}.Used"));
}
