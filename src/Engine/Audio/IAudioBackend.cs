namespace Spellwright.Engine.Audio;

/// <summary>Plays sounds for the engine: a real audio device, or nothing (headless, muted, no device).</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice for a source: its clip from the start, looping or not.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);
    /// <summary>Plays a clip once through a source, overlapping whatever it plays already.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch);
    /// <summary>Stops the source's main voice.</summary>
    void Stop(AudioSource source);
    /// <summary>True while the source's main voice plays.</summary>
    bool IsPlaying(AudioSource source);
    /// <summary>Applies a changed volume or pitch to the source's playing voice.</summary>
    void Update(AudioSource source, float volume, float pitch);
    /// <summary>Master volume of the listener, 0..1.</summary>
    float MasterVolume { get; set; }
}
