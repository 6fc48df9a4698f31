namespace Spellwright.Engine.Tweening;

/// <summary>
/// A handle to a running tween, sequence or delayed call: set its options fluently right after making it, control
/// it later, or let it go. Made by the static methods of this type and by the shortcut extensions
/// (<see cref="TransformTweens"/>, <see cref="MaterialTweens"/>).
/// </summary>
/// <remarks>
/// A handle stays safe after its tween ended: the pooled object behind it may already serve another tween, but the
/// handle carries the version it was made for, so <see cref="Kill(bool)"/> on a stale handle does nothing and
/// <see cref="IsActive"/> answers false. <c>default(Tween)</c> is such an empty handle.
/// Options on an ended tween are ignored. Main thread only.
/// </remarks>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True while the tween is alive: waiting out its delay, playing or paused.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while the tween is alive and not paused (its delay counts as playing).</summary>
    public bool IsPlaying => Live is { } c && !c.EffectivelyPaused;

    /// <summary>Length of one loop in seconds (for a speed-based tween, known once it has started); 0 when ended.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played so far, delay included; 0 when ended.</summary>
    public float Elapsed => (float)(Live?.Position ?? 0);

    /// <summary>The object the tween works on (kill and find by it), or null.</summary>
    public object? Target => Live?.Target;

    /// <summary>The id given with <see cref="SetId"/>, or null.</summary>
    public object? Id => Live?.Id;

    // ---- options --------------------------------------------------------------------------------------------

    /// <summary>Sets the easing by name.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.CustomEase = null;
        }
        return this;
    }

    /// <summary>Sets a custom easing: progress in [0, 1] to eased progress (should give 0 at 0 and 1 at 1).</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (Live is { } c) c.CustomEase = ease;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's own time) before starting; the start value is read then.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"A delay must be 0 or more seconds, got {seconds}.");
        if (Live is { } c)
        {
            CheckNotNested(c, nameof(SetDelay));
            if (c.Started) throw new InvalidOperationException("SetDelay must be called before the tween starts.");
            c.Delay = seconds;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever), each loop restarting or going back (yoyo).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), $"Loops must be -1 (endless) or at least 1, got {loops}.");
        if (Live is { } c)
        {
            CheckNotNested(c, nameof(SetLoops));
            c.Loops = loops;
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value (read when the tween starts).</summary>
    public Tween SetRelative(bool relative = true)
    {
        Live?.MakeRelative(relative);
        return this;
    }

    /// <summary>
    /// Turns the tween around: it goes from the value it was given back to the current value, and the given value
    /// shows at once (this frame). With <paramref name="relative"/> the start is the current value plus the given one.
    /// </summary>
    public Tween From(bool relative = false)
    {
        Live?.MakeFrom(relative);
        return this;
    }

    /// <summary>Reads the duration as a speed in units (degrees for rotations) per second; the time follows from the distance.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (speedBased && Live is { } c)
        {
            CheckNotNested(c, nameof(SetSpeedBased));
            c.MakeSpeedBased();
        }
        return this;
    }

    /// <summary>Runs on real time when <paramref name="ignoreTimeScale"/>, unaffected by <see cref="Time.TimeScale"/> (0 included).</summary>
    public Tween SetIgnoreTimeScale(bool ignoreTimeScale = true)
    {
        if (Live is { } c) c.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Sets the object to kill and find the tween by; an engine object also ends the tween when destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            if (target is EngineObject o) c.Link = o;
        }
        return this;
    }

    /// <summary>Sets an id (a string, a number, any object) to kill and find the tween by.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>Ends the tween quietly, without callbacks, once <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(EngineObject? owner)
    {
        if (Live is { } c) c.Link = owner;
        return this;
    }

    /// <summary>Called once when the delay has passed, before the first value is shown.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } c) c.StartCallback = callback;
        return this;
    }

    /// <summary>Called after every step of the tween, once the value has been set.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c) c.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called at the end of every loop (once per frame at most).</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live is { } c) c.StepCompleteCallback = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is completed); not when it is killed or its target is destroyed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.CompleteCallback = callback;
        return this;
    }

    // ---- control --------------------------------------------------------------------------------------------

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> nothing more happens (its completion is dropped);
    /// with it the end value is applied first, then the update and completion callbacks run.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        CheckNotNested(c, nameof(Kill));
        if (complete) c.CompleteNow();
        else c.Runner.EndQuietly(c);
    }

    /// <summary>Jumps to the end value and completes (endless loops finish on a forward pass).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Stops the tween's clock where it is.</summary>
    public Tween Pause()
    {
        if (Live is { } c)
        {
            CheckNotNested(c, nameof(Pause));
            c.Paused = true;
        }
        return this;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public Tween Play()
    {
        if (Live is { } c)
        {
            CheckNotNested(c, nameof(Play));
            c.Paused = false;
        }
        return this;
    }

    internal TweenCore? Core => Live;

    /// <summary>The pooled object the handle was made for, alive or not (for diagnostics and tests).</summary>
    internal TweenCore? PooledObject => _core;

    private static void CheckNotNested(TweenCore c, string what)
    {
        if (c.Owner is not null)
            throw new InvalidOperationException($"{what}: the tween is part of a sequence; control the sequence instead.");
    }

    /// <inheritdoc />
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_core, _version);

    /// <summary>True when both handles refer to the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>True when the handles refer to different tweens.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <inheritdoc />
    public override string ToString() => Live is { } c ? $"{c.KindName} tween ({c.Position:0.###}/{c.FullDuration:0.###} s)" : "Tween (ended)";
}
