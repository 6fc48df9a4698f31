using Spellwright.Engine;
using Spellwright.Engine.Physics;

namespace Spellwright.Game.Core;

/// <summary>
/// Passes the contacts and trigger entries of its own object to a state machine, so that a machine can hear the
/// physics of an object other than its own (a body part, a hit box). Derive from it to name a concrete machine.
/// </summary>
/// <typeparam name="TMachine">The machine type.</typeparam>
/// <typeparam name="TState">The machine's state type.</typeparam>
/// <typeparam name="TContext">The machine's context type.</typeparam>
public abstract class FsmUser<TMachine, TState, TContext> : Behaviour
    where TMachine : Fsm<TState, TContext>
    where TState : FsmState<TContext>
{
    /// <summary>The machine that receives this object's contacts and trigger entries.</summary>
    public TMachine? stateMachine;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (stateMachine.IsAlive()) stateMachine.HandleContact(collision);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (stateMachine.IsAlive()) stateMachine.HandleTriggerEntry(other);
    }
}
