using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// A hand drawn in place of the system pointer: while it shows, the system pointer is hidden, the view follows the
/// pointer and the picture is <see cref="handDown"/> while the primary button is held, <see cref="handUp"/> otherwise.
/// It shows in the game states listed in <see cref="States"/> and hides (giving the system pointer back) in the others.
/// </summary>
/// <remarks>The view object is placed at the pointer's screen position, which is its world position below an overlay canvas.</remarks>
public sealed class CursorHand : HyperView
{
    /// <summary>The image that shows the hand.</summary>
    public Image? image;

    /// <summary>The hand at rest.</summary>
    public Sprite? handUp;

    /// <summary>The hand pressing.</summary>
    public Sprite? handDown;

    /// <summary>The game states in which the hand shows.</summary>
    public List<GameState> States = [];

    [NonSerialized] private Action? _onState;
    [NonSerialized] private bool _hidPointer;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (GameModel is null) return;
        _onState = GameModelOnStateChangedEvent;
        GameModel.StateChangedEvent += _onState;
        GameModelOnStateChangedEvent();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameModel is not null && _onState is not null) GameModel.StateChangedEvent -= _onState;
        GivePointerBack();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsVisible) return;
        Sprite? picture = Input.GetMouseButton(0) ? handDown : handUp;
        if (image.IsAlive() && !ReferenceEquals(image.Sprite, picture))
        {
            image.Sprite = picture;
            // Each picture's pivot is its fingertip: the tip stays on the pointer when the hand presses.
            RectTransform? rect = image.GetComponent<RectTransform>();
            if (rect is not null && picture is not null) rect.Pivot = picture.Pivot;
        }
        Vector3 pointer = Input.MousePosition;
        View!.Transform.Position = new Vector3(pointer.X, pointer.Y, View.Transform.Position.Z);
    }

    /// <inheritdoc />
    protected override void OnShow()
    {
        Input.CursorVisible = false;
        _hidPointer = true;
        Update();
    }

    /// <inheritdoc />
    protected override void OnHide() => GivePointerBack();

    private void GivePointerBack()
    {
        if (!_hidPointer) return;
        Input.CursorVisible = true;
        _hidPointer = false;
    }

    private void GameModelOnStateChangedEvent()
    {
        if (States.Contains(GameModel!.State)) Show();
        else Hide();
    }
}
