using System.Collections;

namespace Spellwright.Engine;

/// <summary>A running routine: an iterator stepped once per frame by the engine until it ends or is stopped.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal WaitKind Wait;
    internal Timing.Deadline WaitDeadline;
    internal Func<bool>? WaitCondition;
    internal bool ConditionValue;
    internal AsyncOperation? WaitOperation;
    internal Coroutine? WaitRoutine;
    internal int LastStepFrame = -1;

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Operation,
        Routine,
    }
}
