using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The spell book's header as a fold button: a click folds the rows below it away (its later siblings are
/// deactivated) or opens them again. A row added while folded opens the book, so a newly discovered spell is seen.
/// The indicator shows only while there are rows to fold; in a scroll view, a new row also scrolls the book to its
/// end, where discoveries go, so the pop-in is seen.
/// </summary>
/// <remarks>Folding only hides rows; the book's rows and their places are the list view's and stay as they are.</remarks>
public sealed class SpellBookFold : Behaviour, IPointerClickHandler
{
    /// <summary>Shows whether the book is open, optional.</summary>
    public Image? indicator;

    /// <summary>The indicator's picture while the book is open (tap to fold).</summary>
    public Sprite? openSprite;

    /// <summary>The indicator's picture while the book is folded (tap to open).</summary>
    public Sprite? foldedSprite;

    /// <summary>The scroll view the book lies in, optional: a new row scrolls it to the end, where discoveries go.</summary>
    public ScrollRect? scroll;

    [NonSerialized] private bool _folded;
    [NonSerialized] private int _siblingCount = -1;

    /// <summary>True while the rows are folded away.</summary>
    public bool IsFolded => _folded;

    /// <summary>Folds the rows away, or opens them, as a click does.</summary>
    public void Toggle() => SetFolded(!_folded);

    /// <summary>Folds the rows away (true) or opens them (false).</summary>
    public void SetFolded(bool folded)
    {
        _folded = folded;
        Apply();
    }

    /// <summary>A click on the header toggles the fold.</summary>
    public void OnPointerClick(PointerEventData eventData) => Toggle();

    /// <inheritdoc />
    protected override void Update()
    {
        Transform? list = Transform.Parent;
        if (list is null || list.ChildCount == _siblingCount) return;
        // A new row (a discovery) opens the book and shows the end of it; the first look only records the count.
        bool grew = _siblingCount >= 0 && list.ChildCount > _siblingCount;
        if (grew) _folded = false;
        Apply();
        if (grew) RevealEnd(list);
    }

    private void RevealEnd(Transform list)
    {
        if (!scroll.IsAlive() || scroll.Content is not { } content || content.Transform != list) return;
        Canvas.ForceUpdateCanvases();
        RectTransform? window = scroll.Viewport ?? scroll.GetComponent<RectTransform>();
        if (window is not null && content.Size.Y > window.Size.Y) scroll.NormalizedPosition = Vector2.Zero;
    }

    private void Apply()
    {
        Transform? list = Transform.Parent;
        bool hasRows = false;
        if (list is not null)
        {
            _siblingCount = list.ChildCount;
            int self = Transform.GetSiblingIndex();
            hasRows = list.ChildCount > self + 1;
            for (int i = self + 1; i < list.ChildCount; i++)
                list.GetChild(i).GameObject.SetActive(!_folded);
        }
        if (!indicator.IsAlive()) return;
        indicator.Sprite = _folded ? foldedSprite : openSprite;
        // An empty book has nothing to fold: no arrow.
        indicator.Enabled = hasRows;
    }
}
