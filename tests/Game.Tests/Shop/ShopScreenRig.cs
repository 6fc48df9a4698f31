using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Economy;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Game.Tests.Shop;

/// <summary>
/// The shop screen built by the game's builder on a portrait canvas, over a shop controller of a small inventory made
/// in the test and a game controller (disabled, so it loads no level) whose model drives the screen.
/// </summary>
public abstract class ShopScreenRig : ShopFixture
{
    /// <summary>The game model the screen follows.</summary>
    protected GameModel Model { get; private set; } = null!;

    /// <summary>The game controller the close button calls.</summary>
    protected GameController GameController { get; private set; } = null!;

    /// <summary>The shop rules.</summary>
    protected ShopController Controller { get; private set; } = null!;

    /// <summary>The screen.</summary>
    protected ShopView View { get; private set; } = null!;

    /// <summary>Places the controllers over <paramref name="inventory"/> and builds the screen with a tab per type of <paramref name="types"/> (type 0 alone by default).</summary>
    protected void BuildScreen(InventoryModel inventory, params ItemType[] types)
    {
        Model = DataAsset.CreateInstance<GameModel>("GameModel");
        GameObject template = GameObject.CreateTemplate("Game");
        GameController controller = template.AddComponent<GameController>();
        controller.gameModel = Model;
        controller.globals = DataAsset.CreateInstance<GlobalsModel>("GlobalsModel");
        controller.Enabled = false;
        GameController = EngineObject.Instantiate(template).GetComponent<GameController>()!;
        Controller = Shop(inventory);
        Canvas canvas = HudCanvas.CreateCanvas();
        View = ShopScreenBuilder.Build(HudCanvas.AddLayer(canvas, "ShopLayer").Transform, SpriteAtlas.CreateDefault(),
            types.Length == 0 ? [default] : types, Controller);
        Frames(1);
    }

    /// <summary>The tab of <paramref name="type"/>.</summary>
    protected ShopTabViewBase Tab(ItemType type = default) =>
        View.View!.GetComponentsInChildren<ShopTabViewBase>(includeInactive: true).Single(t => t.ItemType == type);

    /// <summary>The tab switcher.</summary>
    protected ShopTabs Tabs => View.View!.GetComponentInChildren<ShopTabs>(includeInactive: true)!;

    /// <summary>Every tile of a tab, page by page.</summary>
    protected static ShopItemView[] Tiles(ShopTabViewBase tab) => tab.GetComponentsInChildren<ShopItemView>(includeInactive: true);

    /// <summary>Opens the shop (the game enters <see cref="GameState.Shop"/>) and runs two frames.</summary>
    protected void Open()
    {
        GameController.Shop();
        Frames(2);
    }

    /// <summary><paramref name="count"/> unlockable items "Item0" … of <paramref name="type"/>, in order.</summary>
    protected static ItemModel[] Items(int count, ItemType type = default) =>
        [.. Enumerable.Range(0, count).Select(i => Item("Item" + i, unlockOrder: i, order: i, type: type))];

    /// <summary>Presses and releases the primary button over <paramref name="element"/> (two frames).</summary>
    protected void Tap(Component element)
    {
        Vector2 at = ScreenPoint(element);
        PointerFrame(at, held: true);
        PointerFrame(at, held: false);
    }

    /// <summary>The screen point at the middle of an element.</summary>
    protected Vector2 ScreenPoint(Component element)
    {
        Engine.UI.UpdateLayout();
        return element.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>Holds the primary button down or lets it go at <paramref name="at"/> in the next frame, and runs it.</summary>
    protected void PointerFrame(Vector2 at, bool held)
    {
        Host.Input.At(Engine.Time.FrameCount, i =>
        {
            i.SetPointer(at);
            i.SetButton(0, held);
        });
        Frames(1);
    }

    /// <summary>Holds <paramref name="key"/> down in the next frame and runs it.</summary>
    protected void KeyFrame(KeyCode key)
    {
        Host.Input.Press(Engine.Time.FrameCount, key);
        Frames(1);
    }

    /// <summary>True when the graphic's object is shown.</summary>
    protected static bool Shown(Graphic? graphic) => graphic is not null && graphic.GameObject.ActiveSelf;
}
