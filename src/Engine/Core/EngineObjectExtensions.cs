using System.Diagnostics.CodeAnalysis;

namespace Spellwright.Engine;

/// <summary>Liveness of engine objects, as the one rule for telling a running object from a missing one.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// True when the reference is set and the engine still runs the object (it has not been destroyed). An object whose
    /// destruction is pending stays alive until the end of the frame.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
