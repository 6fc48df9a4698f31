namespace Spellwright.Engine;

/// <summary>Haptic feedback of the engine current on this thread.</summary>
public static class Haptics
{
    /// <summary>Prepares haptics.</summary>
    public static void Initialize() => GameEngine.Require().Haptics.Initialize();
    /// <summary>Plays a named pattern.</summary>
    public static void Play(Platform.HapticPattern pattern) => GameEngine.Require().Haptics.Play(pattern);
}
