namespace Spellwright.Game.Core;

/// <summary>Plain reference tests: a destroyed engine object still counts as present (liveness is <c>IsAlive()</c>).</summary>
public static class Null
{
    /// <summary>True when the reference is empty.</summary>
    public static bool Is(object? obj) => obj is null;

    /// <summary>True when the reference is set.</summary>
    public static bool IsNot(object? obj) => obj is not null;
}
