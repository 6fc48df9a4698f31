namespace Spellwright.Engine.Tweening;

/// <summary>
/// A value tween of a property of a target object through accessors that take the target, so shortcuts can pass
/// static lambdas and allocate nothing per tween.
/// </summary>
internal sealed class TargetTween<TTarget, TValue, TMath> : ValueTween<TValue, TMath>
    where TTarget : class
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    internal TTarget Subject = null!;
    internal Func<TTarget, TValue> Getter = null!;
    internal Action<TTarget, TValue> Setter = null!;

    protected override TValue Read() => Getter(Subject);
    protected override void Write(TValue value) => Setter(Subject, value);

    protected override void ResetKind()
    {
        Subject = null!;
        Getter = null!;
        Setter = null!;
    }
}
