namespace Spellwright.Engine.Audio;

/// <summary>An audio backend that plays nothing but keeps time, so playing state and logs stay true headless.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (double Until, bool Loop)> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly GameEngine _engine;

    /// <summary>Creates the backend for an engine (its clock decides when voices end).</summary>
    public NullAudioBackend(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Every play request, oldest first: (clip name, one-shot or not).</summary>
    public List<(string Clip, bool OneShot)> History { get; } = [];

    /// <inheritdoc />
    public float MasterVolume { get; set; } = 1f;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        History.Add((clip.Name, false));
        _voices[source] = (_engine.Time.UnscaledTimeAsDouble + clip.Length / MathF.Max(0.01f, pitch), loop);
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => History.Add((clip.Name, true));

    /// <inheritdoc />
    public void Stop(AudioSource source) => _voices.Remove(source);

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var v) && (v.Loop || _engine.Time.UnscaledTimeAsDouble < v.Until);

    /// <inheritdoc />
    public void Update(AudioSource source, float volume, float pitch) { }
}
