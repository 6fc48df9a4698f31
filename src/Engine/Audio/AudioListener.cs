namespace Spellwright.Engine.Audio;

/// <summary>Where sound is heard; its volume is the master volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of the engine current on this thread.</summary>
    public static float Volume
    {
        get => GameEngine.Require().Audio.MasterVolume;
        set => GameEngine.Require().Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
