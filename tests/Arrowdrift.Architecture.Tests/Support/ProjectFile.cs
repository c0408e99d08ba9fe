using System.Xml.Linq;

namespace Arrowdrift.Architecture.Tests.Support;

/// <summary>One project of the repository as its project file declares it: the projects and packages it references, its global usings.</summary>
public sealed record ProjectFile(string Name, string RelativePath, IReadOnlyList<string> ProjectReferences, IReadOnlyList<string> PackageReferences, IReadOnlyList<string> Usings)
{
    private static readonly Lazy<IReadOnlyList<ProjectFile>> Everything = new(ReadAll);

    /// <summary>Every project file in the repository, in or out of the solution.</summary>
    public static IReadOnlyList<ProjectFile> All => Everything.Value;

    public static ProjectFile Named(string name) =>
        All.SingleOrDefault(project => project.Name == name)
        ?? throw new InvalidOperationException($"No project named {name} in the repository");

    /// <summary>The folder the project sits in: src, tests, bench or tools.</summary>
    public string Area => RelativePath.Split('/')[0];

    private static ProjectFile[] ReadAll() =>
        Directory.EnumerateFiles(Repository.Root, "*.csproj", SearchOption.AllDirectories)
            .Where(path => !Repository.IsBuildOutput(Repository.Relative(path)))
            .Select(Read)
            .OrderBy(project => project.RelativePath, StringComparer.Ordinal)
            .ToArray();

    private static ProjectFile Read(string path)
    {
        var document = XDocument.Load(path);
        string[] Included(string item) =>
            document.Descendants(item)
                .Select(element => (string?)element.Attribute("Include"))
                .OfType<string>()
                .ToArray();
        var projects = Included("ProjectReference")
            .Select(reference => Path.GetFileNameWithoutExtension(reference.Replace('\\', '/')))
            .Order(StringComparer.Ordinal)
            .ToArray();
        return new ProjectFile(Path.GetFileNameWithoutExtension(path), Repository.Relative(path), projects, Included("PackageReference"), Included("Using"));
    }
}
