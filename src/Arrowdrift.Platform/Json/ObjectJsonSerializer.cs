using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Arrowdrift.Platform.Json;

/// <summary>
/// Turns an object's public fields into one compact JSON object, the way the saved game
/// expects them. Keys come from <see cref="ProcessFieldName"/>. Fields declared as string, int
/// or float hold their value; a field of any other type holds the JSON text of its value as a
/// JSON string (so nesting is text inside text, never a nested object), or null.
/// </summary>
/// <remarks>
/// Field order: the public instance fields of the farthest base type first, then each derived
/// type's in turn; the type's own public instance and static fields (constants included) come
/// last, together, in the order they are declared. Static fields of base types are left out.
/// A value that is reached again while it is still being written is a cycle and throws; for
/// value types "again" means an equal value, since boxing makes a new object each time. So a
/// field of a type whose static fields hold values of that same type (long, double, enums)
/// throws too: its text would never end.
/// A trimmed or native build keeps only the fields it sees used, so a caller there names each
/// type it writes, nested ones included, as one whose public fields stay
/// (<c>[DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields, typeof(T))]</c>).
/// </remarks>
public static class ObjectJsonSerializer
{
    // Each level escapes the one below it again, so real saves stay shallow; this only
    // turns an endless chain into an exception before it becomes a stack overflow.
    private const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Nested text reads as {\"x\":1} rather than {\u0022x\u0022:1}.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private const string KeptFields = "Reads public fields by reflection: in a trimmed build the written types must keep their public fields.";

    private static readonly ConcurrentDictionary<Type, KeyedField[]> FieldsByType = new();

    [RequiresUnreferencedCode(KeptFields)]
    public static string SerializeObject(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Serialize(obj, []);
    }

    /// <summary>An underscore before every upper-case letter, then all lower case: bestScore → best_score.</summary>
    public static string ProcessFieldName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var text = new StringBuilder(name.Length + 4);
        foreach (var c in name)
        {
            if (char.IsUpper(c))
            {
                text.Append('_');
            }
            text.Append(c);
        }
        return text.ToString().ToLowerInvariant();
    }

    [RequiresUnreferencedCode(KeptFields)]
    private static string Serialize(object obj, List<object> inProgress)
    {
        inProgress.Add(obj);
        try
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                foreach (var (field, key) in FieldsByType.GetOrAdd(obj.GetType(), FindKeyedFields))
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, obj, field, inProgress);
                }
                writer.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            inProgress.RemoveAt(inProgress.Count - 1);
        }
    }

    [RequiresUnreferencedCode(KeptFields)]
    private static void WriteValue(Utf8JsonWriter writer, object owner, FieldInfo field, List<object> inProgress)
    {
        var value = field.GetValue(owner);
        var type = field.FieldType;
        if (type == typeof(int))
        {
            writer.WriteNumberValue((int)value!);
        }
        else if (type == typeof(float))
        {
            var number = (float)value!;
            if (!float.IsFinite(number))
            {
                throw new InvalidOperationException(
                    $"field '{field.Name}' of type {owner.GetType().Name} holds {number}, which JSON has no number for");
            }
            writer.WriteNumberValue(number);
        }
        else if (type == typeof(string) && value is string text)
        {
            writer.WriteStringValue(text);
        }
        else if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            if (inProgress.Exists(open => IsSameValue(open, value)))
            {
                throw new InvalidOperationException(
                    $"cycle of references at field '{field.Name}' of type {owner.GetType().Name}: its value is already being serialized");
            }
            if (inProgress.Count >= MaxDepth)
            {
                throw new InvalidOperationException(
                    $"objects nested deeper than {MaxDepth} at field '{field.Name}' of type {owner.GetType().Name}");
            }
            writer.WriteStringValue(Serialize(value, inProgress));
        }
    }

    private static bool IsSameValue(object open, object value) =>
        ReferenceEquals(open, value)
        || (value.GetType().IsValueType && open.GetType() == value.GetType() && open.Equals(value));

    [RequiresUnreferencedCode(KeptFields)]
    private static KeyedField[] FindKeyedFields(Type type)
    {
        var lineage = new Stack<Type>();
        for (var ancestor = type.BaseType; ancestor is not null; ancestor = ancestor.BaseType)
        {
            lineage.Push(ancestor);
        }
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;
        var fields = lineage
            .SelectMany(ancestor => InDeclarationOrder(ancestor.GetFields(Declared | BindingFlags.Instance)))
            .Concat(InDeclarationOrder(type.GetFields(Declared | BindingFlags.Instance | BindingFlags.Static)));

        var keyed = new List<KeyedField>();
        var byKey = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in fields)
        {
            var key = ProcessFieldName(field.Name);
            if (byKey.TryGetValue(key, out var earlier))
            {
                throw new InvalidOperationException(
                    $"fields '{Describe(earlier)}' and '{Describe(field)}' of type {type.Name} both give the key '{key}'");
            }
            byKey.Add(key, field);
            keyed.Add(new KeyedField(field, key));
        }
        return [.. keyed];
    }

    // Metadata tokens follow the order in the source, which reflection alone does not promise.
    // A native build has no tokens; there the fields already come in the order they are declared.
    private static IEnumerable<FieldInfo> InDeclarationOrder(FieldInfo[] fields) =>
        fields.All(field => field.HasMetadataToken()) ? fields.OrderBy(field => field.MetadataToken) : fields;

    private static string Describe(FieldInfo field) => $"{field.DeclaringType?.Name}.{field.Name}";

    private readonly record struct KeyedField(FieldInfo Field, string Key);
}
