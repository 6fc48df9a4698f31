using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>
/// A component of which the game wants one: <see cref="Instance"/> finds the one in the loaded scenes, or makes one.
/// </summary>
/// <typeparam name="T">The concrete component type deriving from this class.</typeparam>
/// <remarks>
/// <para>The cached instance belongs to the engine that is current (not to the process), so engines running side by
/// side each have their own. Each engine runs on one thread, so the lookup needs no lock.</para>
/// <para>Lookup: the cached instance while it is alive; else the first <typeparamref name="T"/> on an active object
/// in the loaded scenes (used as it is, not renamed or kept); else a new object named after the full type name plus
/// " (Singleton)", kept across scene loads, with a new <typeparamref name="T"/>. Nothing happens when the instance is
/// destroyed: the next access finds or makes another.</para>
/// </remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    /// <summary>The suffix of the name of an object made by <see cref="Instance"/>.</summary>
    public const string CreatedNameSuffix = " (Singleton)";

    /// <summary>The one instance of <typeparamref name="T"/> in the current engine (see the class remarks).</summary>
    public static T Instance
    {
        get
        {
            Slot slot = GameEngine.Require().GetState<Slot>();
            if (slot.Instance.IsAlive()) return slot.Instance;
            slot.Instance = FindObjectOfType<T>();
            if (slot.Instance.IsAlive()) return slot.Instance;
            var holder = new GameObject(typeof(T).FullName + CreatedNameSuffix);
            DontDestroyOnLoad(holder);
            slot.Instance = holder.AddComponent<T>();
            return slot.Instance;
        }
    }

    /// <summary>The per-engine cache of one <typeparamref name="T"/>.</summary>
    private sealed class Slot
    {
        public T? Instance;
    }
}
