using Spellwright.Engine;

namespace Spellwright.Game.Game;

/// <summary>
/// One entry of the level list: a level scene by build index, tagged with its world and flags. The fields are the
/// keys of levels.json, in file order; <see cref="order"/> is the entry's list position and never stored.
/// </summary>
[Serializable]
public sealed class SceneWrapper
{
    /// <summary>The scene's name, for people (the build list registers it as "Scenes/" + name); the loader does not read it.</summary>
    public string scene = "";

    /// <summary>The world the level belongs to, numbered from 0; indexes the loader's world icons.</summary>
    public int world;

    /// <summary>The entry takes part in the endless cycle after the first pass.</summary>
    public bool cycle;

    /// <summary>A bonus level of its world.</summary>
    public bool bonus;

    /// <summary>A boss level (for content and screens; the loader does not read it).</summary>
    public bool boss;

    /// <summary>A tutorial level (for content and screens; the loader does not read it).</summary>
    public bool tutorial;

    /// <summary>The scene's build index: the number it is loaded by.</summary>
    public int ix;

    /// <summary>The entry's 0-based position in the list; set when the list is read, not stored in the file.</summary>
    [NonSerialized]
    public int order;

    /// <inheritdoc />
    public override string ToString() => $"level entry '{scene}' (build index {ix}, world {world})";
}
