namespace Spellwright.Engine.Animation;

/// <summary>One state being played in a layer: where in it, and where it was last frame.</summary>
internal struct Playback
{
    /// <summary>The state (for a snapshot: the state it was heading to, for information only).</summary>
    public AnimatorState? State;
    /// <summary>Clip time in seconds, growing without bound (loops are wrapped when sampling).</summary>
    public float Time;
    /// <summary>Time at the previous frame, for events, exit times and root motion.</summary>
    public float PrevTime;
    /// <summary>Entered this frame: events at the start time fire, the update hook waits a frame.</summary>
    public bool Fresh;
    /// <summary>A frozen pose captured when a cross-fade was interrupted; nothing is sampled, no hooks run.</summary>
    public bool Snapshot;

    public readonly bool IsPlaying => State is not null || Snapshot;
}
