namespace Spellwright.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over time. The library default (<see cref="TweenRunner.DefaultEase"/>) is
/// <see cref="OutQuad"/>: fast at first, settling softly, which suits most UI and object motion.
/// </summary>
/// <remarks>
/// "In" eases start slowly, "Out" eases end slowly, "InOut" do both. Back overshoots (1.70158), Elastic rings
/// (amplitude 1, period 0.3) and Bounce bounces; all of them start at exactly 0 and end at exactly 1.
/// </remarks>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Sine, slow start.</summary>
    InSine,
    /// <summary>Sine, slow end.</summary>
    OutSine,
    /// <summary>Sine, slow start and end.</summary>
    InOutSine,
    /// <summary>Quadratic, slow start.</summary>
    InQuad,
    /// <summary>Quadratic, slow end (the library default).</summary>
    OutQuad,
    /// <summary>Quadratic, slow start and end.</summary>
    InOutQuad,
    /// <summary>Cubic, slow start.</summary>
    InCubic,
    /// <summary>Cubic, slow end.</summary>
    OutCubic,
    /// <summary>Cubic, slow start and end.</summary>
    InOutCubic,
    /// <summary>Quartic, slow start.</summary>
    InQuart,
    /// <summary>Quartic, slow end.</summary>
    OutQuart,
    /// <summary>Quartic, slow start and end.</summary>
    InOutQuart,
    /// <summary>Quintic, slow start.</summary>
    InQuint,
    /// <summary>Quintic, slow end.</summary>
    OutQuint,
    /// <summary>Quintic, slow start and end.</summary>
    InOutQuint,
    /// <summary>Exponential, slow start.</summary>
    InExpo,
    /// <summary>Exponential, slow end.</summary>
    OutExpo,
    /// <summary>Exponential, slow start and end.</summary>
    InOutExpo,
    /// <summary>Circular, slow start.</summary>
    InCirc,
    /// <summary>Circular, slow end.</summary>
    OutCirc,
    /// <summary>Circular, slow start and end.</summary>
    InOutCirc,
    /// <summary>Pulls back below the start before going (undershoot at the start).</summary>
    InBack,
    /// <summary>Goes past the end and comes back (overshoot at the end).</summary>
    OutBack,
    /// <summary>Undershoot at the start and overshoot at the end.</summary>
    InOutBack,
    /// <summary>Rings around the start before leaving it.</summary>
    InElastic,
    /// <summary>Rings around the end before settling.</summary>
    OutElastic,
    /// <summary>Rings at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces off the start.</summary>
    InBounce,
    /// <summary>Bounces on the end like a dropped ball.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
