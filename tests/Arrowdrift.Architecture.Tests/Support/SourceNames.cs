using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Arrowdrift.Architecture.Tests.Support;

/// <summary>A dotted name of ours written in a source file, where it stands.</summary>
public sealed record NameUse(string File, int Line, string Name, bool IsGlobalUsing)
{
    public override string ToString() => $"{File}:{Line}: {Name}";
}

/// <summary>
/// The names of ours a source file writes: in its using directives and in code, fully
/// qualified or not. Read from the text, so a using the compiled code never needs still shows.
/// </summary>
public static class SourceNames
{
    private static readonly CSharpParseOptions Options = new(LanguageVersion.Preview);

    public static IEnumerable<NameUse> In(string path)
    {
        var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(path), Options, path);
        var file = Repository.Relative(path);
        foreach (var identifier in tree.GetRoot().DescendantNodes().OfType<IdentifierNameSyntax>())
        {
            if (identifier.Identifier.ValueText != OurCode.Prefix || !StartsItsName(identifier))
            {
                continue;
            }
            var whole = Outermost(identifier);
            if (whole.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Any(declaration => declaration.Name.Contains(whole)))
            {
                continue;
            }
            var line = whole.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            var isGlobal = whole.Parent is UsingDirectiveSyntax { GlobalKeyword.RawKind: not 0 };
            yield return new NameUse(file, line, Dotted(whole), isGlobal);
        }
    }

    /// <summary>True when the identifier is a name's first part rather than a member of something else.</summary>
    private static bool StartsItsName(IdentifierNameSyntax identifier) => identifier.Parent switch
    {
        QualifiedNameSyntax qualified => qualified.Left == identifier,
        MemberAccessExpressionSyntax access => access.Expression == identifier,
        _ => true,
    };

    private static SyntaxNode Outermost(SyntaxNode node)
    {
        while (node.Parent switch
        {
            QualifiedNameSyntax qualified => qualified.Left == node,
            AliasQualifiedNameSyntax alias => alias.Name == node,
            MemberAccessExpressionSyntax access => access.Expression == node,
            _ => false,
        })
        {
            node = node.Parent!;
        }
        return node;
    }

    private static string Dotted(SyntaxNode node) =>
        string.Concat(node.ToString().Where(character => !char.IsWhiteSpace(character))).Replace("global::", "", StringComparison.Ordinal);
}
