using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Arrowdrift.Platform.Scenes;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field; a field that refers to an
/// object or component inside the copied tree (or a handler bound to one) is pointed at its copy,
/// and lists and arrays are copied so that a clone never shares a mutable collection with its template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyNode(source, map, copies);
        foreach (var copy in copies)
        {
            RemapFields(copy, map);
        }
        foreach (var copy in copies)
        {
            copy.InvokeOnCloned();
        }
        return root;
    }

    private static GameObject CopyNode(GameObject source, Dictionary<object, object> map, List<Component> copies)
    {
        var node = GameObject.CreateDetached(source.Name);
        node.CopyStateFrom(source);
        map[source] = node;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var copy = component.ShallowCopy();
            node.AddClonedComponent(copy);
            map[component] = copy;
            copies.Add(copy);
        }
        foreach (var child in source.Children)
        {
            node.AddClonedChild(CopyNode(child, map, copies));
        }
        return node;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var replaced = Remap(value, map);
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(copy, replaced);
            }
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }
        switch (value)
        {
            case Delegate handler:
                return RemapHandler(handler, map);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    RemapCells(copy, map);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = NewListLike(list);
                foreach (var item in list)
                {
                    copy.Add(item switch
                    {
                        null => null,
                        Delegate handler => RemapHandler(handler, map),
                        _ => map.TryGetValue(item, out var m) ? m : item,
                    });
                }
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// A handler bound to a component of the copied tree (a method group such as
    /// <c>piece.OnTap</c>) is bound to that component's copy, so a clone's button drives the clone.
    /// Lambdas keep what they captured.
    /// </summary>
    private static Delegate RemapHandler(Delegate handler, Dictionary<object, object> map)
    {
        var parts = handler.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is { } target && map.TryGetValue(target, out var copy))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), copy, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : handler;
    }

    /// <summary>Points the cells of an array of any rank (a board grid, say) at their copies.</summary>
    private static void RemapCells(Array array, Dictionary<object, object> map)
    {
        var index = new int[array.Rank];
        for (var flat = 0; flat < array.Length; flat++)
        {
            var rest = flat;
            for (var dimension = array.Rank - 1; dimension >= 0; dimension--)
            {
                var length = array.GetLength(dimension);
                index[dimension] = array.GetLowerBound(dimension) + rest % length;
                rest /= length;
            }
            switch (array.GetValue(index))
            {
                case Delegate handler:
                    array.SetValue(RemapHandler(handler, map), index);
                    break;
                case { } item when map.TryGetValue(item, out var mapped):
                    array.SetValue(mapped, index);
                    break;
            }
        }
    }

    // The list already exists, so its type is built into the program; only its constructor has to stay.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T> constructors are kept by the dependency above.")]
    private static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType(), list.Count)!;

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type) =>
        FieldsByType.TryGetValue(type, out var known) ? known : FieldsByType.GetOrAdd(type, FindFields(type));

    // Each level below Component is a component class itself, so the annotation on Component keeps its fields.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base up to Component is a component class.")]
    private static FieldInfo[] FindFields([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var level = type; level is not null && level != typeof(Component); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }
}
