using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// Chooses which casting controls a level shows — the move buttons or the spell-icon row, both of which follow the
/// game state on their own — and lets the player switch with a small toggle on the HUD or the <see cref="switchKey"/>.
/// The choice is the player's and is kept across launches (<see cref="choice"/>).
/// </summary>
/// <remarks>
/// The controls not chosen fade out under their canvas group and take neither the pointer nor their keys (a canvas
/// group that turns interaction off stops the move keys too); both keep listening to the game, so a switch in the
/// middle of a level shows the other controls as they stand (a move panel slid out stays out). The toggle itself is a
/// view shown in state <see cref="GameState.Game"/>; it shows the symbol of the controls it switches to.
/// </remarks>
public class MagicControlsSwitch : HyperView
{
    /// <summary>Seconds of the cross-fade between the two controls.</summary>
    public const float FadeDuration = 0.15f;

    /// <summary>The saved choice; without one the move buttons show and switches are not kept.</summary>
    public MagicControlsChoice? choice;

    /// <summary>The canvas group over the move-button panel.</summary>
    public CanvasGroup? moveControls;

    /// <summary>The canvas group over the spell-icon row.</summary>
    public CanvasGroup? iconControls;

    /// <summary>The toggle's symbol: shows the controls a tap switches to.</summary>
    public Image? toggleIcon;

    /// <summary>The symbol shown while the spell icons are chosen (a tap goes to the move buttons).</summary>
    public Sprite? moveButtonsSymbol;

    /// <summary>The symbol shown while the move buttons are chosen (a tap goes to the spell icons).</summary>
    public Sprite? spellIconsSymbol;

    /// <summary>The key that switches while the toggle is shown.</summary>
    public KeyCode switchKey = KeyCode.Tab;

    [NonSerialized] private MagicControlsMode _mode;
    [NonSerialized] private GameModel? _model;

    /// <summary>The controls shown now.</summary>
    public MagicControlsMode Mode => _mode;

    /// <summary>Reads the saved choice and shows its controls at once; then follows the game state.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (choice is not null) choice.LoadMe();
        Apply(choice?.Mode ?? MagicControlsMode.MoveButtons, instant: true);
        _model = GameModel;
        if (_model is not null) _model.StateChangedEvent += GameModelOnStateChangedEvent;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_model is not null) _model.StateChangedEvent -= GameModelOnStateChangedEvent;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsVisible || !Input.GetKeyDown(switchKey)) return;
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) return;
        Toggle();
    }

    /// <summary>The toggle's tap: switches to the other controls.</summary>
    public void Toggle_Clicked() => Toggle();

    /// <summary>Switches to the other controls and keeps the choice.</summary>
    public void Toggle() =>
        SetMode(_mode == MagicControlsMode.MoveButtons ? MagicControlsMode.SpellIcons : MagicControlsMode.MoveButtons);

    /// <summary>Shows <paramref name="mode"/>'s controls (fading) and keeps the choice in its save file.</summary>
    public void SetMode(MagicControlsMode mode)
    {
        if (choice is not null && choice.Mode != mode)
        {
            choice.Mode = mode;
            choice.SaveMe();
        }
        Apply(mode, instant: false);
    }

    private void Apply(MagicControlsMode mode, bool instant)
    {
        _mode = mode;
        Set(moveControls, mode == MagicControlsMode.MoveButtons, instant);
        Set(iconControls, mode == MagicControlsMode.SpellIcons, instant);
        if (toggleIcon.IsAlive())
            toggleIcon.Sprite = mode == MagicControlsMode.MoveButtons ? spellIconsSymbol : moveButtonsSymbol;
    }

    private static void Set(CanvasGroup? group, bool shown, bool instant)
    {
        if (!group.IsAlive()) return;
        // Interaction follows at once, so the hidden controls never take a tap or a key while they fade.
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
        Tween.Kill(group);
        if (instant) group.Alpha = shown ? 1f : 0f;
        else group.TweenAlpha(shown ? 1f : 0f, FadeDuration);
    }

    private void GameModelOnStateChangedEvent()
    {
        if (_model!.State == GameState.Game) Show();
        else Hide();
    }
}
