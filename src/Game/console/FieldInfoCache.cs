using System.Reflection;
using Spellwright.Engine;

namespace Spellwright.Game.DevConsole;

/// <summary>An entry for a field of <see cref="CommandInfoCache.Owner"/>: read and write. The console never collects fields.</summary>
public class FieldInfoCache : CommandInfoCache
{
    /// <summary>The field.</summary>
    public FieldInfo? Field;

    /// <summary>Reads the field on the owner (null when the owner is gone).</summary>
    public override object? GetValue() => Owner.IsAlive() && Field is not null ? Field.GetValue(Owner) : null;

    /// <summary>Writes the field on the owner, converted to the field's type; nothing when the owner is gone.</summary>
    /// <exception cref="ArgumentException">The value cannot become the field's type.</exception>
    public override void SetValue(object? value)
    {
        if (!Owner.IsAlive() || Field is null) return;
        Field.SetValue(Owner, ConsoleValues.ConvertTo(value, Field.FieldType));
    }
}
