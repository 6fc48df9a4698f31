/*
 * Checks both sources of an item's picture: the badge sprite when no renderer is there, and a
 * render of the dressed wizard when one is. RecordingBackend plays the renderer; a test assigns it
 * to Engine.Rendering.Backend before asking for a picture, then reads from Renders what the studio
 * camera would have drawn. Pictures are kept once rendered, so the number of entries matters as
 * much as their content. The last test covers the step from a picture to a RawImage.
 */
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Tests.Economy;

/// <summary>Item pictures: the badge headless, a render of the wizard in the item when a renderer is there.</summary>
public sealed class ItemPicturesTests : GameFixture
{
    /// <summary>A renderer that draws nothing and notes, for each render into a texture, what the camera would draw.</summary>
    private sealed class RecordingBackend : IRenderBackend
    {
        /// <summary>
        /// One entry per render in the order of the calls, so Renders[0] belongs to the first
        /// picture that had to be made.
        /// </summary>
        public readonly List<(RenderTexture Target, Color Backdrop, List<(string Part, Material Material)> Drawn, int ScreenCameras)> Renders = [];

        public void RenderFrame(RenderSystem system) { }

        public void RenderToCubemap(RenderSystem system, Camera camera, Cubemap cubemap) { }

        public void RenderToTexture(RenderSystem system, Camera camera, RenderTexture target)
        {
            // The scene is noted during the call, because the studio is hidden again afterwards
            // and its renderers leave the system's list.
            var drawn = new List<(string, Material)>();
            foreach (Renderer r in system.Renderers)
                if (camera.DrawsLayer(r.GameObject.Layer) && r.SharedMaterial is { } m) drawn.Add((r.GameObject.Name, m));
            // A camera without a target texture draws to the screen; counting them here catches a
            // studio camera that lacks its target while rendering.
            int screen = system.Cameras.Count(c => c.TargetTexture is null);
            Renders.Add((target, camera.BackgroundColor, drawn, screen));
        }
    }

    private readonly ItemCatalogue _catalogue = new();

    private ItemModel Named(string name) => _catalogue.Items.First(i => i.Name == name);

    [Theory]
    [InlineData(ItemPictureKind.Thumb)]
    [InlineData(ItemPictureKind.UnlockEmpty)]
    [InlineData(ItemPictureKind.UnlockFull)]
    public void Headless_every_picture_is_the_badge_sprite_stored_on_the_item(ItemPictureKind kind)
    {
        ShopController shop = ShopSetup.Create(_catalogue);
        foreach (ItemModel item in _catalogue.Items)
        {
            ItemPicture picture = shop.GetPicture(item, kind);
            Sprite sprite = kind switch { ItemPictureKind.Thumb => item.Thumb!, ItemPictureKind.UnlockEmpty => item.UnlockEmpty!, _ => item.UnlockFull! };
            Assert.Same(sprite, picture.Sprite);
            Assert.Same(sprite.Texture, picture.Texture);
            Assert.Equal(sprite.UvMin.X, picture.UvRect.X, 5);
            Assert.Equal(sprite.UvMax.X - sprite.UvMin.X, picture.UvRect.Width, 5);
        }
        // No renders at all: the badges came straight from the items.
        Assert.Equal(0, _catalogue.Pictures.RenderedCount);
        Assert.Null(GameObject.Find(ItemPictures.StudioName));
    }

