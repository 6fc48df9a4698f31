using Raylib_cs;
using Spellwright.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Spellwright.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device: clips become sounds (made once from their samples), each source plays its
/// main voice through an alias of its clip, and one-shots take free aliases from a small pool per clip so they overlap.
/// </summary>
/// <remarks>Use <see cref="Create"/>: it falls back to silence when the machine has no audio device.</remarks>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotsPerClip = 8;
    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _ended = [];
    private float _master = 1f;
    private bool _disposed;

    private RaylibAudio() { }

    /// <summary>The raylib audio backend, or a silent one when muted or when no audio device opens.</summary>
    public static IAudioBackend Create(GameEngine engine, bool mute)
    {
        if (mute) return new NullAudioBackend(engine);
        if (!AudioProbe.DeviceLikely())
        {
            engine.Log.Write(LogLevel.Info, "No audio device found: the game plays without sound.");
            return new NullAudioBackend(engine);
        }
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            engine.Log.Write(LogLevel.Info, "No audio device found: the game plays without sound.");
            return new NullAudioBackend(engine);
        }
        return new RaylibAudio();
    }

    /// <inheritdoc />
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            RL.SetMasterVolume(_master);
        }
    }

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        ClipSound cs = SoundOf(clip);
        if (_voices.TryGetValue(source, out Voice v))
        {
            if (!ReferenceEquals(v.Clip, clip))
            {
                RL.StopSound(v.Sound);
                RL.UnloadSoundAlias(v.Sound);
                v = new Voice { Clip = clip, Sound = RL.LoadSoundAlias(cs.Sound) };
            }
        }
        else
        {
            v = new Voice { Clip = clip, Sound = RL.LoadSoundAlias(cs.Sound) };
        }
        v.Loop = loop;
        v.Playing = true;
        RL.SetSoundVolume(v.Sound, volume);
        RL.SetSoundPitch(v.Sound, pitch);
        RL.StopSound(v.Sound);
        RL.PlaySound(v.Sound);
        _voices[source] = v;
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        ClipSound cs = SoundOf(clip);
        Sound s = cs.NextOneShot();
        RL.SetSoundVolume(s, volume);
        RL.SetSoundPitch(s, pitch);
        RL.StopSound(s);
        RL.PlaySound(s);
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out Voice v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out Voice v) && v.Playing && (v.Loop || RL.IsSoundPlaying(v.Sound));

    /// <inheritdoc />
    public void Update(AudioSource source, float volume, float pitch)
    {
        if (!_voices.TryGetValue(source, out Voice v)) return;
        RL.SetSoundVolume(v.Sound, volume);
        RL.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>Once a frame: restarts looping voices that reached their end and forgets sources that were destroyed.</summary>
    public void Tick()
    {
        foreach (KeyValuePair<AudioSource, Voice> kv in _voices)
        {
            if (kv.Key.IsDestroyed) _ended.Add(kv.Key);
            else if (kv.Value.Loop && kv.Value.Playing && !RL.IsSoundPlaying(kv.Value.Sound)) RL.PlaySound(kv.Value.Sound);
        }
        foreach (AudioSource s in _ended) Stop(s);
        _ended.Clear();
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (Voice v in _voices.Values) RL.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (ClipSound c in _clips.Values) c.Unload();
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipSound? cs)) return cs;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // raylib copies the samples into a sound of the device's format, so the pin ends here.
            sound = RL.LoadSoundFromWave(wave);
        }
        cs = new ClipSound(sound);
        _clips[clip] = cs;
        return cs;
    }

    private struct Voice
    {
        public AudioClip Clip;
        public Sound Sound;
        public bool Loop;
        public bool Playing;
    }

    private sealed class ClipSound(Sound sound)
    {
        private readonly Sound[] _shots = new Sound[OneShotsPerClip];
        private int _count;
        private int _next;

        public Sound Sound { get; } = sound;

        // A free alias if one is idle, a new one while the pool is not full, else the oldest one restarts.
        public Sound NextOneShot()
        {
            for (int i = 0; i < _count; i++)
                if (!RL.IsSoundPlaying(_shots[i])) return _shots[i];
            if (_count < _shots.Length) return _shots[_count++] = RL.LoadSoundAlias(Sound);
            Sound s = _shots[_next];
            _next = (_next + 1) % _shots.Length;
            return s;
        }

        public void Unload()
        {
            for (int i = 0; i < _count; i++) RL.UnloadSoundAlias(_shots[i]);
            RL.UnloadSound(Sound);
        }
    }
}
