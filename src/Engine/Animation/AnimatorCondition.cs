namespace Spellwright.Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter compared with a threshold.</summary>
/// <param name="Mode">The comparison.</param>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Threshold">The value compared with (ignored by <see cref="AnimatorConditionMode.If"/> and <see cref="AnimatorConditionMode.IfNot"/>).</param>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);
