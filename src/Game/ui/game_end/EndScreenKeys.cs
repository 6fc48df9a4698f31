using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// Enter and Escape on a level-end screen take its obvious button — the continue, the decline or the skip, never a
/// rewarded offer: the first of <see cref="Buttons"/> that is on show is pressed and clicked through the event system,
/// so the key reaches the same handler as the pointer.
/// </summary>
/// <remarks>
/// Keys count only while <see cref="Screen"/> is on show (faded in), from the frame after it appeared (a key that ended the
/// level belongs to the level), not while a rewarded video is under way, and not while Alt is held (the cheat keys use it) or while the interface's groups
/// turn the button off.
/// </remarks>
public class EndScreenKeys : Behaviour
{
    /// <summary>The screen the keys belong to.</summary>
    public EndScreenBase? Screen;

    /// <summary>The buttons the keys take, in order of preference; the first one on show is pressed.</summary>
    public List<GameObject> Buttons = [];

    [NonSerialized] private bool _wasVisible;

    /// <inheritdoc />
    protected override void Update()
    {
        bool visible = Screen.IsAlive() && Screen.IsAppeared;
        bool justShown = visible && !_wasVisible;
        _wasVisible = visible;
        if (!visible || justShown || Screen!.IsWaitingForVideo || !Keyed()) return;
        for (int i = 0; i < Buttons.Count; i++)
        {
            GameObject button = Buttons[i];
            if (!button.IsAlive() || !button.ActiveInHierarchy || !CanvasGroup.AllowsInteraction(button.Transform)) continue;
            // The listed object may be the button's frame: the press goes to its control.
            Button? control = button.GetComponentInChildren<Button>();
            if (control is null) continue;
            UISystem ui = GameEngine.Require().UI;
            GameObject? pressed = ui.PressFromCode(control.GameObject);
            if (pressed is not null) ui.ReleaseFromCode(pressed, click: true);
            return;
        }
    }

    private static bool Keyed()
    {
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) return false;
        return Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape);
    }
}
