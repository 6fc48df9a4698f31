using System.Globalization;

namespace Spellwright.Game.DevConsole;

/// <summary>Conversions between the console's values (a slider's float, an option's value) and a member's type.</summary>
public static class ConsoleValues
{
    /// <summary>
    /// <paramref name="value"/> as a <paramref name="type"/>: as it is when it already is one, a whole number as an
    /// enumeration member, otherwise a numeric conversion (rounded to the nearest whole number for integer types).
    /// </summary>
    /// <exception cref="ArgumentException">The value cannot become <paramref name="type"/>.</exception>
    public static object? ConvertTo(object? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (value is null || type.IsInstanceOfType(value)) return value;
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (target.IsEnum) return Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
            if (IsWhole(target) && value is float or double)
                return Convert.ChangeType(Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture)), target, CultureInfo.InvariantCulture);
            return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new ArgumentException($"The console cannot turn {value} ({value.GetType().Name}) into a {type.Name}.", nameof(value), e);
        }
    }

    /// <summary><paramref name="value"/> as a float: 0 for null or a value that is not a number.</summary>
    public static float ToFloat(object? value) => value switch
    {
        float f => f,
        null => 0f,
        IConvertible c => TryConvert(c, out double d) ? (float)d : 0f,
        _ => 0f,
    };

    /// <summary><paramref name="value"/> as a whole number (an enumeration's number); −1 for null or a value that is not a number.</summary>
    public static int ToInt(object? value) => value switch
    {
        int i => i,
        null => -1,
        Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
        IConvertible c => TryConvert(c, out double d) ? (int)Math.Round(d) : -1,
        _ => -1,
    };

    private static bool IsWhole(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool TryConvert(IConvertible c, out double d)
    {
        try
        {
            d = c.ToDouble(CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            d = 0;
            return false;
        }
    }
}
