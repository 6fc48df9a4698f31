namespace Spellwright.Engine.Tweening;

/// <summary>
/// The pooled object behind every tween kind: timing (delay, duration, loops), easing, callbacks, target and id.
/// Subclasses say how to read their start (<see cref="Startup"/>) and how to show a progress (<see cref="Apply"/>).
/// </summary>
/// <remarks>
/// A tween lives on a timeline position: the delay comes first, then <c>Loops</c> passes of <c>Duration</c>.
/// The runner moves top-level tweens forward by the frame time; a sequence moves its children to any position,
/// forwards or backwards. <see cref="Version"/> grows when the tween ends, so handles kept by game code go stale
/// before the object is reused.
/// </remarks>
internal abstract class TweenCore
{
    /// <summary>
    /// Times this close count as reached: float error on summed frame times must not cost a frame, so 30 frames of
    /// 1/60 s complete a 0.5 s tween and end a 0.5 s delay.
    /// </summary>
    internal const double TimeTolerance = 1e-5;

    internal TweenRunner Runner = null!;
    internal TweenPool Pool = null!;
    internal int Version;
    internal bool Dead;
    internal SequenceTween? Owner;
    internal int FirstFrame;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal Func<float, float>? CustomEase;
    internal bool IgnoreTimeScale;
    internal bool SpeedBased;
    internal bool Paused;

    internal object? Target;
    internal object? Id;
    internal EngineObject? Link;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;

    private double _position;
    private bool _started;
    private bool _ended;
    private int _loop;

    /// <summary>Timeline position in seconds, delay included.</summary>
    internal double Position => _position;

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    internal bool Started => _started;

    /// <summary>True when the tween or its sequence is paused.</summary>
    internal bool EffectivelyPaused => Owner is not null ? Owner.Root.Paused : Paused;

    /// <summary>Length of the whole timeline (delay and every loop); infinity for endless loops.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>The sequence at the top of this tween's chain, or the tween itself.</summary>
    internal TweenCore Root
    {
        get
        {
            TweenCore t = this;
            while (t.Owner is not null) t = t.Owner;
            return t;
        }
    }

    /// <summary>Reads the start values; false when reading failed and the tween was ended.</summary>
    protected abstract bool Startup();

    /// <summary>Shows the eased progress of the current pass (0 start, 1 end, beyond for overshooting eases).</summary>
    protected abstract void Apply(float eased);

    /// <summary>The playhead leaves pass <paramref name="from"/> for pass <paramref name="to"/> (before the new value shows).</summary>
    protected virtual void OnLoopWrap(int from, int to) { }

    /// <summary>Swaps start and end and shows the start at once (a "from" tween).</summary>
    internal virtual void MakeFrom(bool relative) =>
        throw new InvalidOperationException($"{KindName} tweens have no end value to start from.");

    /// <summary>Makes the end value relative to the start.</summary>
    internal virtual void MakeRelative(bool relative) =>
        throw new InvalidOperationException($"{KindName} tweens have no end value that can be relative.");

    /// <summary>Reads the duration as a speed in units per second (the duration follows from the distance).</summary>
    internal virtual void MakeSpeedBased() =>
        throw new InvalidOperationException($"{KindName} tweens cannot be speed-based.");

    /// <summary>Name of the kind for error messages.</summary>
    internal virtual string KindName => "These";

    /// <summary>Clears references so a pooled tween holds no game object alive.</summary>
    protected virtual void ResetKind() { }

    /// <summary>Prepares a rented tween for use.</summary>
    internal void Init(TweenRunner runner, float duration, Ease ease)
    {
        Runner = runner;
        Dead = false;
        Owner = null;
        Duration = duration;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        CustomEase = null;
        IgnoreTimeScale = false;
        SpeedBased = false;
        Paused = false;
        _position = 0;
        _started = false;
        _ended = false;
        _loop = 0;
    }

    /// <summary>Ends the tween's life as seen by handles; the runner returns it to its pool later.</summary>
    internal virtual void MarkDead()
    {
        if (Dead) return;
        Dead = true;
        Version++;
    }

    /// <summary>Drops every reference before the tween goes back to its pool.</summary>
    internal void Reset()
    {
        ResetKind();
        Target = null;
        Id = null;
        Link = null;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        CustomEase = null;
        Owner = null;
    }