    [Fact]
    public void In_the_window_a_robe_is_rendered_on_the_wizard_once_with_the_classic_hat_and_the_studio_hidden_again()
    {
        var backend = new RecordingBackend();
        Engine.Rendering.Backend = backend;
        ItemModel ember = Named("SkinRobeEmber");

        ItemPicture thumb = _catalogue.Pictures.Get(ember, ItemPictureKind.Thumb);
        ItemPicture full = _catalogue.Pictures.Get(ember, ItemPictureKind.UnlockFull);

        // Two kinds were asked for and one render was made, so Thumb and UnlockFull share it.
        var render = Assert.Single(backend.Renders);
        Assert.Same(render.Target, thumb.Texture);
        Assert.Same(thumb.Texture, full.Texture);                                  // one picture for both
        Assert.Null(thumb.Sprite);
        // A render fills its whole texture, whereas a badge is a small rectangle on a shared
        // sheet.
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), thumb.UvRect);
        Assert.Equal(ItemBadge.RarityColor(ItemRarity.Uncommon), render.Backdrop);
        Assert.Equal(0, render.ScreenCameras);                                    // the studio camera never draws to the screen
        Assert.Equal(4, render.Drawn.Count(d => d.Material == ember.SkinMaterial)); // robe, shoulders, sleeves
        // The part that is not for sale wears the classic outfit, so the picture shows off the
        // robe alone.
        Assert.Contains((WizardFigure.HatName, _catalogue.ClassicOutfit), render.Drawn);
        Assert.Contains(render.Drawn, d => d.Part == "Face");
        // The glow must keep a material of its own and not take on the item's.
        Assert.DoesNotContain(render.Drawn, d => d.Part == "Glow" && d.Material == ember.SkinMaterial);

        // Find can miss the studio once it is inactive, hence the second search that includes
        // inactive objects.
        GameObject studio = GameObject.Find(ItemPictures.StudioName) ?? FindInactive(ItemPictures.StudioName);
        Assert.False(studio.ActiveSelf);
        Assert.DoesNotContain(Engine.Rendering.Renderers, r => r.GameObject.Layer == ItemPictures.StudioLayer);
    }

    [Fact]
    public void A_hat_is_rendered_on_the_classic_robe_and_the_empty_picture_is_a_shadow_on_grey()
    {
        var backend = new RecordingBackend();
        Engine.Rendering.Backend = backend;
        ItemModel storm = Named("SkinHatStorm");

        _catalogue.Pictures.Get(storm, ItemPictureKind.Thumb);
        ItemPicture empty = _catalogue.Pictures.Get(storm, ItemPictureKind.UnlockEmpty);
        // Asked for a second time on purpose: three calls must lead to only two renders.
        _catalogue.Pictures.Get(storm, ItemPictureKind.UnlockEmpty);

        Assert.Equal(2, backend.Renders.Count);
        Assert.Equal(2, _catalogue.Pictures.RenderedCount);
        Assert.Contains((WizardFigure.HatName, storm.SkinMaterial!), backend.Renders[0].Drawn);
        Assert.Equal(4, backend.Renders[0].Drawn.Count(d => d.Material == _catalogue.ClassicOutfit));
        var shadow = backend.Renders[1];
        Assert.Same(shadow.Target, empty.Texture);
        // One unlit material on all the parts leaves a flat silhouette without the item's colours.
        Material only = Assert.Single(shadow.Drawn.Select(d => d.Material).Distinct());
        Assert.Equal(BuiltinShaders.Unlit, only.Shader);
        Assert.NotEqual(ItemBadge.RarityColor(ItemRarity.Relic), shadow.Backdrop);
    }

    [Fact]
    public void An_item_outside_the_catalogue_gets_its_own_sprite_even_in_the_window()
    {
        // A renderer is present, so the missing render can only come from the item being outside
        // the catalogue.
        Engine.Rendering.Backend = new RecordingBackend();
        ItemModel stranger = DataAsset.CreateInstance<ItemModel>("Stranger");
        // The new asset was given no sprite, so falling back on its own sprite yields a picture
        // that does not exist.
        Assert.False(_catalogue.Pictures.Get(stranger, ItemPictureKind.Thumb).Exists);
        Assert.Equal(0, _catalogue.Pictures.RenderedCount);
    }

    [Fact]
    public void A_picture_shown_on_a_raw_image_sets_its_texture_and_rectangle_and_no_picture_hides_it()
    {
        var go = new GameObject("Picture");
        RawImage image = go.AddComponent<RawImage>();
        ItemModel moss = Named("SkinRobeMoss");
        ItemPicture.Of(moss, ItemPictureKind.UnlockEmpty).ShowOn(image);
        Assert.Same(moss.UnlockEmpty!.Texture, image.Texture);
        Sprite empty = moss.UnlockEmpty!;
        // The rectangle is a fraction of the sheet: a sprite 64 wide on a sheet of 512 gives
        // 0.125. Without the cast to float the integer division would give 0.
        Assert.Equal(new Rect(empty.UvMin.X, empty.UvMin.Y, (float)empty.Width / empty.Texture.Width, (float)empty.Height / empty.Texture.Height), image.UVRect);
        Assert.True(image.Enabled);

        // The image still holds the badge from above, so this shows that an empty picture clears
        // the old texture as well as disabling the image.
        ItemPicture.None.ShowOn(image);
        Assert.Null(image.Texture);
        Assert.False(image.Enabled);
    }

    /// <summary>
    /// Throws when no object has the name, so a studio that was never built fails the test here.
    /// </summary>
    private static GameObject FindInactive(string name) =>
        EngineObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;
}
