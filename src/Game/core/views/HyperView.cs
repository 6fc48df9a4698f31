using Spellwright.Engine;
using Spellwright.Game.Game;

namespace Spellwright.Game.Core;

/// <summary>
/// The base of every screen and panel: shows and hides its content (<see cref="View"/>) while its own object stays
/// active, so a hidden view still receives events and frames. Views are created hidden unless
/// <see cref="HideOnAwake"/> is cleared, and then follow the game state: a subclass subscribes to the game model's
/// state changes when it is created or starts, and shows or hides itself there.
/// </summary>
/// <remarks>
/// Subclasses override <see cref="Awake"/> (calling the base first), <see cref="OnShow"/> and <see cref="OnHide"/>.
/// <see cref="Show"/> and <see cref="Hide"/> do not look at the current visibility: showing a shown view runs
/// <see cref="OnShow"/> again. Views never destroy themselves; they live with their scene.
/// </remarks>
public class HyperView : Behaviour
{
    /// <summary>Hide the view when it is created.</summary>
    public bool HideOnAwake = true;

    /// <summary>The content that is shown and hidden; the first child of the view's object when not set.</summary>
    public GameObject? View;

    /// <summary>The game model of the scene's game controller, taken at creation (after the hide of <see cref="HideOnAwake"/>).</summary>
    [field: NonSerialized]
    public GameModel? GameModel { get; protected set; }

    /// <summary>The scene's game controller, taken at creation (after the hide of <see cref="HideOnAwake"/>); null when the loaded scenes hold none.</summary>
    [field: NonSerialized]
    public GameController? GameController { get; protected set; }

    /// <summary>
    /// The creation step: takes the first child as <see cref="View"/> when none is set, hides the view when
    /// <see cref="HideOnAwake"/> is set, then finds the game controller and its model.
    /// </summary>
    /// <remarks>The hide comes first, so an <see cref="OnHide"/> override runs at creation without a game model or controller.</remarks>
    protected override void Awake()
    {
        if (!View.IsAlive() && Transform.ChildCount > 0) View = Transform.GetChild(0).GameObject;
        if (HideOnAwake) Hide();
        GameController = FindObjectOfType<GameController>();
        GameModel = GameController?.GameModel;
    }

    /// <summary>Deactivates <see cref="View"/>, then calls <see cref="OnHide"/>.</summary>
    /// <exception cref="InvalidOperationException">When the view has no content (no <see cref="View"/> and no child).</exception>
    public virtual void Hide()
    {
        Content.SetActive(false);
        OnHide();
    }

    /// <summary>Activates <see cref="View"/>, then calls <see cref="OnShow"/>.</summary>
    /// <exception cref="InvalidOperationException">When the view has no content (no <see cref="View"/> and no child).</exception>
    public virtual void Show()
    {
        Content.SetActive(true);
        OnShow();
    }

    /// <summary>True when <see cref="View"/> is active in the scene: it and every parent object are active.</summary>
    public virtual bool IsVisible => View.IsAlive() && View.ActiveInHierarchy;

    /// <summary>Called after the view was shown; empty here.</summary>
    protected virtual void OnShow() { }

    /// <summary>Called after the view was hidden; empty here.</summary>
    protected virtual void OnHide() { }

    private GameObject Content
    {
        get
        {
            if (View.IsAlive()) return View;
            throw new InvalidOperationException(View is null
                ? $"View '{Name}' ({GetType().Name}) has nothing to show or hide: set its View or give its object a child."
                : $"View '{Name}' ({GetType().Name}) cannot show or hide its content '{View.Name}': it was destroyed.");
        }
    }
}
