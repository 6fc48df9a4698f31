/*
 * Pins down which fields travel when a component is instantiated or saved as JSON: public fields
 * and those marked [SerializeField] do, while unmarked private fields and [NonSerialized] ones
 * stay behind. Keeper and its base class declare fields of each kind, and the Members table lets
 * one theory drive them by name through both paths. The reflection test then holds the engine's
 * own classes to a clear choice for their fields.
 */
using System.Reflection;
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Core;

/// <summary>A game base class: its private fields follow the same rule as those of the class below it.</summary>
public abstract class KeeperBase : Behaviour
{
    [SerializeField] private int _baseMarked = 1;
    private int _baseUnmarked = 1;

    public int BaseMarked { get => _baseMarked; set => _baseMarked = value; }
    public int BaseUnmarked { get => _baseUnmarked; set => _baseUnmarked = value; }
}

/// <summary>
/// Carries no [Serializable] mark. A helper shared between original and copy would show up as a
/// changed Value.
/// </summary>
public sealed class Helper
{
    public int Value;
}

public sealed class Keeper : KeeperBase
{
    /// <summary>
    /// The number fields start at 1 and the theory writes 7 to the original, so a field left behind
    /// is easy to tell from one that was carried.
    /// </summary>
    public int Public = 1;
    [SerializeField] private int _marked = 1;
    private int _unmarked = 1;
    [NonSerialized] public int Excluded = 1;
    /// <summary>
    /// These initializers run for each new Keeper, so a copy that skips the two fields still has a
    /// dictionary and a helper of its own.
    /// </summary>
    private Dictionary<string, int> _seen = new();
    private Helper _helper = new();

    public int Marked { get => _marked; set => _marked = value; }
    public int Unmarked { get => _unmarked; set => _unmarked = value; }
    /// <summary>
    /// The field: target puts the mark on the backing field, which is what the rule looks at.
    /// </summary>
    [field: SerializeField] public int MarkedAuto { get; set; } = 1;
    public int UnmarkedAuto { get; set; } = 1;
    public Dictionary<string, int> Seen => _seen;
    public Helper PrivateHelper => _helper;
}

public sealed class CopyFieldRuleTests : EngineFixture
{
    /// <summary>
    /// JsonKey is the name of the field, not of the property that exposes it, so auto-properties
    /// are listed under their backing field's name.
    /// </summary>
    private static readonly Dictionary<string, (Func<Keeper, int> Get, Action<Keeper, int> Set, string JsonKey)> Members = new()
    {
        ["Public"] = (k => k.Public, (k, v) => k.Public = v, "Public"),
        ["Marked"] = (k => k.Marked, (k, v) => k.Marked = v, "_marked"),
        ["Unmarked"] = (k => k.Unmarked, (k, v) => k.Unmarked = v, "_unmarked"),
        ["Excluded"] = (k => k.Excluded, (k, v) => k.Excluded = v, "Excluded"),
        ["MarkedAuto"] = (k => k.MarkedAuto, (k, v) => k.MarkedAuto = v, "<MarkedAuto>k__BackingField"),
        ["UnmarkedAuto"] = (k => k.UnmarkedAuto, (k, v) => k.UnmarkedAuto = v, "<UnmarkedAuto>k__BackingField"),
        ["BaseMarked"] = (k => k.BaseMarked, (k, v) => k.BaseMarked = v, "_baseMarked"),
        ["BaseUnmarked"] = (k => k.BaseUnmarked, (k, v) => k.BaseUnmarked = v, "_baseUnmarked"),
    };

    [Theory]
    [InlineData("Public", true)]
    [InlineData("Marked", true)]
    [InlineData("Unmarked", false)]
    [InlineData("Excluded", false)]
    [InlineData("MarkedAuto", true)]
    [InlineData("UnmarkedAuto", false)]
    [InlineData("BaseMarked", true)]
    [InlineData("BaseUnmarked", false)]
    public void A_copy_and_a_save_carry_the_same_fields(string member, bool carried)
    {
        var (get, set, key) = Members[member];
        GameObject template = GameObject.CreateTemplate("keeper");
        Keeper original = template.AddComponent<Keeper>();
        set(original, 7);

        Keeper copy = EngineObject.Instantiate(original);
        string json = JsonUtility.ToJson(original);
        var loaded = new GameObject("loaded").AddComponent<Keeper>();
        JsonUtility.FromJsonOverwrite(json, loaded);

        // Not carried: the copy and the loaded object keep their own constructor value.
        int expected = carried ? 7 : 1;
        Assert.Equal(expected, get(copy));
        Assert.Equal(expected, get(loaded));
        // The quotes and the colon make this match a whole key, so part of a longer name or a
        // value cannot pass for it.
        Assert.Equal(carried, json.Contains($"\"{key}\":", StringComparison.Ordinal));
    }

    [Fact]
    public void Run_time_objects_in_private_fields_are_not_shared_with_the_copy()
    {
        GameObject template = GameObject.CreateTemplate("keeper");
        Keeper original = template.AddComponent<Keeper>();
        original.Seen["wolf"] = 1;
        original.PrivateHelper.Value = 5;

        Keeper copy = EngineObject.Instantiate(original);
        copy.Seen["bear"] = 2;
        copy.PrivateHelper.Value = 9;

        Assert.Equal(["wolf"], original.Seen.Keys);
        Assert.Equal(5, original.PrivateHelper.Value);
        // Finding only "bear" shows that the entries were not copied either.
        Assert.Equal(["bear"], copy.Seen.Keys);
    }

    [Fact]
    public void Every_field_of_engine_components_and_their_saved_classes_is_marked_data_or_run_time()
    {
        // An unmarked private field would be lost by copies and saves without a word; each must say which it is.
        var unmarked = new List<string>();
        foreach (Type type in typeof(Component).Assembly.GetTypes())
        {
            bool component = typeof(Component).IsAssignableFrom(type) && type != typeof(Transform);
            // Only classes are looked at here, so a struct marked [Serializable] is not checked.
            // Delegates are left out because their fields come from the runtime's base types.
            bool saved = type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type);
            if (!component && !saved) continue;
            // GetFields does not return the private fields of base classes, so the chain is
            // climbed by hand, one level of declared fields at a time. It ends before object,
            // Component and Behaviour, whose own fields are not checked.
            for (Type? t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields need no mark. Backing fields of auto-properties are private
                    // fields too, so they need one through a field: attribute.
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || SerializedFields.IsSerialized(f)) continue;
                    unmarked.Add($"{t.FullName}.{f.Name}");
                }
            }
        }
        // A base class is visited again for each class derived from it, so the same field can be
        // listed several times.
        string[] missing = unmarked.Distinct().ToArray();
        Assert.True(missing.Length == 0, "Mark these [SerializeField] or [NonSerialized]: " + string.Join(", ", missing));
    }
}
