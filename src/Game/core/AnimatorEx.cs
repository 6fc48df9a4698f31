using Spellwright.Engine.Animation;

namespace Spellwright.Game.Core;

/// <summary>Animation triggers that never pile up.</summary>
public static class AnimatorEx
{
    /// <summary>Resets every trigger of the controller, then sets the one with this hash: at most it is pending afterwards.</summary>
    public static void TriggerAnimation(this Animator animator, int hash)
    {
        animator.ResetAllTriggers();
        animator.SetTrigger(hash);
    }

    /// <summary>Resets every trigger of the controller, then sets the one with this name: at most it is pending afterwards.</summary>
    public static void TriggerAnimation(this Animator animator, string name)
    {
        animator.ResetAllTriggers();
        animator.SetTrigger(name);
    }
}
