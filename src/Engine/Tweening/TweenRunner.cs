namespace Spellwright.Engine.Tweening;

/// <summary>
/// The one runner of every tween, sequence and delayed call of an engine (<see cref="GameEngine.Tweens"/>). It steps
/// them after Update each frame, in creation order, on the main thread, with scaled or unscaled frame time.
/// </summary>
/// <remarks>
/// A tween made during a frame first moves in the next frame, so a tween of d seconds takes d seconds of frames
/// after the one that made it; a completion may start the next tween at once, and that one too starts moving in
/// the next frame. Ended tweens go back to pools of their kind, so steady play allocates nothing here.
/// </remarks>
public sealed class TweenRunner : EngineModule
{
    private readonly Dictionary<Type, TweenPool> _pools = [];
    private TweenCore[] _active = new TweenCore[64];
    private int _count;
    private readonly List<TweenCore> _recycle = [];
    private int _leaving;
    private bool _stepping;
    private uint _seeds;

    // Made only by GameEngine.Tweens, which registers it, so no runner exists that the frame does not step.
    internal TweenRunner(GameEngine engine) : base(engine, ModuleOrder.Tweens) { }

    /// <summary>The easing of tweens that set none (sequences excepted: they default to Linear). Library default: <see cref="Ease.OutQuad"/>.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of top-level tweens, sequences and delayed calls that are alive.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
                if (!_active[i].Dead && _active[i].Owner is null) n++;
            return n;
        }
    }

    /// <summary>Number of ended tweens kept for reuse, over all kinds.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (TweenPool p in _pools.Values) n += p.Count;
            return n;
        }
    }

    /// <summary>Steps every playing tween by this frame's time (unscaled for those that ignore the time scale).</summary>
    protected internal override void AfterUpdate()
    {
        float scaled = Engine.Time.DeltaTime;
        float unscaled = Engine.Time.UnscaledDeltaTime;
        int frame = Engine.Time.FrameCount;
        int count = _count;
        _stepping = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                TweenCore t = _active[i];
                if (t.Dead || t.Owner is not null || t.Paused || frame < t.FirstFrame) continue;
                t.Step(t.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            _stepping = false;
            Sweep();
        }
    }

    /// <summary>Ends every tween without callbacks when the engine is disposed.</summary>
    protected internal override void Shutdown()
    {
        for (int i = 0; i < _count; i++) EndQuietly(_active[i]);
        Sweep();
    }

    // ---- creation -------------------------------------------------------------------------------------------

    internal Tween ToClosure<TValue, TMath>(Func<TValue> getter, Action<TValue> setter, TValue end, float duration)
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent<ClosureTween<TValue, TMath>>(duration, DefaultEase);
        t.Getter = getter;
        t.Setter = setter;
        t.InitValue(end);
        return Register(t, null);
    }

    internal Tween ToTarget<TTarget, TValue, TMath>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue end, float duration)
        where TTarget : class
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent<TargetTween<TTarget, TValue, TMath>>(duration, DefaultEase);
        t.Subject = target;
        t.Getter = getter;
        t.Setter = setter;
        t.InitValue(end);
        return Register(t, target);
    }

    internal Tween ToKeyed<TTarget, TValue, TMath>(TTarget target, int key, Func<TTarget, int, TValue> getter, Action<TTarget, int, TValue> setter, TValue end, float duration)
        where TTarget : class
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent<KeyedTween<TTarget, TValue, TMath>>(duration, DefaultEase);
        t.Subject = target;
        t.Key = key;
        t.Getter = getter;
        t.Setter = setter;
        t.InitValue(end);
        return Register(t, target);
    }

    internal Tween Jump(Transform target, System.Numerics.Vector3 end, float power, int count, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), $"A jump needs at least one hop, got {count}.");
        CheckFinite(power, nameof(power));
        var t = Rent<JumpTween>(duration, DefaultEase);
        t.Subject = target;
        t.Local = local;
        t.Power = power;
        t.Count = count;
        t.InitValue(end);
        return Register(t, target);
    }

    internal Tween Vibrate(Transform target, VibrateProperty property, bool shake, System.Numerics.Vector3 strength, float duration,
        int vibrato, float elasticity, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), $"Vibrato must be at least 1, got {vibrato}.");
        CheckFinite(strength.X + strength.Y + strength.Z, nameof(strength));
        CheckFinite(elasticity, nameof(elasticity));
        CheckFinite(randomness, nameof(randomness));
        // A punch and a shake are shapes of their own; easing them would bunch the swings, so they run linear.
        var t = Rent<VibrateTween>(duration, Ease.Linear);
        t.Subject = target;
        t.Property = property;
        t.IsShake = shake;
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        t.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.FadeOut = fadeOut;
        t.Seed = unchecked(++_seeds * 2654435761u);
        return Register(t, target);
    }

    internal Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckDuration(seconds, nameof(seconds));
        var t = Rent<CallbackTween>(0f, Ease.Linear);
        t.Delay = seconds;
        t.IgnoreTimeScale = ignoreTimeScale;
        t.CompleteCallback = callback;
        return Register(t, null);
    }

    internal Sequence Sequence()
    {
        var s = Rent<SequenceTween>(0f, Ease.Linear);
        s.InitSequence();
        return new Sequence(Register(s, null));
    }

    // ---- control by target or id ----------------------------------------------------------------------------

    /// <summary>Ends every top-level tween whose target or id is <paramref name="targetOrId"/>; with <paramref name="complete"/> each first jumps to its end and completes. Returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        // Completions may start tweens (appended past the end); those are new and are not killed.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            TweenCore t = _active[i];
            if (t.Dead || t.Owner is not null || !Matches(t, targetOrId)) continue;
            n++;
            if (complete) t.CompleteNow();
            else EndQuietly(t);
        }
        SweepIfIdle();
        return n;
    }

    /// <summary>Ends every tween; with <paramref name="complete"/> each first jumps to its end and completes. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            TweenCore t = _active[i];
            if (t.Dead || t.Owner is not null) continue;
            n++;
            if (complete) t.CompleteNow();
            else EndQuietly(t);
        }
        SweepIfIdle();
        return n;
    }

    /// <summary>Completes every top-level tween of a target or id (end value, update, completion). Returns how many.</summary>
    public int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    /// <summary>Pauses every top-level tween of a target or id. Returns how many.</summary>
    public int Pause(object targetOrId) => SetPaused(targetOrId, true);

    /// <summary>Resumes every paused top-level tween of a target or id. Returns how many.</summary>
    public int Play(object targetOrId) => SetPaused(targetOrId, false);

    /// <summary>True when a top-level tween of the target or id is alive (playing or paused).</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (int i = 0; i < _count; i++)
        {
            TweenCore t = _active[i];
            if (!t.Dead && t.Owner is null && Matches(t, targetOrId)) return true;
        }
        return false;
    }

    // ---- internals ------------------------------------------------------------------------------------------

    /// <summary>Ends a tween without callbacks.</summary>
    internal void EndQuietly(TweenCore t)
    {
        if (t.Dead) return;
        t.MarkDead();
        if (t.Owner is null) _leaving++;
    }

    /// <summary>Ends a tween that reached its end (its completion runs after this).</summary>
    internal void Finish(TweenCore t) => EndQuietly(t);

    /// <summary>Moves a tween from the runner's list into a sequence.</summary>
    internal void Adopt(TweenCore child, SequenceTween owner)
    {
        child.Owner = owner;
        _leaving++;
    }

    private T Rent<T>(float duration, Ease ease) where T : TweenCore, new()
    {
        CheckDuration(duration, nameof(duration));
        if (!_pools.TryGetValue(typeof(T), out TweenPool? pool))
        {
            pool = new TweenPool();
            _pools.Add(typeof(T), pool);
        }
        T t = pool.Take() as T ?? new T { Pool = pool };
        t.Init(this, duration, ease);
        return t;
    }

    private Tween Register(TweenCore t, object? target)
    {
        t.Target = target;
        t.Link = target as EngineObject;
        // Made during a frame, a tween first moves in the next one; made between frames, in the coming one.
        t.FirstFrame = Engine.Time.InFrame ? Engine.Time.FrameCount + 1 : Engine.Time.FrameCount;
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        _active[_count++] = t;
        return new Tween(t);
    }

    private int SetPaused(object targetOrId, bool paused)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            TweenCore t = _active[i];
            if (t.Dead || t.Owner is not null || !Matches(t, targetOrId) || t.Paused == paused) continue;
            t.Paused = paused;
            n++;
        }
        return n;
    }

    private static bool Matches(TweenCore t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && (ReferenceEquals(t.Id, targetOrId) || t.Id.Equals(targetOrId)));

    private void SweepIfIdle()
    {
        if (!_stepping) Sweep();
    }

    // Removes ended tweens (back to their pools) and adopted ones (now stepped by their sequence), keeping order.
    // Recycling waits until the list is compacted: a sequence hands its children back to their pools, and a child
    // adopted this frame may still sit further down the list.
    private void Sweep()
    {
        if (_leaving == 0) return;
        int w = 0;
        _recycle.Clear();
        for (int r = 0; r < _count; r++)
        {
            TweenCore t = _active[r];
            if (t.Owner is not null) continue;
            if (t.Dead)
            {
                _recycle.Add(t);
                continue;
            }
            _active[w++] = t;
        }
        Array.Clear(_active, w, _count - w);
        _count = w;
        _leaving = 0;
        for (int i = 0; i < _recycle.Count; i++)
        {
            TweenCore t = _recycle[i];
            t.Reset();
            t.Pool.Return(t);
        }
        _recycle.Clear();
    }

    private static void CheckDuration(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, $"Durations and delays must be 0 or more seconds, got {seconds}.");
    }

    private static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, $"Expected a finite number, got {value}.");
    }
}
