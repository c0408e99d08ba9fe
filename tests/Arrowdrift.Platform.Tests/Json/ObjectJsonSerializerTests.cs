/*
 * Pins down the JSON text that ObjectJsonSerializer makes from an object's public fields. Small
 * private types, each shaped for one rule, are serialized, and either the whole text is compared
 * or the InvalidOperationException is checked. Keys are field names passed through
 * ProcessFieldName. Ints, floats and strings become plain values, while a field of another
 * declared type holds the JSON text of its value as an escaped string, so a nested object has to
 * be parsed level by level.
 */
using System.Text.Json;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Platform.Tests.Json;

public class ObjectJsonSerializerTests
{
    /// <summary>
    /// Runs of capitals are not treated as one word: URL gives _u_r_l, with an underscore even at
    /// the start. Digits and existing underscores pass unchanged, and Cyrillic capitals follow the
    /// same rule.
    /// </summary>
    [Theory]
    [InlineData("bestScore", "best_score")]
    [InlineData("Platform", "_platform")]
    [InlineData("URL", "_u_r_l")]
    [InlineData("x", "x")]
    [InlineData("a_b", "a_b")]
    [InlineData("level2Score", "level2_score")]
    [InlineData("_hidden", "_hidden")]
    [InlineData("ЖукМой", "_жук_мой")]
    [InlineData("", "")]
    public void Field_names_get_an_underscore_before_each_capital_then_go_lower_case(string name, string expected)
    {
        Assert.Equal(expected, ObjectJsonSerializer.ProcessFieldName(name));
    }

    private sealed class Score
    {
        public int bestScore = 7;
        public string userName = "abc";
    }

    [Fact]
    public void Ints_and_strings_are_written_as_values_in_a_compact_object()
    {
        Assert.Equal("""{"best_score":7,"user_name":"abc"}""", ObjectJsonSerializer.SerializeObject(new Score()));
    }

    private sealed class Values
    {
        public int negative = -42;
        public float tenth = 0.1f;
        public float third = 1f / 3;
        public float large = 1e10f;
        public float whole = 2f;
        public string? missing = null;
        public string quoted = "Ж \"q\" \\ \n";
    }

    [Fact]
    public void Floats_use_their_shortest_exact_form_and_null_strings_are_null()
    {
        var text = ObjectJsonSerializer.SerializeObject(new Values());

        Assert.Equal(
            """{"negative":-42,"tenth":0.1,"third":0.33333334,"large":1E+10,"whole":2,"missing":null,"quoted":"Ж \"q\" \\ \n"}""",
            text);
        using var read = JsonDocument.Parse(text);
        // The short text 0.33333334 reads back as the very float that 1f / 3 gives, so nothing is
        // lost by it.
        Assert.Equal(1f / 3, read.RootElement.GetProperty("third").GetSingle());
        Assert.Equal("Ж \"q\" \\ \n", read.RootElement.GetProperty("quoted").GetString());
    }

    /// <summary>
    /// Being a record adds members but no public fields, so x is all that is written.
    /// </summary>
    private sealed record Point
    {
        public int x = 1;
    }

    private sealed class Holder
    {
        public Point point = new();
        public Point? none = null;
    }

    [Fact]
    public void A_field_of_another_type_holds_the_json_text_of_its_value_as_a_string()
    {
        // The null reference becomes a bare null, not a string that holds the word.
        Assert.Equal("""{"point":"{\"x\":1}","none":null}""", ObjectJsonSerializer.SerializeObject(new Holder()));
    }

    private sealed class Outer
    {
        public Holder holder = new();
    }

    [Fact]
    public void Each_level_of_nesting_is_escaped_once_more_and_reads_back_level_by_level()
    {
        var text = ObjectJsonSerializer.SerializeObject(new Outer());

        // A quote one level down is written with one backslash, and two levels down with three,
        // because the inner text is escaped again together with its own backslash.
        Assert.Equal("""{"holder":"{\"point\":\"{\\\"x\\\":1}\",\"none\":null}"}""", text);
        using var outer = JsonDocument.Parse(text);
        using var holder = JsonDocument.Parse(outer.RootElement.GetProperty("holder").GetString()!);
        using var point = JsonDocument.Parse(holder.RootElement.GetProperty("point").GetString()!);
        Assert.Equal(1, point.RootElement.GetProperty("x").GetInt32());
    }

    private sealed class Boxed
    {
        /// <summary>
        /// Declared as object, so 5 is not written as a number. The fields of the held int are
        /// listed instead, and its public ones are the constants MaxValue and MinValue.
        /// </summary>
        public object number = 5;
    }

    [Fact]
    public void The_declared_type_decides_not_the_value_held()
    {
        Assert.Equal(
            """{"number":"{\"_max_value\":2147483647,\"_min_value\":-2147483648}"}""",
            ObjectJsonSerializer.SerializeObject(new Boxed()));
    }

    private class NothingPublic
    {
        private int _secret = 1;
        internal int inside = 2;
        protected int guarded = 3;
        public int Property { get; set; } = 4;

        public int Sum() => _secret + inside + guarded;
    }

    [Fact]
    public void Only_public_fields_appear_never_private_ones_or_properties()
    {
        // Internal and protected fields count as hidden here just like the private one, which
        // leaves an empty object.
        Assert.Equal("{}", ObjectJsonSerializer.SerializeObject(new NothingPublic()));
        Assert.Equal("{}", ObjectJsonSerializer.SerializeObject(new object()));
    }

