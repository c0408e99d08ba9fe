using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Arrowdrift.Platform.Scenes;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field; a field that refers to an
/// object or component inside the copied tree is pointed at its copy, and lists and arrays are
/// copied so that a clone never shares a mutable collection with its template.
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
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var m))
                    {
                        copy.SetValue(m, i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var level = t; level is not null && level != typeof(Component); level = level.BaseType)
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
    });
}
