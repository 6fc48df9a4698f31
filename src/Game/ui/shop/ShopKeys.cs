using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.Shop;

/// <summary>
/// The shop's keys, on its content (so they act only while the shop shows): Escape presses the close button, the left
/// and right arrow keys turn the pages of the tab shown, and Tab shows the next tab.
/// </summary>
public class ShopKeys : Behaviour
{
    /// <summary>The close button Escape presses.</summary>
    public Button? CloseButton;

    /// <summary>The tabs the arrow keys and Tab act on.</summary>
    public ShopTabs? Tabs;

    /// <inheritdoc />
    protected override void Update()
    {
        // Alt with a key is the developers' cheat keys.
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) return;
        if (Input.GetKeyDown(KeyCode.Escape) && CloseButton.IsAlive())
        {
            CloseButton.Press();
            return;
        }
        if (!Tabs.IsAlive()) return;
        if (Input.GetKeyDown(KeyCode.RightArrow)) Tabs.TurnPage(1);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Tabs.TurnPage(-1);
        if (Input.GetKeyDown(KeyCode.Tab) && Tabs.Tabs.Count > 1) Tabs.ShowTab((Tabs.Current + 1) % Tabs.Tabs.Count);
    }
}
