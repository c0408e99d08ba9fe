using System.Reflection;
using Arrowdrift.Architecture.Tests.Support;

namespace Arrowdrift.Architecture.Tests.State;

/// <summary>
/// No layer keeps state that any code may change behind every host's back: a class-level value
/// anyone can assign would be one for the whole process, shared by every game it runs. What a
/// host provides lives in its scope (Platform/Ambient), what a run keeps in its objects.
/// </summary>
public class StaticStateTests
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Theory]
    [InlineData(OurCode.Platform)]
    [InlineData(OurCode.Ads)]
    [InlineData(OurCode.Game)]
    public void A_layer_has_no_static_field_or_property_others_may_assign(string assembly)
    {
        var assignable = OurCode.Assemblies[assembly].GetTypes()
            .Where(type => type.IsVisible)
            .SelectMany(type => type.GetFields(Declared)
                .Where(field => (field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly) && !field.IsInitOnly && !field.IsLiteral)
                .Select(field => $"{type.FullName}.{field.Name} (field)")
                .Concat(type.GetProperties(Declared)
                    .Where(property => property.SetMethod is { IsPublic: true } or { IsFamily: true } or { IsFamilyOrAssembly: true })
                    .Select(property => $"{type.FullName}.{property.Name} (property)")))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(assignable.Count == 0, $"{assembly} has class-level state any code may assign:{Environment.NewLine}{string.Join(Environment.NewLine, assignable)}");
    }
}
