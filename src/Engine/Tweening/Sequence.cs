namespace Spellwright.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid on one timeline and played as one tween. Build it in the frame
/// it is made (<see cref="Tween.Sequence"/>); it plays from the next frame on and cannot change once started.
/// </summary>
/// <remarks>
/// Added tweens belong to the sequence (their handles then only answer questions; control the sequence). Their
/// delays count as part of their place, their loops must be finite. Sequences ease Linear unless told otherwise.
/// Converts to <see cref="Tween"/> for everything a tween handle does.
/// </remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(Tween tween)
    {
        _tween = tween;
    }

    /// <summary>The sequence as a plain tween handle.</summary>
    public Tween AsTween() => _tween;

    /// <summary>The sequence as a plain tween handle.</summary>
    public static implicit operator Tween(Sequence s) => s._tween;

    private SequenceTween? Core => _tween.Core as SequenceTween;

    /// <summary>True while the sequence is alive.</summary>
    public bool IsActive => _tween.IsActive;

    /// <summary>True while the sequence is alive and not paused.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Length of one loop of the timeline in seconds.</summary>
    public float Duration => _tween.Duration;

    /// <summary>Puts a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } s) s.Append(Child(tween));
        return this;
    }

    /// <summary>Puts a tween at the start of the item added last, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } s) s.Join(Child(tween));
        return this;
    }

    /// <summary>Puts a tween at <paramref name="atPosition"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (Core is { } s) s.Insert(atPosition, Child(tween));
        return this;
    }

    /// <summary>Adds an empty stretch of time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds an empty stretch of time at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Core?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Core?.AppendCallback(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        Core?.InsertCallback(atPosition, callback);
        return this;
    }

    /// <summary>Sets the easing of the whole timeline (Linear by default).</summary>
    public Sequence SetEase(Ease ease) { _tween.SetEase(ease); return this; }

    /// <summary>Waits before the timeline starts.</summary>
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }

    /// <summary>Plays the timeline several times (-1 for ever), restarting or going back.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _tween.SetLoops(loops, loopType); return this; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Sequence SetIgnoreTimeScale(bool ignoreTimeScale = true) { _tween.SetIgnoreTimeScale(ignoreTimeScale); return this; }

    /// <summary>Sets the object to kill and find the sequence by.</summary>
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }

    /// <summary>Sets an id to kill and find the sequence by.</summary>
    public Sequence SetId(object? id) { _tween.SetId(id); return this; }

    /// <summary>Ends the sequence quietly once <paramref name="owner"/> is destroyed.</summary>
    public Sequence SetLink(EngineObject? owner) { _tween.SetLink(owner); return this; }

    /// <summary>Called when the sequence starts.</summary>
    public Sequence OnStart(Action? callback) { _tween.OnStart(callback); return this; }

    /// <summary>Called after every step of the sequence.</summary>
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }

    /// <summary>Called at the end of every loop.</summary>
    public Sequence OnStepComplete(Action? callback) { _tween.OnStepComplete(callback); return this; }

    /// <summary>Called when the sequence reaches its end.</summary>
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }

    /// <summary>Ends the sequence and its tweens; with <paramref name="complete"/> everything jumps to the end first.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => _tween.Complete();

    /// <summary>Stops the sequence's clock.</summary>
    public Sequence Pause() { _tween.Pause(); return this; }

    /// <summary>Lets a paused sequence go on.</summary>
    public Sequence Play() { _tween.Play(); return this; }

    private static TweenCore Child(Tween tween) =>
        tween.Core ?? throw new ArgumentException("The tween has already ended; it cannot join a sequence.", nameof(tween));

    /// <inheritdoc />
    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    /// <inheritdoc />
    public override int GetHashCode() => _tween.GetHashCode();

    /// <summary>True when both handles refer to the same sequence.</summary>
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    /// <summary>True when the handles refer to different sequences.</summary>
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