    /// <summary>True when the tween's linked engine object (its target by default) was destroyed.</summary>
    internal bool LinkDestroyed => Link is not null && Link.IsDestroyed;

    /// <summary>Advances a top-level tween by a frame's time.</summary>
    internal void Step(float dt)
    {
        if (LinkDestroyed)
        {
            Runner.EndQuietly(this);
            return;
        }
        if (dt <= 0f) return;
        GoTo(_position + dt);
    }

    /// <summary>Takes the start values now if the tween has not started; false if it ended meanwhile.</summary>
    internal bool EnsureStarted()
    {
        if (_started) return true;
        _started = true;
        int version = Version;
        if (!Startup() || Version != version) return false;
        if (StartCallback is not null) Invoke(StartCallback, "tween OnStart");
        return Version == version;
    }

    /// <summary>Moves to a timeline position: starts, shows the value and runs the callbacks that the move passes.</summary>
    internal void GoTo(double position)
    {
        int version = Version;
        _position = position;
        double t = position - Delay;
        if (t < 0)
        {
            // Only a sequence moves a started tween back into its delay; it then shows the start.
            if (!_started && t < -TimeTolerance) return;
            t = 0;
        }
        if (!_started && !EnsureStarted()) return;

        double duration = Duration;
        int loop;
        double progress;
        bool ended;
        if (duration <= 0)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            progress = 1;
            ended = true;
        }
        else if (Loops >= 0 && t >= duration * Loops - TimeTolerance)
        {
            loop = Loops - 1;
            progress = 1;
            ended = true;
        }
        else
        {
            double passes = t / duration;
            loop = passes >= int.MaxValue ? int.MaxValue - 1 : (int)passes;
            progress = passes - loop;
            ended = false;
        }

        bool stepCompleted = loop > _loop || (ended && !_ended);
        if (loop != _loop)
        {
            OnLoopWrap(_loop, loop);
            if (Version != version) return;
        }
        _loop = loop;

        float p = (float)progress;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        float eased = CustomEase is not null ? EvaluateCustom(p) : Easing.Evaluate(Ease, p);
        // A throwing custom ease ends the tween.
        if (Version != version) return;
        try
        {
            Apply(eased);
        }
        catch (ObjectDestroyedException)
        {
            // The value belongs to an object that is gone: the tween outlived it and ends without a word.
            Runner.EndQuietly(this);
            return;
        }
        catch (Exception e)
        {
            Runner.Engine.Log.Exception(e, "tween setter");
            Runner.EndQuietly(this);
            return;
        }
        if (Version != version) return;

        if (UpdateCallback is not null)
        {
            Invoke(UpdateCallback, "tween OnUpdate");
            if (Version != version) return;
        }
        if (stepCompleted && StepCompleteCallback is not null)
        {
            Invoke(StepCompleteCallback, "tween OnStepComplete");
            if (Version != version) return;
        }

        if (!ended)
        {
            _ended = false;
            return;
        }
        if (_ended) return;
        _ended = true;
        // A top-level tween is over before its completion runs, so the completion may start a new tween on
        // the same target, test the handle, or call Complete without coming back here.
        if (Owner is null) Runner.Finish(this);
        if (CompleteCallback is not null) Invoke(CompleteCallback, "tween OnComplete");
    }

    /// <summary>Jumps to the end: the end value, then the update and completion callbacks; the tween ends.</summary>
    internal void CompleteNow()
    {
        if (Dead) return;
        if (!EnsureStarted()) return;
        if (Loops < 0)
        {
            // Endless loops finish the pass they are in, on a forward pass, so the end value shows.
            int loops = _loop + 1;
            if (LoopType == LoopType.Yoyo && (loops & 1) == 0) loops++;
            Loops = loops;
        }
        GoTo(FullDuration);
        // A zero-length timeline that had already ended is finished by hand.
        if (!Dead && Owner is null) Runner.Finish(this);
    }

    /// <summary>Runs a callback, logging what it throws so other tweens go on.</summary>
    internal void Invoke(Action callback, string where)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Runner.Engine.Log.Exception(e, where);
        }
    }

    private float EvaluateCustom(float p)
    {
        try
        {
            return CustomEase!(p);
        }
        catch (Exception e)
        {
            Runner.Engine.Log.Exception(e, "tween custom ease");
            Runner.EndQuietly(this);
            return p;
        }
    }
}
