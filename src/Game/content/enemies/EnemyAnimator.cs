using Spellwright.Engine.Animation;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// The enemy's animation controller. Parameters: the triggers "Idle", "Walk", "UpInAir", "Attack", "Dance", "Hit"
/// and the integer "DanceIndex" (0–3). Layer 0 plays the behaviours, layer 1 "Levitation" the floating pose (weight
/// 0 until the levitation state sets it), layer 2 "Hit" the upper-body flinch (weight 0; the hit reaction tweens it).
/// </summary>
/// <remarks>
/// Every trigger is a transition from any state of the layer it belongs to, so firing one always reaches its state,
/// whatever plays; looping states do not restart when fired again. The levitation layer has no trigger of its own:
/// its weight alone shows it, so it never competes with the base layer for "UpInAir". The controller is plain data;
/// one per run is shared by every enemy.
/// </remarks>
public static class EnemyAnimator
{
    /// <summary>Trigger of the standing idle.</summary>
    public const string IdleTrigger = "Idle";
    /// <summary>Trigger of the walk.</summary>
    public const string WalkTrigger = "Walk";
    /// <summary>Trigger of being lifted (the base layer's flail; the levitation layer's weight shows the pose).</summary>
    public const string UpInAirTrigger = "UpInAir";
    /// <summary>Trigger of the club swing (followed by the taunt).</summary>
    public const string AttackTrigger = "Attack";
    /// <summary>Trigger of the dance picked by <see cref="DanceIndexParameter"/>.</summary>
    public const string DanceTrigger = "Dance";
    /// <summary>Trigger of the hit flinch on layer <see cref="HitLayer"/>.</summary>
    public const string HitTrigger = "Hit";
    /// <summary>Integer parameter choosing the dance, 0 to <see cref="DanceCount"/> − 1.</summary>
    public const string DanceIndexParameter = "DanceIndex";
    /// <summary>Number of dances.</summary>
    public const int DanceCount = 4;

    /// <summary>Name of layer 1, the levitation pose.</summary>
    public const string LevitationLayerName = "Levitation";
    /// <summary>Name of layer 2, the hit reaction.</summary>
    public const string HitLayerName = "Hit";
    /// <summary>Index of the levitation layer.</summary>
    public const int LevitationLayer = 1;
    /// <summary>Index of the hit layer.</summary>
    public const int HitLayer = 2;

    /// <summary>Base-layer state names, by behaviour.</summary>
    public const string IdleState = "Idle", WalkState = "Walk", AttackState = "Attack", TauntState = "Taunt", UpInAirState = "UpInAir";

    /// <summary>Name of the base-layer state of dance <paramref name="index"/>.</summary>
    public static string DanceState(int index) => "Dance" + index;

    /// <summary>Every trigger of the controller.</summary>
    public static IReadOnlyList<string> Triggers => [IdleTrigger, WalkTrigger, UpInAirTrigger, AttackTrigger, DanceTrigger, HitTrigger];

    // Cross-fade into a behaviour: short enough to feel snappy, long enough that nothing pops.
    private const float Blend = 0.2f;

    /// <summary>Builds the controller with its clips.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Enemy");
        foreach (string trigger in Triggers) c.AddTrigger(trigger);
        c.AddInt(DanceIndexParameter);

        AnimatorControllerLayer baseLayer = c.BaseLayer;
        AnimatorState idle = baseLayer.AddState(IdleState, EnemyClips.Idle());
        baseLayer.DefaultState = idle;
        Any(baseLayer, idle, IdleTrigger);
        AnimatorState walk = baseLayer.AddState(WalkState, EnemyClips.Walk());
        // The stride is modelled for 1 unit per second: played at the walk's pace, the feet do not slide.
        walk.Speed = EnemyTemplates.WalkSpeed;
        Any(baseLayer, walk, WalkTrigger);
        Any(baseLayer, baseLayer.AddState(UpInAirState, EnemyClips.UpInAir()), UpInAirTrigger);
        AnimatorState attack = baseLayer.AddState(AttackState, EnemyClips.Attack());
        Any(baseLayer, attack, AttackTrigger, Blend * 0.5f);
        AnimatorState taunt = baseLayer.AddState(TauntState, EnemyClips.Taunt());
        attack.AddTransition(taunt).WithExitTime(1f).WithDuration(0.15f);
        for (int i = 0; i < DanceCount; i++)
            Any(baseLayer, baseLayer.AddState(DanceState(i), EnemyClips.Dance(i)), DanceTrigger).Equal(DanceIndexParameter, i);

        AnimatorControllerLayer levitation = c.AddLayer(LevitationLayerName, defaultWeight: 0f);
        levitation.AddState("Levitate", EnemyClips.Levitate());

        AnimatorControllerLayer hit = c.AddLayer(HitLayerName, defaultWeight: 0f, maskPath: EnemySkeleton.Path(EnemyBone.Spine));
        AnimatorState still = hit.AddState("Still");
        hit.DefaultState = still;
        AnimatorState flinch = hit.AddState("Flinch", EnemyClips.Hit());
        // A second hit restarts the flinch.
        hit.AddAnyStateTransition(flinch).If(HitTrigger).WithDuration(0.04f).CanTransitionToSelf = true;
        flinch.AddTransition(still).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState state, string trigger, float duration = Blend)
    {
        AnimatorStateTransition t = layer.AddAnyStateTransition(state).If(trigger).WithDuration(duration);
        t.CanTransitionToSelf = false;
        return t;
    }
}
