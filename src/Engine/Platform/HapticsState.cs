namespace Spellwright.Engine.Platform;

/// <summary>Named haptic patterns a phone plays.</summary>
public enum HapticPattern
{
    /// <summary>A light tick for a selection change.</summary>
    Selection,
    /// <summary>A success notification.</summary>
    Success,
    /// <summary>A warning notification.</summary>
    Warning,
    /// <summary>A failure notification.</summary>
    Failure,
    /// <summary>A light impact.</summary>
    LightImpact,
    /// <summary>A medium impact.</summary>
    MediumImpact,
    /// <summary>A heavy impact.</summary>
    HeavyImpact,
}

/// <summary>Haptic feedback. The desktop has no vibration motor, so patterns are recorded (and countable in tests).</summary>
public sealed class HapticsState
{
    private readonly List<HapticPattern> _played = [];

    /// <summary>True after <see cref="Initialize"/>.</summary>
    public bool IsInitialized { get; private set; }
    /// <summary>When false, patterns are ignored.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Patterns played so far, oldest first (the last 256).</summary>
    public IReadOnlyList<HapticPattern> Played => _played;

    /// <summary>Prepares haptics; playing before this does nothing.</summary>
    public void Initialize() => IsInitialized = true;

    /// <summary>Plays a pattern.</summary>
    public void Play(HapticPattern pattern)
    {
        if (!IsInitialized || !Enabled) return;
        if (_played.Count >= 256) _played.RemoveAt(0);
        _played.Add(pattern);
    }
}
