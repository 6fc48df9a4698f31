using System.Numerics;

namespace Spellwright.Engine.Animation;

/// <summary>
/// Key-framed local positions, rotations and scales of bones, found by path below the animator's object, with events
/// at times that call named methods on that object. Authored in code and shared by every animator that plays it.
/// </summary>
/// <remarks>Changing a clip that animators already play makes their controllers bind again (their states restart).</remarks>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = [];
    private readonly Dictionary<string, BoneTrack> _byPath = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = [];
    private float? _length;
    private float _keyLength;
    private int _keyLengthVersion = -1;

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name = "", bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>Name for logs and state lookups.</summary>
    public string Name { get; set; }

    /// <summary>True when playback wraps from the end to the start; otherwise it holds the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Interpolation given to tracks created from now on.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;

    /// <summary>Length in seconds: set explicitly, or the time of the last key or event.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On setting a negative or non-finite length.</exception>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            // Read several times per frame by every animator playing the clip: worked out once per change.
            if (_keyLengthVersion == Version) return _keyLength;
            float max = 0f;
            foreach (BoneTrack t in _tracks)
            {
                if (t.Position.KeyCount > 0) max = MathF.Max(max, t.Position.Times[^1]);
                if (t.Rotation.KeyCount > 0) max = MathF.Max(max, t.Rotation.Times[^1]);
                if (t.Scale.KeyCount > 0) max = MathF.Max(max, t.Scale.Times[^1]);
            }
            foreach (AnimationEvent e in _events) max = MathF.Max(max, e.Time);
            _keyLength = max;
            _keyLengthVersion = Version;
            return max;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}': a length must be 0 or more, got {value}.");
            _length = value;
            Version++;
        }
    }

    /// <summary>Grows whenever a track or an event is added, so controllers know to bind again.</summary>
    public int Version { get; private set; }

    /// <summary>The bone tracks in creation order.</summary>
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of a bone path, created on first use ("" is the animator's own object).</summary>
    public BoneTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path = path.Trim('/');
        if (!_byPath.TryGetValue(path, out BoneTrack? track))
        {
            track = new BoneTrack(this, path, Interpolation);
            _tracks.Add(track);
            _byPath.Add(path, track);
            Version++;
        }
        return track;
    }

    /// <summary>The track of a bone path, or null when the clip has none.</summary>
    public BoneTrack? FindTrack(string path) => _byPath.TryGetValue(path.Trim('/'), out BoneTrack? t) ? t : null;

    /// <summary>Adds a local rotation key for a bone.</summary>
    public AnimationClip AddRotation(string path, float time, Quaternion rotation)
    {
        Track(path).Rotation.AddKey(time, rotation);
        return this;
    }

    /// <summary>Adds a local rotation key for a bone, as Euler angles in degrees (Z, then X, then Y).</summary>
    public AnimationClip AddEuler(string path, float time, Vector3 degrees) => AddRotation(path, time, Rotations.Euler(degrees));

    /// <summary>Adds a local position key for a bone.</summary>
    public AnimationClip AddPosition(string path, float time, Vector3 position)
    {
        Track(path).Position.AddKey(time, position);
        return this;
    }

    /// <summary>Adds a local scale key for a bone.</summary>
    public AnimationClip AddScale(string path, float time, Vector3 scale)
    {
        Track(path).Scale.AddKey(time, scale);
        return this;
    }

    /// <summary>Adds an event that sends <paramref name="functionName"/> to the animator's object when playback passes <paramref name="time"/>.</summary>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not finite.</exception>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{Name}': event '{functionName}' needs a time of 0 or more, got {time}.");
        var e = new AnimationEvent(time, functionName, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        Version++;
        return this;
    }

    /// <summary>Sets the interpolation of every track.</summary>
    public AnimationClip SetInterpolation(CurveInterpolation interpolation)
    {
        Interpolation = interpolation;
        foreach (BoneTrack t in _tracks) t.SetInterpolation(interpolation);
        return this;
    }

    /// <summary>Marks the clip changed (a key was added).</summary>
    internal void Touch() => Version++;

    /// <summary>Length used for timing: a clip of a single pose counts as one second, so exit times stay meaningful.</summary>
    internal float TimingLength
    {
        get
        {
            float l = Length;
            return l > 1e-5f ? l : 1f;
        }
    }

    /// <summary>Maps a playback time (which grows without bound) to a time inside the clip.</summary>
    internal float WrapTime(float time)
    {
        float l = Length;
        if (l <= 0f) return 0f;
        if (Loop)
        {
            float w = time - MathF.Floor(time / l) * l;
            return w >= l ? 0f : w;
        }
        return time < 0f ? 0f : time > l ? l : time;
    }

    /// <inheritdoc />
    public override string ToString() => $"AnimationClip '{Name}' ({_tracks.Count} tracks, {Length:0.###} s{(Loop ? ", loop" : "")})";
}
