namespace Spellwright.Engine.Rendering;

/// <summary>How <see cref="ParticleSystem.Stop"/> treats the particles alive at the time.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting; live particles play out their lifetime.</summary>
    StopEmitting,
    /// <summary>Stop emitting and remove every particle at once.</summary>
    StopEmittingAndClear,
}
