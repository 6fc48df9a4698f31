using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Magic;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The keyboard for the move buttons of the <see cref="MagicControlsView"/> on the same object: the number keys 1 to
/// 4 (on the row above the letters or on the keypad) press the buttons of <see cref="MagicMoveType.Move01"/> to
/// <see cref="MagicMoveType.Move04"/> through the event system, exactly as a tap does — the button shows its press
/// while the key is held and the move goes to the handler on the press.
/// </summary>
/// <remarks>
/// Keys pressed while an Alt key is held are left alone: Alt with a number is the developers' cheat keys. A key does
/// nothing where a tap could not press: a hidden panel, a disabled button, or a panel whose canvas group turns
/// interaction off (the controls not chosen on the HUD).
/// </remarks>
public class MoveKeys : Behaviour
{
    private static readonly KeyCode[] RowKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];
    private static readonly KeyCode[] PadKeys = [KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4];

    [NonSerialized] private MagicControlsView? _view;
    // Per move: the object holding a key's press until the key comes up.
    [NonSerialized] private readonly GameObject?[] _pressed = new GameObject?[4];

    /// <summary>The hint shown on the button of <paramref name="move"/>: the digit of its key.</summary>
    public static string KeyHint(MagicMoveType move) => ((int)move + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Awake() => _view = GetComponent<MagicControlsView>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_view.IsAlive()) return;
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        for (int i = 0; i < RowKeys.Length; i++)
        {
            if (_pressed[i] is { } held && !Input.GetKey(RowKeys[i]) && !Input.GetKey(PadKeys[i]))
            {
                _pressed[i] = null;
                Engine.UI.ReleaseFromCode(held, click: true);
            }
            if (alt || _pressed[i] is not null) continue;
            if (Input.GetKeyDown(RowKeys[i]) || Input.GetKeyDown(PadKeys[i])) _pressed[i] = Press((MagicMoveType)i);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A key held while the panel goes away is released now, so no button stays pressed.
        for (int i = 0; i < _pressed.Length; i++)
        {
            if (_pressed[i] is { } held) Engine.UI.ReleaseFromCode(held, click: false);
            _pressed[i] = null;
        }
    }

    private GameObject? Press(MagicMoveType move)
    {
        IReadOnlyList<MoveButton> buttons = _view!.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            MoveButton button = buttons[i];
            if (button.moveType != move || !button.IsAlive() || !button.IsActiveAndEnabled) continue;
            if (!CanvasGroup.AllowsInteraction(button.Transform)) return null;
            if (button.GetComponent<Selectable>() is { } look && !look.IsInteractable()) return null;
            return Engine.UI.PressFromCode(button.GameObject);
        }
        return null;
    }
}
