using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Arrowdrift.Platform.Scenes;

/// <summary>
/// Calls an operation by its name on components, as events wired in a scene do. Only methods
/// declared by the game's component classes are reached, with no argument or with one.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Methods = new();

    /// <summary>Invokes <paramref name="name"/> on every component of <paramref name="root"/> and its descendants that has it.</summary>
    public static int Broadcast(GameObject root, string name, object? argument = null, bool withArgument = false)
    {
        var reached = 0;
        foreach (var component in root.Components)
        {
            if (!component.IsDestroyed && Send(component, name, argument, withArgument))
            {
                reached++;
            }
        }
        foreach (var child in root.Children)
        {
            reached += Broadcast(child, name, argument, withArgument);
        }
        return reached;
    }

    /// <summary>Invokes <paramref name="name"/> on one component when it has such an operation; false when it has none.</summary>
    public static bool Send(Component component, string name, object? argument = null, bool withArgument = false)
    {
        var type = component.GetType();
        if (!Methods.TryGetValue((type, name, withArgument), out var method))
        {
            method = Methods.GetOrAdd((type, name, withArgument), Find(type, name, withArgument));
        }
        if (method is null)
        {
            return false;
        }
        if (withArgument && argument is not null && !method.GetParameters()[0].ParameterType.IsInstanceOfType(argument))
        {
            return false;
        }
        method.Invoke(component, withArgument ? [argument] : null);
        return true;
    }

    // Each level below Component is a component class itself, so the annotation on Component keeps its methods.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base up to Component is a component class.")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type, string name, bool withArgument)
    {
        for (var level = type; level is not null && level != typeof(Component); level = level.BaseType)
        {
            foreach (var method in level.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name == name && method.GetParameters().Length == (withArgument ? 1 : 0) && !method.ContainsGenericParameters)
                {
                    return method;
                }
            }
        }
        return null;
    }
}
