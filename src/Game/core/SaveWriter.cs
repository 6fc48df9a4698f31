using System.Collections;
using System.Globalization;
using System.Text;
using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>
/// Writes the save format: one JSON object on one line, the marked members in name order (ordinal, case-insensitive),
/// members at their type's default left out.
/// </summary>
/// <remarks>
/// Value forms: integers in invariant digits; float and double in their shortest round-trip text (12.5, 1E-05,
/// 1.5E+20), NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity" (a bare NaN is not JSON and would
/// make the file unreadable); bool; strings escaped; enumeration values by name in quotes (the number in quotes when
/// the value has no name); lists and arrays; maps with their entries sorted by key text; engine objects as
/// <c>{"instanceID":N}</c> when the member's declared type is one; any other object (a model held in a list or a
/// map included) as its own marked members. Inside lists and maps nothing is omitted and null is <c>null</c>.
/// </remarks>
internal static class SaveWriter
{
    /// <summary>Deeper nesting than this is a reference cycle (a model holding itself), not data.</summary>
    internal const int MaxDepth = 32;

    public static string Write(object model, SaveTables tables)
    {
        var text = new StringBuilder(64);
        WriteObject(text, model, tables, 0);
        return text.ToString();
    }

    private static void WriteObject(StringBuilder text, object value, SaveTables tables, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException($"Saved data nests deeper than {MaxDepth} levels at {value.GetType().Name}: a model refers to itself.");
        text.Append('{');
        bool first = true;
        foreach (SaveMember member in tables.For(value.GetType()).Saved)
        {
            object? v = member.GetValue(value);
            if (!member.IsEngineObject)
            {
                if (v is null) continue;
                if (member.Default is not null && member.Default.Equals(v)) continue;
            }
            if (!first) text.Append(',');
            first = false;
            AppendString(text, member.Name);
            text.Append(':');
            if (member.IsEngineObject) AppendInstance(text, v as EngineObject);
            else WriteValue(text, v, tables, depth + 1);
        }
        text.Append('}');
    }

    private static void WriteValue(StringBuilder text, object? value, SaveTables tables, int depth)
    {
        switch (value)
        {
            case null: text.Append("null"); return;
            case bool b: text.Append(b ? "true" : "false"); return;
            case string s: AppendString(text, s); return;
            case float f: AppendFloat(text, f, float.IsNaN(f), float.IsPositiveInfinity(f), float.IsNegativeInfinity(f)); return;
            case double d: AppendFloat(text, d, double.IsNaN(d), double.IsPositiveInfinity(d), double.IsNegativeInfinity(d)); return;
            case Enum e: AppendString(text, EnumText(e)); return;
            case char c: text.Append(((int)c).ToString(CultureInfo.InvariantCulture)); return;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                text.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); return;
            case IDictionary map: WriteMap(text, map, tables, depth); return;
            case IList list: WriteList(text, list, tables, depth); return;
            default: WriteObject(text, value, tables, depth); return;
        }
    }

    private static void WriteList(StringBuilder text, IList list, SaveTables tables, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException($"Saved data nests deeper than {MaxDepth} levels: a list holds itself.");
        text.Append('[');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append(',');
            WriteValue(text, list[i], tables, depth + 1);
        }
        text.Append(']');
    }

    private static void WriteMap(StringBuilder text, IDictionary map, SaveTables tables, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException($"Saved data nests deeper than {MaxDepth} levels: a map holds itself.");
        var entries = new List<(string Key, object? Value)>(map.Count);
        foreach (DictionaryEntry entry in map) entries.Add((KeyText(entry.Key), entry.Value));
        entries.Sort((a, b) => SaveMemberTable.KeyOrder(a.Key, b.Key));
        text.Append('{');
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0) text.Append(',');
            // Keys are escaped like any string: for the names and numbers keys are made of this changes nothing, and a
            // key with a quote in it must not break the file.
            AppendString(text, entries[i].Key);
            text.Append(':');
            WriteValue(text, entries[i].Value, tables, depth + 1);
        }
        text.Append('}');
    }

    private static string KeyText(object key) => key switch
    {
        Enum e => EnumText(e),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    /// <summary>The value's name, or its number when no single name has that value (an undefined or combined flag value).</summary>
    internal static string EnumText(Enum e) =>
        Enum.GetName(e.GetType(), e) ?? Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

    private static void AppendInstance(StringBuilder text, EngineObject? o) =>
        text.Append("{\"instanceID\":").Append((o.IsAlive() ? o.InstanceId : 0).ToString(CultureInfo.InvariantCulture)).Append('}');

    private static void AppendFloat(StringBuilder text, IFormattable value, bool nan, bool positiveInfinity, bool negativeInfinity)
    {
        if (nan) text.Append("\"NaN\"");
        else if (positiveInfinity) text.Append("\"Infinity\"");
        else if (negativeInfinity) text.Append("\"-Infinity\"");
        // "R" is the shortest text that reads back to the same value; it switches to E notation for extreme magnitudes.
        else text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    internal static void AppendString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\t': text.Append("\\t"); break;
                case '\n': text.Append("\\n"); break;
                case '\f': text.Append("\\f"); break;
                case '\r': text.Append("\\r"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }
}
