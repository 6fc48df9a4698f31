using System.Globalization;
using System.Text.Json;

namespace Spellwright.Game.Core;

/// <summary>
/// Reads a save file over a model: each key that names a number, bool, string or enumeration member sets it; other
/// keys are ignored; a value of the wrong kind for its member is skipped and the rest is read.
/// </summary>
/// <remarks>
/// The whole text is checked first (valid UTF-8, valid JSON, an object at the top), so a broken file changes
/// nothing. Integer members take only numbers that are whole and in range; float members also take the strings
/// "NaN", "Infinity" and "-Infinity" the writer uses; enumeration members take a value's name or a whole number.
/// </remarks>
internal static class SaveReader
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Parses the bytes; null and a reason when they are not a JSON object in UTF-8.</summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, out string reason)
    {
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            reason = "it holds bytes that are not UTF-8";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            reason = $"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
            return null;
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            reason = "it is not a JSON object";
            return null;
        }
        reason = "";
        return document;
    }

    /// <summary>Sets the model's members from the object; returns the keys skipped for a value of the wrong kind.</summary>
    public static List<string>? Apply(JsonElement root, object model, SaveTables tables)
    {
        SaveMemberTable table = tables.For(model.GetType());
        List<string>? skipped = null;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            SaveMember? member = table.Readable(property.Name);
            if (member is null || !member.CanWrite) continue;
            Type type = Nullable.GetUnderlyingType(member.Type) ?? member.Type;
            if (!IsFillable(type)) continue;
            if (TryConvert(property.Value, type, out object? value)) member.SetValue(model, value);
            else (skipped ??= []).Add(property.Name);
        }
        return skipped;
    }

    private static bool IsFillable(Type t) =>
        t == typeof(string) || t == typeof(bool) || t.IsEnum || t == typeof(float) || t == typeof(double) || t == typeof(decimal) || IsInteger(t);

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(byte) || t == typeof(char);

    internal static bool TryConvert(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String) return false;
            value = json.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = json.ValueKind == JsonValueKind.True;
            return true;
        }
        if (type == typeof(float)) return TryFloat(json, out value, single: true);
        if (type == typeof(double)) return TryFloat(json, out value, single: false);
        if (type == typeof(decimal))
        {
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetDecimal(out decimal m)) return false;
            value = m;
            return true;
        }
        if (type.IsEnum) return TryEnum(json, type, out value);
        return TryInteger(json, type, out value);
    }

    private static bool TryFloat(JsonElement json, out object? value, bool single)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            double named = json.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => 0,
            };
            if (named == 0) return false;
            value = single ? (object)(float)named : named;
            return true;
        }
        if (json.ValueKind != JsonValueKind.Number) return false;
        // Parsed straight to the member's width: a float text read as double and narrowed could round twice.
        if (single)
        {
            if (!json.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
            value = f;
        }
        else
        {
            if (!json.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
            value = d;
        }
        return true;
    }

    private static bool TryEnum(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            string text = json.GetString()!;
            // A name, or the number in quotes the writer uses for a value without a name.
            if (Enum.GetNames(type).Contains(text, StringComparer.Ordinal)) { value = Enum.Parse(type, text); return true; }
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)
                && TryWhole(n, Enum.GetUnderlyingType(type), out object? raw))
            {
                value = Enum.ToObject(type, raw!);
                return true;
            }
            return false;
        }
        if (!TryInteger(json, Enum.GetUnderlyingType(type), out object? number)) return false;
        value = Enum.ToObject(type, number!);
        return true;
    }

    private static bool TryInteger(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number) return false;
        if (json.TryGetInt64(out long n)) return TryWhole(n, type, out value);
        if (type == typeof(ulong) && json.TryGetUInt64(out ulong u)) { value = u; return true; }
        // 2.0 and 1e2 are whole numbers in another spelling; 2.5 is not an integer.
        if (json.TryGetDecimal(out decimal m) && decimal.Truncate(m) == m && m >= long.MinValue && m <= long.MaxValue)
            return TryWhole((long)m, type, out value);
        return false;
    }

    private static bool TryWhole(long n, Type type, out object? value)
    {
        value = null;
        (long min, ulong max) = type switch
        {
            _ when type == typeof(int) => (int.MinValue, (ulong)int.MaxValue),
            _ when type == typeof(long) => (long.MinValue, (ulong)long.MaxValue),
            _ when type == typeof(short) => (short.MinValue, (ulong)short.MaxValue),
            _ when type == typeof(sbyte) => (sbyte.MinValue, (ulong)sbyte.MaxValue),
            _ when type == typeof(uint) => (0L, uint.MaxValue),
            _ when type == typeof(ulong) => (0L, ulong.MaxValue),
            _ when type == typeof(ushort) => (0L, ushort.MaxValue),
            _ when type == typeof(byte) => (0L, byte.MaxValue),
            _ when type == typeof(char) => (0L, char.MaxValue),
            _ => (0L, 0UL),
        };
        if (n < min || (n > 0 && (ulong)n > max)) return false;
        value = type == typeof(char) ? (char)n : Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        return true;
    }
}
