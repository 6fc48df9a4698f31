using Spellwright.Engine.Timing;

namespace Spellwright.Engine.Audio;

/// <summary>Plays sounds from an object: a preset clip from the start, delayed, looping, or one-shots that overlap.</summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    // A delayed start waits on the exact real-time clock, so it ends on the same frame however long the game has run.
    [NonSerialized] private bool _delayed;
    [NonSerialized] private Deadline _playAt;

    /// <summary>The preset clip.</summary>
    [field: SerializeField] public AudioClip? Clip { get; set { ThrowIfDestroyed(); field = value; } }
    /// <summary>Plays the clip when the object becomes active.</summary>
    [field: SerializeField] public bool PlayOnAwake { get; set { ThrowIfDestroyed(); field = value; } }
    /// <summary>Loops the clip.</summary>
    [field: SerializeField] public bool Loop { get; set { ThrowIfDestroyed(); field = value; } }
    /// <summary>Silences the source without stopping it.</summary>
    [field: SerializeField] public bool Mute { get; set { ThrowIfDestroyed(); field = value; } }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            ThrowIfDestroyed();
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsAttached && !IsDestroyed) Engine.Audio.Update(this, EffectiveVolume, _pitch);
        }
    }

    /// <summary>Playback speed and pitch, 1 normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            ThrowIfDestroyed();
            _pitch = Math.Clamp(value, 0.05f, 4f);
            if (IsAttached && !IsDestroyed) Engine.Audio.Update(this, EffectiveVolume, _pitch);
        }
    }

    private float EffectiveVolume => Mute ? 0f : _volume;

    /// <summary>True while the preset clip plays (or waits for a delayed start).</summary>
    public bool IsPlaying => _delayed || (IsAttached && Engine.Audio.IsPlaying(this));

    /// <summary>Plays the preset clip from the start.</summary>
    public void Play()
    {
        _delayed = false;
        if (Clip is null) return;
        Engine.Audio.Play(this, Clip, EffectiveVolume, _pitch, Loop);
    }

    /// <summary>Plays the preset clip after a delay in seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f)
        {
            Play();
            return;
        }
        _playAt = Deadline.After(Engine.Time.UnscaledTimeAsDouble, delay);
        _delayed = true;
    }

    /// <summary>Plays a clip once, overlapping other sounds of this source.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Engine.Audio.PlayOneShot(this, clip, EffectiveVolume * volumeScale, _pitch);
    }

    /// <summary>Stops the preset clip.</summary>
    public void Stop()
    {
        _delayed = false;
        Engine.Audio.Stop(this);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_delayed && _playAt.IsReached(Engine.Time.UnscaledTimeAsDouble)) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();
}
