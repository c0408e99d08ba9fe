/*
 * Reads the compiled game by reflection and fails when its namespaces form a loop of dependencies.
 * FolderUses builds a graph from each namespace to the others it uses, taking types from
 * declarations through TypesUsedBy and from raw IL through TypesInBody, while FolderOf turns a
 * type into a graph node. Cycles then runs PathBack, a breadth-first search, from the nodes in
 * turn and collects the loops. That search needs only the graph, so one test feeds it the real one
 * and the other a small handmade one.
 */
using System.Reflection;
using System.Reflection.Emit;
using Arrowdrift.Game.Board;

namespace Arrowdrift.Game.Tests.Architecture;

/// <summary>
/// The game's folders (one namespace each) depend on one another in one direction only: no folder
/// reaches itself again through others. Read from the compiled game, method bodies included.
/// </summary>
public sealed class FolderCycleTests
{
    /// <summary>
    /// Keyed by OpCode.Value, a signed short, so two-byte opcodes are stored under negative
    /// numbers.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    [Fact]
    public void No_folder_of_the_game_depends_on_itself_through_others()
    {
        var assembly = typeof(BoardController).Assembly;
        var uses = FolderUses(assembly);

        var cycles = Cycles(uses);

        Assert.True(cycles.Count == 0, "folders that depend on each other:\n" + string.Join("\n", cycles.Select(c => string.Join(" → ", c))));
    }

    /// <summary>
    /// Guards against a search that finds nothing and so lets the other test pass whatever the game
    /// looks like. Rules is a dead end that must not show up, and Screens, already on the path from
    /// Board, must yield no second entry.
    /// </summary>
    [Fact]
    public void The_check_finds_a_cycle_it_is_shown()
    {
        var uses = new Dictionary<string, HashSet<string>>
        {
            ["Board"] = ["Screens", "Rules"],
            ["Screens"] = ["Board"],
            ["Rules"] = [],
        };

        Assert.Equal([["Board", "Screens", "Board"]], Cycles(uses));
    }

    /// <summary>For each folder of the game, the other folders of the game its code uses.</summary>
    private static Dictionary<string, HashSet<string>> FolderUses(Assembly assembly)
    {
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            var folder = FolderOf(type, assembly);
            if (folder is null)
            {
                continue;
            }
            if (!uses.TryGetValue(folder, out var used))
            {
                uses[folder] = used = new HashSet<string>(StringComparer.Ordinal);
            }
            foreach (var other in TypesUsedBy(type))
            {
                // Types from other assemblies give null, and uses within the folder itself are
                // dropped, so a loop needs at least two folders.
                if (FolderOf(other, assembly) is { } otherFolder && otherFolder != folder)
                {
                    used.Add(otherFolder);
                }
            }
        }
        return uses;
    }

    /// <summary>The folder a type of the game lives in: its namespace below the game's; null for types from elsewhere.</summary>
    private static string? FolderOf(Type type, Assembly game)
    {
        // Climbs to the outermost type, so nested types, such as the classes behind lambdas and
        // iterators, count towards the folder of the code that holds them.
        while (type.IsNested)
        {
            type = type.DeclaringType!;
        }
        if (type.Assembly != game || type.Namespace is not { } name || !name.StartsWith("Arrowdrift.Game", StringComparison.Ordinal))
        {
            return null;
        }
        return name == "Arrowdrift.Game" ? "(root)" : name["Arrowdrift.Game.".Length..];
    }

    /// <summary>
    /// Gathers the types named by declarations and bodies, then unwraps them, so a field holding a
    /// list of arrays also counts as a use of the array's element type.
    /// </summary>
    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so their uses are
        // charged to the folder where they are written.
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<Type>();
        if (type.BaseType is { } baseType)
        {
            found.Add(baseType);
        }
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetFields(All).Select(field => field.FieldType));
        found.AddRange(type.GetProperties(All).Select(property => property.PropertyType));
        found.AddRange(type.GetEvents(All).Select(e => e.EventHandlerType!));
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (method is MethodInfo info)
            {
                found.Add(info.ReturnType);
            }
            found.AddRange(method.GetParameters().Select(parameter => parameter.ParameterType));
            found.AddRange(TypesInBody(method));
        }
        return found.SelectMany(Unwrap);
    }

    /// <summary>Every type a method's code names: the types, fields and methods its instructions refer to.</summary>
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }
        var module = method.Module;
        // A token inside generic code may refer to type parameters of the class or method, and
        // ResolveMember needs these arguments to resolve it.
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Must stand on the first byte of an instruction at each turn of the loop; an operand
        // skipped by the wrong length would have its bytes read as opcodes.
        var at = 0;
        while (at < il.Length)
        {
            var value = (short)il[at++];
            // 0xFE opens a two-byte opcode, so the next byte is merged in: FE 01 gives 0xFE01,
            // which the cast turns into -511 to match the table's key.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // The operand is a four-byte metadata token. One that cannot be resolved comes
                    // back as null, matches no case below and is passed over.
                    var member = Resolve(module, BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    at += 4;
                    switch (member)
                    {
                        case Type named:
                            yield return named;
                            break;
                        case FieldInfo field:
                            yield return field.DeclaringType!;
                            yield return field.FieldType;
                            break;
                        case MethodBase called:
                            yield return called.DeclaringType!;
                            if (called is MethodInfo { IsGenericMethod: true } generic)
                            {
                                foreach (var argument in generic.GetGenericArguments())
                                {
                                    yield return argument;
                                }
                            }
                            break;
                    }
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count followed by that many four-byte targets, so three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives the operand's length in bytes. The caller handles member tokens and the
    /// variable-length switch itself; the fallback of 4 covers long branches, 32-bit integers,
    /// short floats, strings and signatures.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>A type and the types it is made of: elements of arrays, arguments of generics.</summary>
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
            {
                yield return inner;
            }
            yield break;
        }
        yield return type;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments().SelectMany(Unwrap))
            {
                yield return argument;
            }
        }
    }

    /// <summary>One path round each group of folders that reach one another (strongly connected), in a fixed order.</summary>
    private static List<List<string>> Cycles(Dictionary<string, HashSet<string>> uses)
    {
        var cycles = new List<List<string>>();
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (reported.Contains(start) || PathBack(uses, start) is not { } path)
            {
                continue;
            }
            // Only the folders on this path are marked. If A and B use each other and so do B and
            // C, the result is A, B, A and then C, B, C.
            reported.UnionWith(path);
            cycles.Add(path);
        }
        return cycles;
    }

    /// <summary>The shortest way from a folder through others back to itself; null when there is none.</summary>
    private static List<string>? PathBack(Dictionary<string, HashSet<string>> uses, string start)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var folder = queue.Dequeue();
            foreach (var next in uses.GetValueOrDefault(folder, []).Order(StringComparer.Ordinal))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    // Walks back from the last folder to start, and inserting at 1 turns the steps
                    // round so the path reads forwards. The walk ends because start never gets an
                    // entry in cameFrom: reaching it ends the search.
                    for (var at = folder; at != start; at = cameFrom[at])
                    {
                        path.Insert(1, at);
                    }
                    path.Add(start);
                    return path;
                }
                // The first arrival wins, and breadth-first order makes it a shortest one. A
                // folder is queued only once, so the search ends even when other loops lie in its
                // way.
                if (cameFrom.TryAdd(next, folder))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }
}
