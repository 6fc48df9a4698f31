/*
 * Checks that each kind of value is written as one exact text and reads back equal. Row pairs a
 * value with its expected JSON in a Case<T>, Cases gathers the rows, and the theory calls Check on
 * each one, which writes, compares, reads and compares again. Values travel inside Holder<T>, so
 * numbers, strings and lists also get an object at the top level. A last test covers arrays of
 * objects and checks that the copies are new instances.
 */
using System.Numerics;
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Json;

public class JsonRoundTripTests
{
    public sealed class Holder<T>
    {
        public T Value = default!;
    }

    public enum Mode { None, A, B }

    /// <summary>
    /// Backed by short, with a negative value and one too large for a byte, so the underlying type
    /// has to be respected in both directions.
    /// </summary>
    public enum Signed : short { Low = -3, High = 300 }

    public sealed record class Inner
    {
        public int A;
        public string? B;
        public List<int>? C;

        // Lists compare by content, so a read-back copy equals its source.
        public bool Equals(Inner? other) =>
            other is not null && A == other.A && B == other.B
            && (C is null ? other.C is null : other.C is not null && C.SequenceEqual(other.C));

        /// <summary>
        /// Uses only the length of C. Equal objects have lists of equal length, so they get equal
        /// hashes; lists that differ only in content may collide, which the contract allows.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(A, B, C?.Count);
    }

    public record struct Pair
    {
        public int A;
        public float B;
    }

    /// <summary>One value kind: the value, its exact JSON text, and a check that it reads back equal.</summary>
    public abstract class Case
    {
        public abstract string Json { get; }
        public abstract void Check();
    }

    private sealed class Case<T>(T value, string json) : Case
    {
        public override string Json => json;

        /// <summary>
        /// The text is compared first, because a writer and reader sharing the same mistake could
        /// still agree with each other. The value check uses Equals rather than ==, so NaN matches
        /// NaN.
        /// </summary>
        public override void Check()
        {
            string written = JsonUtility.ToJson(new Holder<T> { Value = value });
            Assert.Equal(json, written);
            Assert.Equal(value, JsonUtility.FromJson<Holder<T>>(written).Value);
        }

        /// <summary>
        /// Lets a row be recognised by its expected text instead of by a type name.
        /// </summary>
        public override string ToString() => json;
    }

    /// <summary>
    /// T is inferred from the argument and becomes the type of the field, so the casts in the rows
    /// matter: (byte)255 tests a byte field, a bare 255 an int. Row(-5, "-5") expects {"Value":-5}.
    /// </summary>
    private static object[] Row<T>(T value, string valueJson) => [new Case<T>(value, "{\"Value\":" + valueJson + "}")];

