namespace Spellwright.Engine.Timing;

/// <summary>
/// A running total of seconds kept with compensated (Kahan–Neumaier) summation, so adding the same frame time for
/// hours stays within a rounding step of the exact product: after n frames of d seconds the total is n·d.
/// </summary>
internal struct TimeSum
{
    private double _sum;
    private double _error;

    /// <summary>The total so far.</summary>
    public readonly double Value => _sum + _error;

    /// <summary>Adds seconds to the total.</summary>
    public void Add(double seconds)
    {
        double t = _sum + seconds;
        // The part of the smaller term that the addition lost is kept aside and added back on reading.
        _error += Math.Abs(_sum) >= Math.Abs(seconds) ? (_sum - t) + seconds : (seconds - t) + _sum;
        _sum = t;
    }
}
