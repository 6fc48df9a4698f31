using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The shop in a real portrait window: the robes' first page with an owned and selected tile (gold ring), an owned
/// one, an unlocked one not owned (tinted, padlock) and hidden ones (silhouette and "?"). The picture is saved ("shop").
/// </summary>
[Collection("Window")]
public sealed class ShopDrawingTests(WindowThread window)
{
    private sealed class Run
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public Rect Selected, Locked, Hidden, Owned;
        public int Pages;
        public string DataFolder = "";
    }

    [Fact]
    public void The_shop_draws_the_tiles_of_each_state_on_its_first_page()
    {
        Run? run = null;
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            // The window runs share a data folder: items saved by another run must not change this picture.
            DeleteItemSaves(Application.PersistentDataPath);
            run = new Run { Entry = new SpellwrightGame(), DataFolder = Application.PersistentDataPath };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            run.Entry.Boot(engine);
            return run;
        }, 80, (engine, host, frame) =>
        {
            if (frame == 20)
            {
                ShopController shop = EngineObject.FindObjectOfType<ShopController>()!;
                List<ItemModel> robes = shop.Select((ItemType)0);
                robes[1].UnlockProgress = 100;
                shop.PurchaseItem(robes[1]);
                robes[2].UnlockProgress = 100;
                EngineObject.FindObjectOfType<GameController>()!.Shop();
            }
            if (frame != 79) return;
            ShopTabViewBase tab = EngineObject.FindObjectOfType<ShopTabViewBase>()!;
            ShopItemView[] tiles = tab.GetComponentsInChildren<ShopItemView>();
            run!.Pages = tab.Content!.Transform.ChildCount;
            run.Selected = tiles[1].GetComponent<RectTransform>()!.GetScreenRect();
            run.Owned = tiles[0].GetComponent<RectTransform>()!.GetScreenRect();
            run.Locked = tiles[2].GetComponent<RectTransform>()!.GetScreenRect();
            run.Hidden = tiles[3].GetComponent<RectTransform>()!.GetScreenRect();
        });
        DeleteItemSaves(result.Value.DataFolder);
        string saved = result.Picture.Save("shop");
        Run r = result.Value;
        Assert.Equal(GameState.Shop, r.Model.State);
        Assert.True(r.Pages >= 1, saved);
        // The selected tile carries the gold ring along its edges; the owned one beside it does not.
        static Rect LeftEdge(Rect t) => new(t.X - 6f, t.Y + t.Height * 0.25f, 12f, t.Height * 0.5f);
        static bool IsGold(Color32 c) => c.R > 200 && c.G > 150 && c.B < 140;
        int gold = result.Picture.Count(LeftEdge(r.Selected), IsGold);
        int goldOwned = result.Picture.Count(LeftEdge(r.Owned), IsGold);
        Assert.True(gold > 150 && goldOwned < 20, $"the selected tile has its ring ({gold} gold pixels against {goldOwned}, {saved})");
        // The hidden tile is darker than the owned one (its silhouette), the locked one dimmer than the owned one (the tint).
        float owned = result.Picture.Luma(r.Owned.Center + new Vector2(0f, 15f), 30);
        Assert.True(result.Picture.Luma(r.Hidden.Center + new Vector2(0f, 15f), 30) < owned, saved);
        Assert.True(result.Picture.Luma(r.Locked.Center + new Vector2(0f, 40f), 30) < owned, saved);
    }

    [Fact]
    public void The_hats_tab_lights_its_header_and_opens_on_its_first_page()
    {
        string folder = "";
        Rect hats = default, robes = default;
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            folder = Application.PersistentDataPath;
            DeleteItemSaves(folder);
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            entry.Boot(engine);
            return entry;
        }, 70, (engine, host, frame) =>
        {
            if (frame == 20) EngineObject.FindObjectOfType<GameController>()!.Shop();
            if (frame == 30) EngineObject.FindObjectOfType<ShopTabs>()!.ShowTab(1);
            if (frame != 69) return;
            TabView[] headers = EngineObject.FindObjectsOfType<TabView>();
            robes = headers.Single(h => h.Name.Contains("ROBES", StringComparison.Ordinal)).GetComponent<RectTransform>()!.GetScreenRect();
            hats = headers.Single(h => h.Name.Contains("HATS", StringComparison.Ordinal)).GetComponent<RectTransform>()!.GetScreenRect();
        });
        DeleteItemSaves(folder);
        string saved = result.Picture.Save("shop-hats");
        // The lit header is the brighter violet; sample away from the labels, near the headers' lower edges.
        float lit = result.Picture.Luma(new Vector2(hats.XMax - 30f, hats.Y + 10f), 3);
        float other = result.Picture.Luma(new Vector2(robes.X + 30f, robes.Y + 10f), 3);
        Assert.True(lit > other + 0.05f, $"the hats header is lit ({lit} against {other}, {saved})");
    }

    private static void DeleteItemSaves(string folder)
    {
        foreach (string file in Directory.GetFiles(folder, "Skin*.save")) File.Delete(file);
        File.Delete(Path.Combine(folder, "Inventory.save"));
        File.Delete(Path.Combine(folder, "GameModel.save"));
    }
}
