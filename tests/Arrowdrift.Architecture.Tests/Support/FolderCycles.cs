using ArchUnitNET.Domain;

namespace Arrowdrift.Architecture.Tests.Support;

/// <summary>Code in one folder (namespace) using code in another, with one use that shows it.</summary>
public sealed record FolderDependency(string From, string To, string ExampleUser, string ExampleUsed)
{
    public override string ToString() => $"{From} -> {To} ({ExampleUser} uses {ExampleUsed})";
}

/// <summary>Folders that all reach each other through their dependencies, and the dependencies among them.</summary>
public sealed record FolderCycle(IReadOnlyList<string> Folders, IReadOnlyList<FolderDependency> Dependencies)
{
    public override string ToString() =>
        $"{Folders.Count} folders in one cycle: {string.Join(", ", Folders)}" + Environment.NewLine
        + string.Join(Environment.NewLine, Dependencies.Select(dependency => "  " + dependency));
}

/// <summary>
/// Finds the dependency cycles among the folders of one project. A folder is a namespace (the
/// namespace follows the folder), so <c>Scenes</c> and <c>Scenes.Effects</c> are two folders.
/// </summary>
public static class FolderCycles
{
    /// <summary>The cycles among the namespaces at or below <paramref name="root"/> in its own assembly.</summary>
    public static IReadOnlyList<FolderCycle> In(ArchUnitNET.Domain.Architecture architecture, string root) =>
        Among(DependenciesWithin(architecture.Types, root));

    /// <summary>One dependency for each ordered pair of folders, the first use found standing for the rest.</summary>
    public static IEnumerable<FolderDependency> DependenciesWithin(IEnumerable<IType> types, string root)
    {
        var seen = new HashSet<(string, string)>();
        foreach (var type in types.Where(type => OurCode.IsWithin(type.Namespace.FullName, root)).OrderBy(type => type.FullName, StringComparer.Ordinal))
        {
            foreach (var dependency in type.Dependencies.Where(dependency => !dependency.Target.IsGenericParameter))
            {
                var from = type.Namespace.FullName;
                var to = NamespaceOf(dependency.Target);
                if (from != to && OurCode.IsWithin(to, root) && seen.Add((from, to)))
                {
                    yield return new FolderDependency(from, to, Readable(type), Readable(dependency.Target));
                }
            }
        }
    }

    /// <summary>
    /// The strongly connected groups of two or more folders (Tarjan's algorithm), each with the
    /// dependencies that run inside it; folders and groups in name order so a failure reads the same every run.
    /// </summary>
    public static IReadOnlyList<FolderCycle> Among(IEnumerable<FolderDependency> dependencies)
    {
        var edges = dependencies.ToList();
        var outgoing = edges
            .GroupBy(edge => edge.From)
            .ToDictionary(group => group.Key, group => group.Select(edge => edge.To).Distinct().Order(StringComparer.Ordinal).ToList());
        var folders = edges.SelectMany(edge => new[] { edge.From, edge.To }).Distinct().Order(StringComparer.Ordinal).ToList();

        var index = new Dictionary<string, int>();
        var lowest = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();

        void Visit(string folder)
        {
            index[folder] = lowest[folder] = index.Count;
            stack.Push(folder);
            onStack.Add(folder);
            foreach (var next in outgoing.GetValueOrDefault(folder) ?? [])
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    lowest[folder] = Math.Min(lowest[folder], lowest[next]);
                }
                else if (onStack.Contains(next))
                {
                    lowest[folder] = Math.Min(lowest[folder], index[next]);
                }
            }
            if (lowest[folder] == index[folder])
            {
                var group = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    group.Add(member);
                }
                while (member != folder);
                groups.Add(group);
            }
        }

        foreach (var folder in folders.Where(folder => !index.ContainsKey(folder)))
        {
            Visit(folder);
        }

        return groups
            .Where(group => group.Count > 1)
            .Select(group =>
            {
                var members = group.Order(StringComparer.Ordinal).ToList();
                var inside = edges
                    .Where(edge => members.Contains(edge.From) && members.Contains(edge.To))
                    .OrderBy(edge => edge.From, StringComparer.Ordinal)
                    .ThenBy(edge => edge.To, StringComparer.Ordinal)
                    .ToList();
                return new FolderCycle(members, inside);
            })
            .OrderBy(cycle => cycle.Folders[0], StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The namespace a type lives in; a generic parameter lives in none.</summary>
    public static string NamespaceOf(IType type) => type.Namespace?.FullName ?? "";

    /// <summary>A type's name without its namespace's common start, and with a nested compiler type named by its declaring type.</summary>
    private static string Readable(IType type) => type.FullName.Replace('+', '.');
}
