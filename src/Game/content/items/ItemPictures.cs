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

    // Heights of the picture's centre above the wizard's feet and camera distances: the whole figure (hat tip to hem)
    // for a robe, from the chest up for a hat.
    private const float FigureFocus = 1.42f;
    private const float FigureDistance = 6.6f;
    private const float HatFocus = 2.12f;
    private const float HatDistance = 3.7f;

    private static readonly Color EmptyBackdrop = new(0.5f, 0.53f, 0.63f);
    private static readonly Color ShadowTone = new(0.16f, 0.17f, 0.26f);

    private readonly ItemCatalogue _catalogue;
    private readonly Dictionary<ItemModel, RenderTexture> _full = [];
    private readonly Dictionary<ItemModel, RenderTexture> _empty = [];
    private readonly List<MeshRenderer> _outfit = [];
    private readonly List<MeshRenderer> _all = [];
    private GameObject? _studio;
    private GameObject? _wizard;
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
        Frame(design.Type == ItemCatalogue.Hat);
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

    /// <summary>
    /// Turns the wizard and the camera so the sun of the loaded level lights his face, in a three-quarter view: the
    /// whole figure for a robe, head and shoulders for a hat.
    /// </summary>
    private void Frame(bool hat)
    {
        // The light comes from against the sun's forward; seen from that side, the front of the figure is lit.
        Light? sun = GameEngine.Require().Rendering.MainLight;
        Vector3 toLight = sun is null ? Vector3.UnitZ : -sun.Transform.Forward;
        toLight.Y = 0f;
        toLight = toLight.LengthSquared() > 1e-6f ? Vector3.Normalize(toLight) : Vector3.UnitZ;
        // The camera a little to the side of the light, the wizard turned a little away from the camera.
        Vector3 view = Vector3.Transform(toLight, Rotations.Euler(new Vector3(0f, -20f, 0f)));
        _wizard!.Transform.Rotation = Rotations.LookRotation(Vector3.Transform(view, Rotations.Euler(new Vector3(0f, 28f, 0f))));
        Vector3 target = StudioPosition + new Vector3(0f, hat ? HatFocus : FigureFocus, 0f);
        float distance = hat ? HatDistance : FigureDistance;
        Transform camera = _camera!.Transform;
        camera.Position = target + view * distance + new Vector3(0f, distance * 0.08f, 0f);
        camera.Rotation = Rotations.LookRotation(target - camera.Position);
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
                GameObject wizard = WizardFigure.BuildModel(StudioPosition, Vector3.UnitZ, _lit, _catalogue.ClassicOutfit, _outfit);
        wizard.Transform.SetParent(studio.Transform, true);
        _wizard = wizard;

        var cameraObject = new GameObject("StudioCamera");
        cameraObject.Transform.SetParent(studio.Transform, false);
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
