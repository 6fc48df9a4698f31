namespace Spellwright.Engine.UI;

/// <summary>
/// Makes toggles one choice among several (a difficulty, a quality level): at most one of its toggles is on, and
/// unless <see cref="AllowSwitchOff"/> is set the user cannot turn the one that is on off (only choose another).
/// </summary>
/// <remarks>
/// Toggles join by their <see cref="Toggle.Group"/> and take part while they are enabled on an active object. Code
/// may still leave the group with none on (<see cref="SetAllTogglesOff"/>, or setting the one on off); nothing turns
/// one on by itself, so a screen sets the choice it read back.
/// </remarks>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField] private bool _allowSwitchOff;
    [NonSerialized] private readonly List<Toggle> _toggles = [];

    /// <summary>True lets the user turn the toggle that is on off, leaving none on.</summary>
    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set { ThrowIfDestroyed(); _allowSwitchOff = value; }
    }

    /// <summary>The toggles taking part now, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (Toggle t in _toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    /// <summary>True when one of the toggles is on.</summary>
    public bool AnyTogglesOn => ActiveToggle is not null;

    /// <summary>Turns every toggle of the group off from code (no events).</summary>
    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, false);
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        // A listener may change the group while it runs: walk by index and re-check the bound.
        for (int i = 0; i < _toggles.Count; i++)
        {
            Toggle t = _toggles[i];
            if (!ReferenceEquals(t, on) && t.IsOn) t.Set(false, notify);
        }
    }
}