    public static TheoryData<Case> Cases()
    {
        // Floating-point numbers use the short text that reads back to the same value, such as
        // 0.1, with an exponent for very large or small ones. NaN and the infinities are strings
        // because JSON has no numbers for them. Enumerations are written as numbers, even a 7 that
        // has no name. Quotes, backslashes and control characters are escaped, while the slash and
        // letters beyond ASCII stay as they are.
        var rows = new List<object[]>
        {
            Row(-5, "-5"),
            Row(int.MinValue, "-2147483648"),
            Row(int.MaxValue, "2147483647"),
            Row(1234567890123L, "1234567890123"),
            Row(long.MinValue, "-9223372036854775808"),
            Row(ulong.MaxValue, "18446744073709551615"),
            Row((byte)255, "255"),
            Row((sbyte)-128, "-128"),
            Row((short)-300, "-300"),
            Row((ushort)65535, "65535"),
            Row(4000000000u, "4000000000"),
            Row(0.1f, "0.1"),
            Row(12.5f, "12.5"),
            Row(1e-5f, "1E-05"),
            Row(1.5e20f, "1.5E+20"),
            Row(float.MaxValue, "3.4028235E+38"),
            Row(float.Epsilon, "1E-45"),
            Row(-0.0f, "-0"),
            Row(0.1, "0.1"),
            Row(1.0 / 3.0, "0.3333333333333333"),
            Row(double.MaxValue, "1.7976931348623157E+308"),
            Row(float.NaN, "\"NaN\""),
            Row(float.PositiveInfinity, "\"Infinity\""),
            Row(double.NegativeInfinity, "\"-Infinity\""),
            Row(123.456m, "123.456"),
            Row(true, "true"),
            Row(false, "false"),
            Row("plain", "\"plain\""),
            Row("q\"b\\s/n\nt\tc\u0001", "\"q\\\"b\\\\s/n\\nt\\tc\\u0001\""),
            Row("Zaubererhütte ✨", "\"Zaubererhütte ✨\""),
            Row((string?)null, "null"),
            Row(Mode.B, "2"),
            Row((Mode)7, "7"),
            Row(Signed.Low, "-3"),
            Row(Signed.High, "300"),
            Row((int?)null, "null"),
            Row((int?)42, "42"),
            Row(new Vector2(1.5f, -2f), "{\"x\":1.5,\"y\":-2}"),
            Row(new Vector3(1f, 2f, 3.25f), "{\"x\":1,\"y\":2,\"z\":3.25}"),
            Row(new Vector4(1f, 2f, 3f, 4f), "{\"x\":1,\"y\":2,\"z\":3,\"w\":4}"),
            Row(new Quaternion(0f, 0.7071068f, 0f, 0.7071068f), "{\"x\":0,\"y\":0.7071068,\"z\":0,\"w\":0.7071068}"),
            Row(new Color(1f, 0.5f, 0.25f, 0f), "{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":0}"),
            Row(new Color32(1, 2, 3, 255), "{\"r\":1,\"g\":2,\"b\":3,\"a\":255}"),
            Row((Vector3?)new Vector3(1, 0, 0), "{\"x\":1,\"y\":0,\"z\":0}"),
            Row(new List<int> { 3, -1, 2 }, "[3,-1,2]"),
            Row(new List<int>(), "[]"),
            Row((List<int>?)null, "null"),
            Row(new[] { "a", null, "c" }, "[\"a\",null,\"c\"]"),
            Row(new[] { Mode.A, Mode.None }, "[1,0]"),
            Row(new[] { new[] { 1, 2 }, new[] { 3 } }, "[[1,2],[3]]"),
            Row(new List<Vector2> { new(1, 2) }, "[{\"x\":1,\"y\":2}]"),
            Row(new Inner { A = 1, B = "x", C = [7] }, "{\"A\":1,\"B\":\"x\",\"C\":[7]}"),
            Row((Inner?)null, "null"),
            Row(new Pair { A = 2, B = 0.5f }, "{\"A\":2,\"B\":0.5}"),
            Row(new List<Inner?> { new() { A = 1 }, null }, "[{\"A\":1,\"B\":null,\"C\":null},null]"),
        };
        var data = new TheoryData<Case>();
        foreach (object[] row in rows)
            data.Add((Case)row[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Value_kinds_are_written_exactly_and_read_back_equal(Case kind) => kind.Check();

    [Fact]
    public void Arrays_and_lists_of_objects_read_back_as_new_equal_objects()
    {
        // One element leaves C null and the other B, so nulls inside array elements make the trip
        // as well.
        var source = new Holder<Inner[]> { Value = [new() { A = 1, B = "one" }, new() { A = 2, C = [1, 2] }] };

        Inner[] copy = JsonUtility.FromJson<Holder<Inner[]>>(JsonUtility.ToJson(source)).Value;

        // Elements are compared by Inner.Equals, which looks into the lists; the default record
        // equality would compare C by reference and fail.
        Assert.Equal(source.Value, copy);
        Assert.NotSame(source.Value[0], copy[0]);
    }
}
