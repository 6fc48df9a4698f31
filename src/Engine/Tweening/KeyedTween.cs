namespace Spellwright.Engine.Tweening;

/// <summary>
/// A value tween of one of many properties of a target picked by an integer key (a material property id), through
/// accessors that take the target and the key.
/// </summary>
internal sealed class KeyedTween<TTarget, TValue, TMath> : ValueTween<TValue, TMath>
    where TTarget : class
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    internal TTarget Subject = null!;
    internal int Key;
    internal Func<TTarget, int, TValue> Getter = null!;
    internal Action<TTarget, int, TValue> Setter = null!;

    protected override TValue Read() => Getter(Subject, Key);
    protected override void Write(TValue value) => Setter(Subject, Key, value);

    protected override void ResetKind()
    {
        Subject = null!;
        Getter = null!;
        Setter = null!;
    }
}
