using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Economy;

namespace Spellwright.Game.UI.Shop;

/// <summary>
/// Which tab of the shop shows: one of <see cref="Tabs"/> at a time, its header lit and the others dimmed. Each time
/// the shop's content is shown it opens the current tab as the inventory records it.
/// </summary>
/// <remarks>
/// Lives in the screen's content, so <see cref="OnEnable"/> runs at every opening of the shop. A tab is built the
/// first time it shows (<see cref="ShopTabViewBase.PopulateItems"/>); every showing then refreshes its tiles, moves
/// the highlight to the recorded item of its type and opens the page holding it (<see cref="ShopTabViewBase.ShowRecordedSelection"/>).
/// </remarks>
public class ShopTabs : Behaviour
{
    /// <summary>The tabs, in header order.</summary>
    public List<ShopTabViewBase> Tabs = [];

    /// <summary>The face of each tab's header, in the same order; the current one is drawn in <see cref="CurrentColor"/>.</summary>
    public List<Graphic> HeaderFaces = [];

    /// <summary>Colour of the current tab's header.</summary>
    public Color CurrentColor = Color.White;

    /// <summary>Colour of the other headers.</summary>
    public Color OtherColor = new(0.6f, 0.6f, 0.7f, 1f);

    [NonSerialized] private int _current;

    /// <summary>Index of the tab shown.</summary>
    public int Current => _current;

    /// <summary>The tab shown, or null when there is none.</summary>
    public ShopTabViewBase? CurrentTab => _current < Tabs.Count ? Tabs[_current] : null;

    /// <inheritdoc />
    protected override void OnEnable() => ShowTab(_current);

    /// <summary>Shows the tab at <paramref name="index"/> (clamped) and hides the others; the shown tab is built on its first showing and opens on its recorded item.</summary>
    public void ShowTab(int index)
    {
        if (Tabs.Count == 0) return;
        _current = Math.Clamp(index, 0, Tabs.Count - 1);
        for (int i = 0; i < Tabs.Count; i++)
        {
            ShopTabViewBase tab = Tabs[i];
            if (!tab.IsAlive()) continue;
            tab.GameObject.SetActive(i == _current);
            if (i < HeaderFaces.Count && HeaderFaces[i].IsAlive())
                HeaderFaces[i].Color = i == _current ? CurrentColor : OtherColor;
        }
        ShopTabViewBase shown = Tabs[_current];
        if (!shown.IsAlive()) return;
        if (!shown.IsPopulated)
        {
            if (!shown.Controller.IsAlive()) shown.Controller = FindObjectOfType<ShopController>();
            shown.PopulateItems();
        }
        shown.ShowRecordedSelection();
    }

    /// <summary>Goes <paramref name="step"/> pages on in the tab shown (back when negative), clamped to its pages.</summary>
    public void TurnPage(int step)
    {
        if (CurrentTab is { } tab && tab.ScrollContainer.IsAlive())
            tab.ScrollContainer.GoToPage(tab.ScrollContainer.CurrentPage + step);
    }
}
