namespace Spellwright.Engine;

/// <summary>The wall clock of the engine current on this thread.</summary>
public static class Clock
{
    /// <summary>The local date and time now.</summary>
    public static DateTime Now => GameEngine.Require().Clock.Now;
}
