using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Content.Items;

/// <summary>
/// The pictures of the catalogue's items. In the window each picture is the real wizard model in the item, rendered
/// into a texture the first time a screen asks for it (so opening the shop renders its tiles, once per run); headless
/// (no renderer) it is the item's flat badge (<see cref="ItemBadge"/>), the sprite stored on the item.
/// </summary>
/// <remarks>
/// <para>The renders come from a small studio kept beside the scenes: the wizard's figure (no animator, no behaviour),
/// far below the levels on its own layer, and a camera that sees only that layer and draws into the picture's
/// texture. The studio is switched on only for the moment of a render, so no screen camera ever sees it.</para>
/// <para>Thumb and UnlockFull are one picture: the wizard in the item on a backdrop of its rarity; UnlockEmpty is
/// his dark shadow on grey, the same framing, so the unlock display can fill one over the other.</para>
/// </remarks>
public sealed class ItemPictures : IItemPictures
{
    /// <summary>The side of a rendered picture in pixels.</summary>
    public const int PictureSize = 256;

    /// <summary>The layer of the studio's objects; the studio camera draws nothing else.</summary>
    public const int StudioLayer = 30;

    /// <summary>Name of the studio's root object.</summary>
    public const string StudioName = "ItemStudio";

    /// <summary>Where the studio stands: far below every level, out of every level camera's view.</summary>
    public static readonly Vector3 StudioPosition = new(0f, -400f, 0f);

    private static readonly Color EmptyBackdrop = new(0.5f, 0.53f, 0.63f);
    private static readonly Color ShadowTone = new(0.16f, 0.17f, 0.26f);

    private readonly ItemCatalogue _catalogue;
    private readonly Dictionary<ItemModel, RenderTexture> _full = [];
    private readonly Dictionary<ItemModel, RenderTexture> _empty = [];
    private readonly List<MeshRenderer> _outfit = [];
    private readonly List<MeshRenderer> _all = [];
    private GameObject? _studio;
    private Camera? _camera;
    private Material? _lit;
    private Material? _shadow;

    internal ItemPictures(ItemCatalogue catalogue) => _catalogue = catalogue;

    /// <summary>How many pictures were rendered so far (each item and kind at most once).</summary>
    public int RenderedCount { get; private set; }

    /// <inheritdoc />
    /// <remarks>An item that is not of the catalogue, or any item headless, gets the sprite stored on it.</remarks>
    public ItemPicture Get(ItemModel item, ItemPictureKind kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        GameEngine engine = GameEngine.Require();
        if (engine.Rendering.Backend is null || !_catalogue.Contains(item)) return ItemPicture.Of(item, kind);
        bool empty = kind == ItemPictureKind.UnlockEmpty;
        Dictionary<ItemModel, RenderTexture> cache = empty ? _empty : _full;
        if (!cache.TryGetValue(item, out RenderTexture? picture))
        {
            picture = new RenderTexture(PictureSize, PictureSize, 24, $"{item.Name} {(empty ? "empty" : "picture")}");
            Render(item, empty, picture);
            cache[item] = picture;
        }
        return ItemPicture.Of(picture);
    }

    private void Render(ItemModel item, bool empty, RenderTexture target)
    {
        EnsureStudio();
        SkinDesign design = _catalogue.DesignOf(item);
        foreach (MeshRenderer part in _all) part.SharedMaterial = empty ? _shadow! : _lit!;
        foreach (MeshRenderer part in _outfit)
        {
            bool hat = part.GameObject.Name == WizardFigure.HatName;
            bool dressed = hat == (design.Type == ItemCatalogue.Hat);
            part.SharedMaterial = empty ? _shadow!
                : dressed && item.SkinMaterial is not null ? item.SkinMaterial
                : _catalogue.ClassicOutfit;
        }
        Camera camera = _camera!;
        camera.BackgroundColor = empty ? EmptyBackdrop : ItemBadge.RarityColor(design.Rarity);
        camera.TargetTexture = target;
        _studio!.SetActive(true);
        try
        {
            camera.Render();
        }
        finally
        {
            _studio.SetActive(false);
        }
        RenderedCount++;
    }

    private void EnsureStudio()
    {
        if (_studio.IsAlive()) return;
        _outfit.Clear();
        _all.Clear();
        _lit = new Material(BuiltinShaders.Lit, "item studio lit");
        _lit.SetColor(WizardPalette.RimColorProperty, new Color(1f, 1f, 1f, 0.25f));
        _shadow = new Material(BuiltinShaders.Unlit, "item studio shadow") { Color = ShadowTone };

        var studio = new GameObject(StudioName);
        EngineObject.DontDestroyOnLoad(studio);
        studio.Transform.Position = StudioPosition;
        // A three-quarter view: the hat's bend and the robe's stars both show.
        GameObject wizard = WizardFigure.BuildModel(StudioPosition, new Vector3(0.45f, 0f, 1f), _lit, _catalogue.ClassicOutfit, _outfit);
        wizard.Transform.SetParent(studio.Transform, true);

        var cameraObject = new GameObject("StudioCamera");
        cameraObject.Transform.SetParent(studio.Transform, false);
        var target = StudioPosition + new Vector3(0f, 1.6f, 0f);
        cameraObject.Transform.Position = target + new Vector3(0f, 0.35f, 7.2f);
        cameraObject.Transform.Rotation = Rotations.LookRotation(target - cameraObject.Transform.Position);
        Camera camera = cameraObject.AddComponent<Camera>();
        // A target before anything else: it is never a screen camera, not even for the moment it is on.
        camera.TargetTexture = new RenderTexture(PictureSize, PictureSize, 24, "item studio");
        camera.FieldOfView = 28f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 30f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.CullingMask = 1 << StudioLayer;

        Gather(studio.Transform);
        studio.SetActive(false);
        _studio = studio;
        _camera = camera;
    }

    private void Gather(Transform t)
    {
        t.GameObject.Layer = StudioLayer;
        if (t.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            if (!_outfit.Contains(renderer)) _all.Add(renderer);
        }
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i));
    }
}
