using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Magic;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// One move button of the move panel: a press enters its <see cref="moveType"/> into the scene's
/// <see cref="MagicHandler"/>. Its own enabled flag is the button's active state — a disabled button ignores presses —
/// and a control on the same object (the button's look) follows it, showing its disabled state.
/// </summary>
/// <remarks>
/// Only the press counts: nothing happens on release or click. Keys standing for the button press it through the
/// event system as well (<see cref="MoveKeys"/>), so a key and a tap take the same path. Without a handler in the
/// loaded scenes (a scene built without one) presses do nothing.
/// </remarks>
public class MoveButton : Behaviour, IPointerDownHandler
{
    /// <summary>The move this button enters.</summary>
    public MagicMoveType moveType;

    [NonSerialized] private MagicHandler? _handler;
    [NonSerialized] private Selectable? _look;

    /// <summary>The handler found when the button was created; null when the loaded scenes hold none.</summary>
    public MagicHandler? Handler => _handler;

    /// <inheritdoc />
    protected override void Awake()
    {
        _handler = FindObjectOfType<MagicHandler>();
        _look = GetComponent<Selectable>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => ShowEnabled(true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The object going inactive (the panel hidden) is not the button turned off: its look stays as it was.
        if (GameObject.ActiveInHierarchy) ShowEnabled(false);
    }

    /// <summary>Enters <see cref="moveType"/> into the handler when the button is enabled.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !_handler.IsAlive()) return;
        _handler.AddMove(moveType);
    }

    /// <summary>
    /// Brings the look in line with the enabled flag. A flag changed while the button's object is inactive (the
    /// panel hidden) reaches the look only through this, since no enable or disable call runs then.
    /// </summary>
    public void RefreshLook() => ShowEnabled(Enabled);

    private void ShowEnabled(bool value)
    {
        if (_look.IsAlive()) _look.Interactable = value;
    }
}
