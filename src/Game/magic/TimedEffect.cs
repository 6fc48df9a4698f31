namespace Spellwright.Game.Magic;

/// <summary>
/// A plain effect that does nothing to its target and completes <see cref="duration"/> seconds (real time) after it
/// starts. It stands in for an effect kind whose behaviour is not built yet, so a chain made of it runs through the
/// caster with the timing of the real thing.
/// </summary>
public sealed class TimedEffect : MagicBase
{
    /// <summary>Seconds from <see cref="CastStart"/> to completion.</summary>
    public float duration = 1f;

    [NonSerialized] private bool _started;
    [NonSerialized] private bool _finished;

    /// <summary>True once the effect has been started.</summary>
    public bool IsStarted => _started;

    /// <summary>True once the effect has completed.</summary>
    public bool IsFinished => _finished;

    /// <summary>Schedules the finish after <see cref="duration"/>; a second start is ignored (copies are never restarted).</summary>
    public override void CastStart()
    {
        if (_started) return;
        _started = true;
        CallDelayedFinish(duration);
    }

    /// <summary>Raises the completion event, once.</summary>
    public override void CastFinish()
    {
        if (_finished) return;
        _finished = true;
        InvokeComplete();
    }
}
