using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;

namespace Spellwright.Render.Tests.Window;

/// <summary>The items' pictures in a real window: the wizard rendered in each skin, shown on raw images over the level.</summary>
[Collection("Window")]
public sealed class ItemPicturesDrawingTests(WindowThread window)
{
    private const int Columns = 4;
    private const int Tile = 130;

    [Fact]
    public void Every_item_is_the_wizard_in_its_skin_on_its_rarity_backdrop_and_the_empty_picture_a_shadow()
    {
        List<ItemModel> items = [];
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            entry.Boot(engine);
            return entry;
        }, frames: 30, beforeFrame: (engine, host, frame) =>
        {
            if (frame != 20) return;
            // The level is loaded (its sun lights the studio); the pictures are made as a screen would ask for them.
            ShopController shop = EngineObject.FindObjectOfType<ShopController>()!;
            items.AddRange(shop.Inventory.Items);
            var canvasObject = new GameObject("Pictures");
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            for (int i = 0; i <= items.Count; i++)
            {
                bool empty = i == items.Count;
                ItemModel item = items[empty ? 2 : i];
                var go = new GameObject(item.Name, canvasObject.Transform);
                RectTransform rect = RectTransform.GetOrAdd(go);
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
                rect.SizeDelta = new Vector2(Tile - 4, Tile - 4);
                rect.AnchoredPosition = new Vector2(4 + (i % Columns) * Tile, -4 - (i / Columns) * Tile);
                shop.GetPicture(item, empty ? ItemPictureKind.UnlockEmpty : ItemPictureKind.Thumb).ShowOn(go.AddComponent<RawImage>());
            }
        });

        Picture p = run.Picture;
        string saved = p.Save("item-pictures");
        Assert.Equal(GameState.StartMenu, run.Value.Content!.GameModel.State);
        var centres = new List<Vector3>();
        for (int i = 0; i <= items.Count; i++)
        {
            float left = 4 + (i % Columns) * Tile, top = 960 - 4 - (i / Columns) * Tile;
            bool empty = i == items.Count;
            Color backdrop = empty ? new Color(0.5f, 0.53f, 0.63f) : ItemBadge.RarityColor(items[i].Rarity);
            Vector3 corner = p.Mean(new Vector2(left + 6, top - 6), 2);
            Assert.True(Vector3.Distance(corner, new Vector3(backdrop.R, backdrop.G, backdrop.B)) < 0.08f,
                $"tile {i}: expected its backdrop {backdrop} in the corner, got {corner} ({saved})");
            // The wizard fills the middle of the tile: many pixels far from the backdrop.
            int figure = p.Count(new Rect(left + 30, top - 110, 66, 90), c => Vector3.Distance(new Vector3(c.R, c.G, c.B) / 255f, new Vector3(backdrop.R, backdrop.G, backdrop.B)) > 0.25f);
            Assert.True(figure > 1500, $"tile {i}: expected the wizard in the middle, found {figure} figure pixels ({saved})");
            centres.Add(p.Mean(new Vector2(left + 63, top - 88), 3));
        }
        // Robes differ where the robe is: the first tiles of the catalogue are distinct skins.
        Assert.True(Vector3.Distance(centres[0], centres[2]) > 0.15f, $"the classic and the ember robe look alike ({saved})");
    }
}
