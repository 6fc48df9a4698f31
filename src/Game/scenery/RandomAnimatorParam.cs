using Spellwright.Engine;
using Spellwright.Engine.Animation;

namespace Spellwright.Game.Scenery;

/// <summary>
/// A hook on a state of an animation controller: each time an animator enters that state, its float parameter
/// <see cref="paramName"/> gets a uniform random value in [<see cref="min"/>, <see cref="max"/>] (the engine's
/// generator), so idle variations or blend positions differ from one play to the next.
/// </summary>
public class RandomAnimatorParam : StateMachineBehaviour
{
    /// <summary>The float parameter set.</summary>
    public string paramName = "Random";

    /// <summary>Smallest value drawn.</summary>
    public float min;

    /// <summary>Largest value drawn.</summary>
    public float max = 1f;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetFloat(paramName, Spellwright.Engine.Random.Range(min, max));
    }
}
