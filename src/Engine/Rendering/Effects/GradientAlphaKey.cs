namespace Spellwright.Engine.Rendering;

/// <summary>An opacity of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
/// <param name="Alpha">The opacity, 0 to 1.</param>
/// <param name="Time">Where it sits, 0 to 1.</param>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
