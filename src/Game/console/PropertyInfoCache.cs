using System.Reflection;
using Spellwright.Engine;

namespace Spellwright.Game.DevConsole;

/// <summary>A console slider or selector: a property of <see cref="CommandInfoCache.Owner"/>.</summary>
public class PropertyInfoCache : CommandInfoCache
{
    /// <summary>The property; set by the collector.</summary>
    public PropertyInfo? Property;

    /// <summary>Reads the property on the owner (null when the owner is gone).</summary>
    public override object? GetValue() =>
        Owner.IsAlive() && Property is not null ? Property.GetValue(Owner, BindingFlags.DoNotWrapExceptions, null, null, null) : null;

    /// <summary>
    /// Writes the property on the owner, converted to the property's type (a slider's float to an int or double
    /// property, an option's whole number to an enumeration); nothing when the owner is gone.
    /// </summary>
    /// <exception cref="ArgumentException">The value cannot become the property's type.</exception>
    public override void SetValue(object? value)
    {
        if (!Owner.IsAlive() || Property is null) return;
        Property.SetValue(Owner, ConsoleValues.ConvertTo(value, Property.PropertyType), BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>
    /// The option list of a selector: calls the owner's instance operation named <see cref="ConsoleCommand.Selector"/>
    /// (public or not, without arguments) and returns its result when it is an <see cref="ISelectorList"/>; null when
    /// there is no such operation, it takes arguments, it returns something else, or the owner is gone.
    /// </summary>
    public ISelectorList? GetSelectorValues()
    {
        if (!Owner.IsAlive() || Command?.Selector is not { Length: > 0 } name) return null;
        MethodInfo? method = ConsoleMembers.FindParameterless(Owner.GetType(), name);
        return method?.Invoke(Owner, BindingFlags.DoNotWrapExceptions, null, null, null) as ISelectorList;
    }
}
