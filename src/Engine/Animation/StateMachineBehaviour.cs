namespace Spellwright.Engine.Animation;

/// <summary>
/// Code attached to a controller state: told when the state starts being played, each frame it plays, and when it
/// stops being played.
/// </summary>
/// <remarks>
/// One instance serves every animator that uses the controller, so keep per-character state on the animator's object,
/// not in fields of the behaviour. Called on the main thread inside the animation phase.
/// </remarks>
public abstract class StateMachineBehaviour
{
    /// <summary>The state starts (its transition in begins, or it was played directly).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Each frame after the first while the state is played (also while it fades in or out).</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The state is no longer played (its transition out ended, or another state was played directly).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
