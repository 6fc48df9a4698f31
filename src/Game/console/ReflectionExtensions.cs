namespace Spellwright.Game.DevConsole;

/// <summary>Reflection helpers.</summary>
public static class ReflectionExtensions
{
    /// <summary>
    /// The types above <paramref name="type"/>: first every interface it implements, then its base type, that type's
    /// base type, and so on up to the root type; nothing for no type.
    /// </summary>
    public static IEnumerable<Type> GetParentTypes(this Type? type)
    {
        if (type is null) yield break;
        foreach (Type i in type.GetInterfaces()) yield return i;
        for (Type? t = type.BaseType; t is not null; t = t.BaseType) yield return t;
    }
}
