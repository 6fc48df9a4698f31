namespace Spellwright.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its <see cref="Alpha"/> multiplies every graphic below, <see cref="Interactable"/>
/// false turns off the controls below, and <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree.
/// Groups nest: alphas multiply and either gate closes for everything below, unless a group ignores its parents.
/// </summary>
/// <remarks>A disabled group has no effect. Alpha 0 hides the subtree but does not stop it taking the pointer.</remarks>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;
    [NonSerialized] private RectTransform? _rect;

    /// <summary>Opacity multiplied into every graphic of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set { ThrowIfDestroyed(); _alpha = Mathf.Clamp01(value); }
    }

    /// <summary>False makes every control of the subtree non-interactable.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (IsActiveAndEnabled) Engine.UI.RefreshSelectables(Transform);
        }
    }

    /// <summary>False makes the pointer pass through the subtree to whatever lies below it.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { ThrowIfDestroyed(); _blocksRaycasts = value; }
    }

    /// <summary>True makes this group start afresh: parent groups' alpha and gates do not reach below it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            if (IsActiveAndEnabled) Engine.UI.RefreshSelectables(Transform);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _rect = RectTransform.GetOrAdd(GameObject);
        _rect.Group = this;
        Engine.UI.RefreshSelectables(Transform);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.Group, this)) _rect.Group = null;
        Engine.UI.RefreshSelectables(Transform);
    }

    /// <summary>
    /// True when the groups on and above <paramref name="t"/> let its controls be used: no group from it up to the
    /// first group that ignores its parents turns interaction off. Game components that act on keys for a part of the
    /// UI ask it, so a part switched off by a group takes no keys either.
    /// </summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            CanvasGroup? g = RectTransform.Of(x)?.Group;
            if (g is null) continue;
            if (!g._interactable) return false;
            if (g._ignoreParentGroups) return true;
        }
        return true;
    }
}
