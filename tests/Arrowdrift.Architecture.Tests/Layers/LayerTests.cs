/*
 * Checks the layering from several sides, since each sees what another misses: type dependencies
 * in the compiled code, names in the source text, string literals, and the references recorded in
 * the assemblies. Most tests follow one path: list the uses, keep those outside the allowed names,
 * and require the list to be empty, so a failure names each offender at once.
 */
using Arrowdrift.Architecture.Tests.Support;

namespace Arrowdrift.Architecture.Tests.Layers;

/// <summary>
/// What each layer's compiled code uses, type by type (method bodies included), and what its
/// source files name: the rules core uses nothing of ours beyond itself, the platform knows no
/// game, and each layer builds only on those below it.
/// </summary>
public class LayerTests
{
    private const string Rules = OurCode.Game + ".Rules";

    /// <summary>
    /// Each row gives an assembly, the namespace whose types are examined, and the namespaces they
    /// may use. The rules are examined twice: a rules type that used the platform would pass the
    /// game's row but fail the last one.
    /// </summary>
    public static TheoryData<string, string, string[]> CompiledLayers => new()
    {
        { OurCode.Platform, OurCode.Platform, [OurCode.Platform] },
        { OurCode.Ads, OurCode.Ads, [OurCode.Ads, OurCode.Platform] },
        { OurCode.Game, OurCode.Game, [OurCode.Game, OurCode.Platform, OurCode.Ads] },
        { OurCode.Game, Rules, [Rules] },
    };

    /// <summary>Source folders and the namespaces of ours their files may name.</summary>
    public static TheoryData<string, string[]> SourceFolders => new()
    {
        { "src/Arrowdrift.Platform", [OurCode.Platform] },
        { "src/Arrowdrift.Ads", [OurCode.Ads, OurCode.Platform] },
        { "src/Arrowdrift.Game/Rules", [Rules] },
    };

    [Theory]
    [MemberData(nameof(CompiledLayers))]
    public void A_layers_code_uses_only_what_it_may(string assembly, string root, string[] allowed)
    {
        // Uses of code that is not ours, such as the base library, are dropped before the check.
        // One type may use another many times, so repeats are folded, and the ordering keeps the
        // message the same from run to run.
        var wrongWay = OurCode.TypesOf(assembly)
            .Where(type => OurCode.IsWithin(FolderCycles.NamespaceOf(type), root))
            .SelectMany(type => type.Dependencies.Select(dependency => (User: type, Used: dependency.Target)))
            .Where(use => OurCode.IsOurs(FolderCycles.NamespaceOf(use.Used)) && !allowed.Any(name => OurCode.IsWithin(FolderCycles.NamespaceOf(use.Used), name)))
            .Select(use => $"{use.User.FullName} uses {use.Used.FullName}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(wrongWay.Count == 0, $"{root} may use only {string.Join(", ", allowed)}:{Environment.NewLine}{string.Join(Environment.NewLine, wrongWay)}");
    }

    /// <summary>
    /// A using directive that nothing needs leaves no trace in the compiled code, so only the
    /// source can show it. There is no filter for our own names here: whatever SourceNames.In
    /// returns must be allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(SourceFolders))]
    public void A_layers_source_names_only_what_it_may(string folder, string[] allowed)
    {
        var wrongWay = Repository.SourceFiles(folder)
            .SelectMany(SourceNames.In)
            .Where(use => !allowed.Any(name => OurCode.IsWithin(use.Name, name)))
            .Select(use => use.ToString())
            .ToList();
        Assert.True(wrongWay.Count == 0, $"{folder} may name only {string.Join(", ", allowed)}:{Environment.NewLine}{string.Join(Environment.NewLine, wrongWay)}");
    }

    /// <summary>
    /// Global usings apply to a whole project, and the rules are compiled within the game's
    /// project. They can come from a source file or from a Using item in the project file, so both
    /// are gathered.
    /// </summary>
    [Fact]
    public void No_global_using_of_the_game_reaches_into_the_rules()
    {
        var fromSource = Repository.SourceFiles("src/Arrowdrift.Game")
            .SelectMany(SourceNames.In)
            .Where(use => use.IsGlobalUsing && !OurCode.IsWithin(use.Name, Rules))
            .Select(use => use.ToString());
        var fromProject = ProjectFile.Named(OurCode.Game).Usings
            .Where(name => OurCode.IsOurs(name) && !OurCode.IsWithin(name, Rules))
            .Select(name => $"{ProjectFile.Named(OurCode.Game).RelativePath}: <Using Include=\"{name}\" />");
        var wrongWay = fromSource.Concat(fromProject).ToList();
        Assert.True(wrongWay.Count == 0, $"a global using applies to the rules' files too:{Environment.NewLine}{string.Join(Environment.NewLine, wrongWay)}");
    }

    /// <summary>
    /// The dependency checks judge a type by its namespace, so a type declared under another
    /// layer's name would be counted as that layer's.
    /// </summary>
    [Theory]
    [InlineData(OurCode.Platform)]
    [InlineData(OurCode.Ads)]
    [InlineData(OurCode.Game)]
    public void A_project_declares_its_types_in_its_own_namespace(string assembly)
    {
        var astray = OurCode.TypesOf(assembly)
            .Where(type => OurCode.IsOurs(FolderCycles.NamespaceOf(type)) && !OurCode.IsWithin(FolderCycles.NamespaceOf(type), assembly))
            .Select(type => type.FullName)
            .ToList();
        Assert.True(astray.Count == 0, $"{assembly} declares types in another project's namespace: {string.Join(", ", astray)}");
    }

    /// <summary>
    /// Text is no type dependency, so the checks above cannot notice it; case is ignored to catch
    /// other spellings.
    /// </summary>
    [Fact]
    public void The_platform_carries_no_text_with_the_games_name()
    {
        // The application hands the platform its names at start (Identity/AppIdentity).
        var named = Literals.In(OurCode.Assemblies[OurCode.Platform])
            .Where(text => text.Contains(OurCode.Prefix, StringComparison.OrdinalIgnoreCase))
            .Distinct()
            .ToList();
        Assert.True(named.Count == 0, $"the platform names the game: {string.Join(", ", named.Select(text => $"\"{text}\""))}");
    }

    [Theory]
    [InlineData(OurCode.Platform, new string[0])]
    [InlineData(OurCode.Ads, new[] { OurCode.Platform })]
    [InlineData(OurCode.Game, new[] { OurCode.Platform, OurCode.Ads })]
    public void A_layers_assembly_references_only_the_layers_below_it(string assembly, string[] allowed)
    {
        // The compiler records only references that the code really uses, so this shows actual
        // use, whereas the project files show what is declared.
        var wrongWay = OurCode.Assemblies[assembly].GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name => OurCode.IsOurs(name) && !allowed.Contains(name))
            .ToList();
        Assert.True(wrongWay.Count == 0, $"{assembly} references {string.Join(", ", wrongWay)}");
    }
}
