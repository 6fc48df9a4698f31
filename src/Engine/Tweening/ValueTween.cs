namespace Spellwright.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end: the start is read when the delay has passed (or at once for a
/// "from" tween), the end may be relative to it, and a speed can stand for the duration.
/// </summary>
internal abstract class ValueTween<TValue, TMath> : TweenCore
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
{
    /// <summary>The end value as given (an offset when relative; the start when "from").</summary>
    internal TValue EndArgument;
    internal TValue StartValue;
    internal TValue EndValue;
    private bool _relative;
    private bool _from;
    private bool _captured;

    /// <summary>Reads the current value of the property.</summary>
    protected abstract TValue Read();

    /// <summary>Writes a value to the property.</summary>
    protected abstract void Write(TValue value);

    internal override string KindName => "Value";

    internal void InitValue(TValue end)
    {
        EndArgument = end;
        StartValue = default;
        EndValue = default;
        _relative = false;
        _from = false;
        _captured = false;
    }

    protected override bool Startup()
    {
        if (_captured) return true;
        if (!TryRead(out TValue current)) return false;
        StartValue = current;
        EndValue = TMath.ResolveEnd(current, _relative ? TMath.Add(current, EndArgument) : EndArgument);
        _captured = true;
        ApplySpeed();
        return true;
    }

    protected override void Apply(float eased) => Write(TMath.Lerp(StartValue, EndValue, eased));

    internal override void MakeFrom(bool relative)
    {
        if (Started) throw new InvalidOperationException("From must be set before the tween starts.");
        if (_from) return;
        if (!TryRead(out TValue current)) return;
        _from = true;
        StartValue = relative ? TMath.Add(current, EndArgument) : EndArgument;
        EndValue = TMath.ResolveEnd(StartValue, current);
        _captured = true;
        ApplySpeed();
        // The start shows at once, in this frame, so an object popped "from" scale 0 never flashes at full size.
        Write(StartValue);
    }

    internal override void MakeRelative(bool relative)
    {
        _relative = relative;
        // Once the start is known (a running tween), the end follows at once; a "from" tween keeps its ends.
        if (_captured && !_from)
            EndValue = TMath.ResolveEnd(StartValue, relative ? TMath.Add(StartValue, EndArgument) : EndArgument);
    }

    internal override void MakeSpeedBased()
    {
        if (Started) throw new InvalidOperationException("SetSpeedBased must be called before the tween starts.");
        if (SpeedBased) return;
        SpeedBased = true;
        if (_captured) ApplySpeed();
    }

    private void ApplySpeed()
    {
        if (!SpeedBased) return;
        float speed = Duration;
        Duration = speed > 0f ? TMath.Distance(StartValue, EndValue) / speed : 0f;
    }

    private bool TryRead(out TValue value)
    {
        try
        {
            value = Read();
            return true;
        }
        catch (ObjectDestroyedException)
        {
            value = default;
            Runner.EndQuietly(this);
            return false;
        }
        catch (Exception e)
        {
            value = default;
            Runner.Engine.Log.Exception(e, "tween getter");
            Runner.EndQuietly(this);
            return false;
        }
    }
}
