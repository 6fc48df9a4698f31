namespace Spellwright.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a child tween or a callback, at a start time.</summary>
internal readonly struct SequenceItem(double start, TweenCore? tween, Action? callback)
{
    /// <summary>Seconds from the sequence's start (after its own delay).</summary>
    public readonly double Start = start;
    /// <summary>The child tween, or null for a callback.</summary>
    public readonly TweenCore? Tween = tween;
    /// <summary>The callback, or null for a tween.</summary>
    public readonly Action? Callback = callback;
}
