using System.Reflection;
using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>One data member of a class as the save format sees it: its name, declared type and type default.</summary>
internal sealed class SaveMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SaveMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanWrite = !field.IsInitOnly;
        Default = DefaultOf(Type);
        IsEngineObject = typeof(EngineObject).IsAssignableFrom(Type);
    }

    public SaveMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanWrite = property.SetMethod is not null;
        Default = DefaultOf(Type);
        IsEngineObject = typeof(EngineObject).IsAssignableFrom(Type);
    }

    /// <summary>The member name: the JSON key.</summary>
    public string Name { get; }
    /// <summary>The declared type.</summary>
    public Type Type { get; }
    /// <summary>The default of <see cref="Type"/> (0, false, enumeration value 0; null for reference types).</summary>
    public object? Default { get; }
    /// <summary>True when the declared type is an engine object (written as its instance number).</summary>
    public bool IsEngineObject { get; }
    /// <summary>True when the member can be set.</summary>
    public bool CanWrite { get; }

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
