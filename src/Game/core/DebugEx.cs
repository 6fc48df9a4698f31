using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>The developer trace: each argument a log line of its own.</summary>
public static class DebugEx
{
    /// <summary>Writes each argument to the log as one line ("null" for an empty one).</summary>
    public static void Trace(params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (object? arg in args) Debug.Log(arg);
    }
}
