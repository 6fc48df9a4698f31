using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The spell-icon row: a horizontal row of <see cref="SpellButton"/>s of which exactly one is selected. The row
/// scrolls so that the selected icon sits at the row's anchor; a click on another icon selects it, and the arrow keys
/// move the selection (unless a canvas group above the row turns interaction off). Shown in state
/// <see cref="GameState.Game"/>, hidden in every other state.
/// </summary>
/// <remarks>
/// Every child of <see cref="buttonContainer"/> is taken to be an icon: the last index counts children, the selection
/// counts icons, a click selects by child position. The row's scroll target is −(layout spacing × selected index), so
/// the content lays the icons out one spacing apart (icons of no layout width) with x = 0 putting the first icon at the
/// focus position. Selection is clamped at both ends.
/// </remarks>
public sealed class IconMagicControlsView : HyperView
{
    private const float SettleDistance = 0.01f;

    /// <summary>The row; its children are the icons.</summary>
    public HorizontalLayoutGroup? buttonContainer;

    /// <summary>Easing rate of the row's scrolling, per second.</summary>
    public float scrollSpeed = 15f;

    /// <summary>The spacing the content writes into <see cref="buttonContainer"/>: the distance from icon to icon.</summary>
    public float iconsSpacing = 100f;

    [NonSerialized] private int _selectedIndex;
    [NonSerialized] private int _maxIndex;
    [NonSerialized] private List<SpellButton> _buttons = [];
    [NonSerialized] private RectTransform? _buttonContainerRect;
    [NonSerialized] private GameModel? _subscribedModel;

    /// <summary>Index of the selected icon.</summary>
    public int SelectedIndex => _selectedIndex;

    /// <summary>The last index a selection can take: the row's child count − 1.</summary>
    public int MaxIndex => _maxIndex;

    /// <summary>The row's own rectangle, taken at creation.</summary>
    public RectTransform? ButtonContainerRect => _buttonContainerRect;

    /// <summary>The icons found under the row at creation, in hierarchy order.</summary>
    public IReadOnlyList<SpellButton> Buttons => _buttons;

    /// <summary>
    /// The creation step: the view base's, then the icons under the row (subscribing to their clicks), the middle icon
    /// selected (the left one of the two middle icons for an even count), and the state subscription.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        HorizontalLayoutGroup row = Row;
        _buttons = [.. row.GetComponentsInChildren<SpellButton>(includeInactive: true)];
        foreach (SpellButton button in _buttons)
            button.OnClick += SpellButtonOnClick;
        _buttonContainerRect = row.GetComponent<RectTransform>();
        int childCount = row.Transform.ChildCount;
        _maxIndex = childCount - 1;
        _selectedIndex = Clamp((childCount - 1) / 2 + _selectedIndex);
        UpdateButtons();
        _subscribedModel = GameModel;
        if (_subscribedModel is not null) _subscribedModel.StateChangedEvent += GameModelOnStateChangedEvent;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_subscribedModel is not null) _subscribedModel.StateChangedEvent -= GameModelOnStateChangedEvent;
        _subscribedModel = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Right first, then left: both in one frame cancel out, except at the right end where only the left move counts.
        // A row switched off by a canvas group above it (the other casting controls chosen) takes no keys.
        if (CanvasGroup.AllowsInteraction(Transform))
        {
            if (Input.GetKeyDown(KeyCode.RightArrow)) ShiftIndex(1);
            if (Input.GetKeyDown(KeyCode.LeftArrow)) ShiftIndex(-1);
        }

        HorizontalLayoutGroup row = Row;
        Vector3 local = row.Transform.LocalPosition;
        float target = -(row.Spacing * _selectedIndex);
        if (local.X == target) return;
        float t = Math.Clamp(Time.DeltaTime * scrollSpeed, 0f, 1f);
        // Within a hundredth of a unit the row lands on its place, so a settled row stops moving its icons' meshes.
        float x = MathF.Abs(target - local.X) < SettleDistance ? target : local.X + (target - local.X) * t;
        row.Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    /// <summary>Selects icon <paramref name="n"/>, clamped to 0 … <see cref="MaxIndex"/>, and updates the icons.</summary>
    public void SetIndex(int n)
    {
        _selectedIndex = Clamp(n);
        UpdateButtons();
    }

    /// <summary>Moves the selection by <paramref name="n"/>, clamped to 0 … <see cref="MaxIndex"/>, and updates the icons.</summary>
    public void ShiftIndex(int n)
    {
        _selectedIndex = Clamp(_selectedIndex + n);
        UpdateButtons();
    }

    /// <summary>Makes the icon at the selected position the selected one and every other icon not selected.</summary>
    public void UpdateButtons()
    {
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].SetEnabled(i == _selectedIndex);
    }

    /// <summary>A click on an icon: an icon other than the selected one becomes selected; a click on the selected one changes nothing.</summary>
    public void SpellButtonOnClick(SpellButton btn)
    {
        int position = btn.Transform.GetSiblingIndex();
        if (position == _selectedIndex) return;
        _selectedIndex = Clamp(position);
        UpdateButtons();
    }

    private void GameModelOnStateChangedEvent()
    {
        if (GameModel!.State == GameState.Game) Show();
        else Hide();
    }

    private int Clamp(int index) => Math.Clamp(index, 0, Math.Max(_maxIndex, 0));

    private HorizontalLayoutGroup Row => buttonContainer.IsAlive()
        ? buttonContainer
        : throw new InvalidOperationException($"The spell-icon view '{Name}' has no button container: set its row.");
}
