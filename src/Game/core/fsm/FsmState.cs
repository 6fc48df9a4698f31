using Spellwright.Engine;
using Spellwright.Engine.Physics;

namespace Spellwright.Game.Core;

/// <summary>
/// One state of an <see cref="Fsm{TState, TContext}"/>: a component on the machine's object or on one of its
/// children. The machine keeps exactly its current state enabled, so the engine's per-frame, physics-step and
/// after-animation hooks (<c>Update</c>, <c>FixedUpdate</c>, <c>LateUpdate</c>) of a state run only while it is
/// current; enter, exit, input, contacts and inverse kinematics reach it through the machine.
/// </summary>
/// <typeparam name="T">The type of the context object the machine hands to all its states.</typeparam>
/// <remarks>
/// The state is disabled when the machine is created, so its own <c>Start</c> runs only after its first
/// <see cref="Enter()"/>, in the frame after it was enabled.
/// </remarks>
public abstract class FsmState<T> : Behaviour
{
    /// <summary>
    /// The state's name, which changes by name and <c>IsState</c> compare against. Filled by
    /// <see cref="ApplyNamingRule"/> when the state is set up; when left empty, <see cref="Name"/> falls back to the
    /// object's name.
    /// </summary>
    public string stateName = "";

    /// <summary>When true, a change to this state while it is already current runs exit and enter again.</summary>
    public bool canChangeToItself;

    /// <summary>The machine's context object, set by the machine when it is created.</summary>
    [field: NonSerialized]
    public T? Context { get; set; }

    /// <summary>The name the machine knows this state by: <see cref="stateName"/> when set, else the object's name.</summary>
    /// <remarks>
    /// Hides the component's <c>Name</c> (the object's name), which stays reachable through a
    /// <see cref="Component"/> reference; the machine's <c>CurrentState</c> reports that one. Read-only here: the
    /// object is renamed through the object itself.
    /// </remarks>
    public new string Name => string.IsNullOrEmpty(stateName) ? base.Name : stateName;

    /// <summary>Sets <see cref="Context"/>.</summary>
    public void SetContext(T? ctx) => Context = ctx;

    /// <summary>
    /// Sets <see cref="stateName"/> from the object's current name by <see cref="NameFromObjectName"/>; content code
    /// calls it when it sets a state up ("WalkState" becomes "walk").
    /// </summary>
    public void ApplyNamingRule() => stateName = NameFromObjectName(GameObject.Name);

    /// <summary>
    /// The naming rule of states: the object name in lower case with every occurrence of "state" removed, so
    /// "WalkState" gives "walk" and "FallDeathState" gives "falldeath".
    /// </summary>
    public static string NameFromObjectName(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        return objectName.ToLowerInvariant().Replace("state", "", StringComparison.Ordinal);
    }

    /// <summary>The state becomes current. Runs while the state is still disabled.</summary>
    public virtual void Enter() { }

    /// <summary>The state becomes current with extra data. Runs while the state is still disabled.</summary>
    public virtual void Enter(IEnterStateInfo info) { }

    /// <summary>The state stops being current; it is disabled right after.</summary>
    public virtual void Exit() { }

    /// <summary>Input polling, called through the machine while this state is current.</summary>
    public virtual void HandleInput() { }

    /// <summary>A contact forwarded by the machine while this state is current.</summary>
    public virtual void HandleContact(Collision collision) { }

    /// <summary>A trigger entry forwarded by the machine while this state is current.</summary>
    public virtual void HandleTriggerEntry(Collider collider) { }

    /// <summary>The inverse-kinematics pass of an animation layer, forwarded by the machine while this state is current.</summary>
    public virtual void HandleIkPass(int layerIndex) { }
}