    private class Base
    {
        /// <summary>
        /// Missing from the text of Derived, although Derived's own static and constant are
        /// written: a static counts only on the type being serialized, not on its bases.
        /// </summary>
        public static int baseStatic = 100;
        public int first = 1;
        private int _private = 9;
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
        /// A constant is a static field to reflection, so it is written as well, as _size, in its
        /// place between shared and fifth.
        /// </summary>
        public const int Size = 12;
        public int fifth = 5;
    }

    [Fact]
    public void Base_fields_come_first_then_the_type_own_fields_and_statics_in_declaration_order()
    {
        Assert.Equal(
            """{"first":1,"second":2,"third":3,"fourth":4,"shared":"s","_size":12,"fifth":5}""",
            ObjectJsonSerializer.SerializeObject(new Derived()));
    }

    private struct Pair
    {
        public float x;
        public float y;
    }

    [Fact]
    public void A_struct_writes_its_fields_too()
    {
        Assert.Equal("""{"x":1.5,"y":-2}""", ObjectJsonSerializer.SerializeObject(new Pair { x = 1.5f, y = -2 }));
    }

    private sealed class Node
    {
        public string name = "";
        public Node? next;
        public Node? other;
    }

    [Fact]
    public void A_cycle_of_references_throws_a_clear_error_instead_of_overflowing()
    {
        var a = new Node { name = "a" };
        var b = new Node { name = "b", next = a };
        // Closes the loop: writing a leads to b, and b leads back to a, which is not finished yet.
        a.next = b;

        var error = Assert.Throws<InvalidOperationException>(() => ObjectJsonSerializer.SerializeObject(a));

        Assert.StartsWith("cycle of references at field 'next' of type Node", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_object_reached_twice_without_a_cycle_is_written_twice()
    {
        var shared = new Node { name = "s" };
        // Both fields hold the same object, but neither lies inside the other. A repeat is an
        // error only while the object is still being written further up.
        var root = new Node { name = "r", next = shared, other = shared };

        var text = ObjectJsonSerializer.SerializeObject(root);

        // Backslashes are literal in a raw string, so these are the escaped quotes of text nested
        // one level down.
        var sharedText = """{\"name\":\"s\",\"next\":null,\"other\":null}""";
        Assert.Equal($$"""{"name":"r","next":"{{sharedText}}","other":"{{sharedText}}"}""", text);
    }

    private sealed class WithLong
    {
        public long big = 1;
    }

    /// <summary>
    /// The members of an enum are static fields of the enum's own type, so writing one day leads to
    /// all the days again, without end.
    /// </summary>
    private sealed class WithEnum
    {
        public DayOfWeek day = DayOfWeek.Monday;
    }

    private sealed class Deep
    {
        public Deep? next;
    }

    public static TheoryData<object> EndlessShapes => new()
    {
        // long's own static fields are longs, and so on without end.
        new WithLong(),
        new WithEnum(),
    };

    [Theory]
    [MemberData(nameof(EndlessShapes))]
    public void Value_types_whose_text_would_never_end_throw_instead_of_overflowing(object shape)
    {
        Assert.Throws<InvalidOperationException>(() => ObjectJsonSerializer.SerializeObject(shape));
    }

    [Fact]
    public void A_chain_deeper_than_any_save_needs_throws_instead_of_overflowing()
    {
        var root = new Deep();
        var tail = root;
        // Makes a chain of 101 objects, root included, with no way back to an earlier one, so the
        // limit on depth has to stop it and not the check for cycles.
        for (var i = 0; i < 100; i++)
        {
            tail.next = new Deep();
            tail = tail.next;
        }

        var error = Assert.Throws<InvalidOperationException>(() => ObjectJsonSerializer.SerializeObject(root));

        Assert.Contains("deeper than", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// aB turns into a_b, and a_b stays as it is, so both fields claim one key.
    /// </summary>
    private sealed class Clash
    {
        public int aB = 1;
        public int a_b = 2;
    }

    private class HiddenBase
    {
        public int value = 1;
    }

    /// <summary>
    /// The new modifier hides the base field but does not remove it: an object has both, under one
    /// name. The message therefore has to give the declaring type with each.
    /// </summary>
    private sealed class Hiding : HiddenBase
    {
        public new int value = 2;
    }

    [Fact]
    public void Two_fields_giving_one_key_throw_and_name_both()
    {
        var clash = Assert.Throws<InvalidOperationException>(() => ObjectJsonSerializer.SerializeObject(new Clash()));
        Assert.Contains("Clash.aB", clash.Message, StringComparison.Ordinal);
        Assert.Contains("Clash.a_b", clash.Message, StringComparison.Ordinal);
        Assert.Contains("'a_b'", clash.Message, StringComparison.Ordinal);

        var hiding = Assert.Throws<InvalidOperationException>(() => ObjectJsonSerializer.SerializeObject(new Hiding()));
        Assert.Contains("HiddenBase.value", hiding.Message, StringComparison.Ordinal);
        Assert.Contains("Hiding.value", hiding.Message, StringComparison.Ordinal);
    }

    private sealed class NotANumber
    {
        /// <summary>
        /// JSON has no number for NaN, so the value must be refused and not written as text that no
        /// parser could read.
        /// </summary>
        public float speed = float.NaN;
    }

    [Fact]
    public void A_float_json_cannot_hold_throws_naming_the_field()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ObjectJsonSerializer.SerializeObject(new NotANumber()));

        Assert.Contains("'speed'", error.Message, StringComparison.Ordinal);
    }
}
