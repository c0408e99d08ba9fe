/*
 * Holds a list of named checks, each of which passes one small sample object, or a few field
 * names, to the JSON writer and returns the text it produces. Nothing is asserted here: Checks
 * runs the list, turns a thrown exception into an answer, and Program prints each answer for
 * comparison between builds. The names, order and values of the sample fields are therefore part
 * of the output, and changing one changes the printed lines.
 */
using System.Diagnostics.CodeAnalysis;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.NativeChecks;

/// <summary>
/// The writer on the shapes it promises to handle. A trimmed build keeps only the fields it
/// sees used, so each written type is named here as one whose public fields must stay.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Every written type keeps its public fields: see Build.")]
public static class SerializerChecks
{
    private const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicFields;

    /// <summary>
    /// Built once when the class is initialised, but each entry holds only a delegate, so no object
    /// is written until its check is run.
    /// </summary>
    public static IReadOnlyList<Check> Cases { get; } = Build();

    /// <summary>
    /// The attributes sit on Build because it is the method that creates the samples: while it is
    /// kept, so are the listed fields. A new sample type with public fields needs its own line
    /// here. NothingPublic has none, so it is not listed.
    /// </summary>
    [DynamicDependency(Kept, typeof(Score))]
    [DynamicDependency(Kept, typeof(Values))]
    [DynamicDependency(Kept, typeof(Point))]
    [DynamicDependency(Kept, typeof(Holder))]
    [DynamicDependency(Kept, typeof(Outer))]
    [DynamicDependency(Kept, typeof(Base))]
    [DynamicDependency(Kept, typeof(Middle))]
    [DynamicDependency(Kept, typeof(Derived))]
    [DynamicDependency(Kept, typeof(Pair))]
    [DynamicDependency(Kept, typeof(Node))]
    [DynamicDependency(Kept, typeof(Boxed))]
    [DynamicDependency(Kept, typeof(int))]
    [DynamicDependency(Kept, typeof(Clash))]
    private static Check[] Build() =>
    [
        new("names", () => string.Join(" ", new[] { "bestScore", "Platform", "URL", "level2Score", "ЖукМой" }.Select(ObjectJsonSerializer.ProcessFieldName))),
        new("score", () => ObjectJsonSerializer.SerializeObject(new Score())),
        new("values", () => ObjectJsonSerializer.SerializeObject(new Values())),
        new("nested", () => ObjectJsonSerializer.SerializeObject(new Outer())),
        new("inherited and static", () => ObjectJsonSerializer.SerializeObject(new Derived())),
        new("struct", () => ObjectJsonSerializer.SerializeObject(new Pair { x = 1.5f, y = -2 })),
        new("nothing public", () => ObjectJsonSerializer.SerializeObject(new NothingPublic())),
        new("cycle", () =>
        {
            // The two nodes point at each other, so following next never reaches null and the
            // writer has to stop by itself. A stack overflow would end the process, since the
            // catch in Checks cannot handle one.
            var a = new Node { name = "a" };
            a.next = new Node { name = "b", next = a };
            return ObjectJsonSerializer.SerializeObject(a);
        }),
        new("declared type decides", () => ObjectJsonSerializer.SerializeObject(new Boxed())),
        new("clash", () => ObjectJsonSerializer.SerializeObject(new Clash())),
    ];

    private sealed class Score
    {
        public int bestScore = 7;
        public string userName = "abc";
    }

    /// <summary>
    /// One field for each awkward value: a negative number, a fraction with no exact float, a large
    /// exponent, a null, and a string with a non-ASCII letter, quotes, a backslash and a newline.
    /// </summary>
    private sealed class Values
    {
        public int negative = -42;
        public float third = 1f / 3;
        public float large = 1e10f;
        public string? missing = null;
        public string quoted = "Ж \"q\" \\ \n";
    }

    private sealed record Point
    {
        public int x = 1;
    }

    private sealed class Holder
    {
        public Point point = new();
        public Point? none = null;
    }

    private sealed class Outer
    {
        public Holder holder = new();
    }

    /// <summary>
    /// A static and a private field are mixed in with the public instance fields, so the answer
    /// shows both which fields are picked and in what order across the three levels of inheritance.
    /// </summary>
    private class Base
    {
        public static int baseStatic = 100;
        public int first = 1;
        private readonly int _private = 9;
        public int second = 2;

        public int Private => _private;
    }

    private class Middle : Base
    {
        public int third = 3;
    }

    private sealed class Derived : Middle
    {
        public int fourth = 4;
        public static string shared = "s";
        /// <summary>
        /// Reflection reports a constant as a public static field, so it tests the writer's choice
        /// of fields just as the static one above does.
        /// </summary>
        public const int Size = 12;
        public int fifth = 5;
    }

    private struct Pair
    {
        public float x;
        public float y;
    }

    private sealed class NothingPublic
    {
        private readonly int _secret = 1;
        internal int inside = 2;

        public int Property { get; set; } = 4;

        public int Sum() => _secret + inside;
    }

    private sealed class Node
    {
        public string name = "";
        public Node? next;
    }

    private sealed class Boxed
    {
        /// <summary>
        /// Declared as object but holding a boxed int, so the answer shows whether the writer goes
        /// by the field's type or by the value's.
        /// </summary>
        public object number = 5;
    }

    /// <summary>
    /// The names are distinct in C#, but a conversion from camel case to underscores would turn
    /// both into a_b.
    /// </summary>
    private sealed class Clash
    {
        public int aB = 1;
        public int a_b = 2;
    }
}
