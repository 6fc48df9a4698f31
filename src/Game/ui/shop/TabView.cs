using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.Shop;

/// <summary>
/// A tab header of the shop. With <see cref="AutoAddClickEvent"/> its button moves the header one place later among
/// its siblings on every click, which draws it above the next header: folder tabs that overlap, the pressed one on top.
/// </summary>
public class TabView : Behaviour
{
    /// <summary>The header's button.</summary>
    public Button? TabButton;

    /// <summary>True: <see cref="OnButton_Clicked"/> is added as a click listener of <see cref="TabButton"/> when the header starts.</summary>
    public bool AutoAddClickEvent;

    [NonSerialized] private Button? _listening;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!AutoAddClickEvent || !TabButton.IsAlive()) return;
        _listening = TabButton;
        _listening.OnClick.AddListener(OnButton_Clicked);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_listening.IsAlive()) _listening.OnClick.RemoveListener(OnButton_Clicked);
        _listening = null;
    }

    /// <summary>Moves the header's object one position later among its siblings.</summary>
    public void OnButton_Clicked() => Transform.SetSiblingIndex(Transform.GetSiblingIndex() + 1);
}
