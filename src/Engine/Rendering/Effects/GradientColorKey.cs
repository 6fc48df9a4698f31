namespace Spellwright.Engine.Rendering;

/// <summary>A colour of a <see cref="Gradient"/> at a time from 0 to 1 (its alpha is ignored; alpha has keys of its own).</summary>
/// <param name="Color">The colour.</param>
/// <param name="Time">Where it sits, 0 to 1.</param>
public readonly record struct GradientColorKey(Color Color, float Time);
