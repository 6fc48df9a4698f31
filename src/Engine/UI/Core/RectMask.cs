namespace Spellwright.Engine.UI;

/// <summary>Clips its own object and everything below it to its rectangle (as drawn, axis-aligned on screen); the pointer cannot reach clipped parts.</summary>
public sealed class RectMask : Behaviour
{
    [NonSerialized] private RectTransform? _rect;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _rect = RectTransform.GetOrAdd(GameObject);
        _rect.ClipCount++;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_rect is not null && _rect.ClipCount > 0) _rect.ClipCount--;
        _rect = null;
    }
}
