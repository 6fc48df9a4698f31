using System.Reflection;
using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>
/// The members of one class for the save format: the ones written (public, marked <see cref="SaveMeAttribute"/>,
/// sorted by name ordinal case-insensitive) and the ones a save file may set (by exact name).
/// </summary>
/// <remarks>
/// Members declared by the engine's own base classes (<see cref="EngineObject"/>, <see cref="DataAsset"/>) are left
/// out: a key "Name" in a file must not rename the asset. A member hidden by one of the same name in a derived class
/// is left out too.
/// </remarks>
internal sealed class SaveMemberTable
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Same order as <see cref="StringComparer.OrdinalIgnoreCase"/> (each character by its upper-case code); exact ordinal breaks ties so the order never depends on reflection.</summary>
    internal static readonly Comparison<string> KeyOrder = static (a, b) =>
    {
        int c = StringComparer.OrdinalIgnoreCase.Compare(a, b);
        return c != 0 ? c : string.CompareOrdinal(a, b);
    };

    private readonly Dictionary<string, SaveMember> _readable = new(StringComparer.Ordinal);

    public SaveMemberTable(Type type)
    {
        var saved = new List<SaveMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (Type? t = type; t is not null && t != typeof(DataAsset) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Declared))
            {
                if (f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
                if (!seen.Add(f.Name)) continue;
                var member = new SaveMember(f);
                if (f.IsPublic && f.IsDefined(typeof(SaveMeAttribute), true)) saved.Add(member);
                if (IsReadableField(f)) _readable[f.Name] = member;
            }
            foreach (PropertyInfo p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                if (!seen.Add(p.Name)) continue;
                bool marked = p.IsDefined(typeof(SaveMeAttribute), true);
                bool publicGet = p.GetMethod is { IsPublic: true, IsStatic: false };
                var member = new SaveMember(p);
                if (marked && publicGet) saved.Add(member);
                // A marked property with a private setter is still read back: what is written must come back.
                if (publicGet && p.SetMethod is { IsStatic: false } set && (set.IsPublic || marked)) _readable[p.Name] = member;
            }
        }
        saved.Sort((a, b) => KeyOrder(a.Name, b.Name));
        Saved = saved;
    }

    /// <summary>The members the writer writes, in file order.</summary>
    public IReadOnlyList<SaveMember> Saved { get; }

    /// <summary>The member a key of a save file sets, or null.</summary>
    public SaveMember? Readable(string key) => _readable.GetValueOrDefault(key);

    // The engine's data rule: public or [SerializeField], not readonly, not [NonSerialized].
    private static bool IsReadableField(FieldInfo f) =>
        !f.IsInitOnly
        && !f.IsDefined(typeof(NonSerializedAttribute), false)
        && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true));
}
