namespace Spellwright.Engine.Tweening;

/// <summary>A value tween through a getter and a setter given by the caller (usually closures over a field).</summary>
internal sealed class ClosureTween<TValue, TMath> : ValueTween<TValue, TMath>
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    internal Func<TValue> Getter = null!;
    internal Action<TValue> Setter = null!;

    protected override TValue Read() => Getter();
    protected override void Write(TValue value) => Setter(value);

    protected override void ResetKind()
    {
        Getter = null!;
        Setter = null!;
    }
}
