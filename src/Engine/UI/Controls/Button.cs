namespace Spellwright.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when it is clicked (pressed and released on it) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private UIEvent _onClick = new();

    /// <summary>Raised on every click; calls bound in content run first, then listeners added by code.</summary>
    public UIEvent OnClick
    {
        get => _onClick;
        set { ThrowIfDestroyed(); _onClick = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    /// <summary>Clicks the button from code (when interactable), as a tap would.</summary>
    public void Press()
    {
        if (IsInteractable()) _onClick.Invoke();
    }
}
