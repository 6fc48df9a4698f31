using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Content.Scenery;

/// <summary>
/// The scenery of a level scene in its world's palette: the lighting object (<see cref="LightSettings"/>: sky, fog
/// keywords, ambient light, reflections, shadow tint), grass patches (<see cref="GrassRenderer"/>) on the island and on
/// the plain below, and three city blocks (<see cref="CityBlock"/>) of houses, towers and trees on the plain behind and
/// beside the island, where their roofs frame the top of the portrait view above the island's far rim.
/// </summary>
public static class LevelScenery
{
    /// <summary>Name of the object with the level's <see cref="LightSettings"/>.</summary>
    public const string LightingName = "Lighting";

    /// <summary>Name of the parent of the level's grass patches.</summary>
    public const string GrassName = "Grass";

    /// <summary>Name of the parent of the level's city blocks.</summary>
    public const string TownName = "Town";

    /// <summary>Height of the plain below the island.</summary>
    public const float PlainHeight = -6f;

    /// <summary>Edge of one square grass patch on the island.</summary>
    public const float PatchSize = 2f;

    /// <summary>
    /// Edge of the grass rectangle of a patch: a little larger than the grid's squares, so neighbouring patches overlap
    /// and no seam shows between them.
    /// </summary>
    public const float PatchExtent = PatchSize * 1.2f;

    /// <summary>Grass tufts per square unit on the island.</summary>
    public const float IslandDensity = 4.5f;

    /// <summary>Grass stays this far inside the island's rim.</summary>
    public const float RimMargin = 0.3f;

    /// <summary>Radius of the clearing around the marker stone where no grass grows (the stone is 0.8 across).</summary>
    public const float ClearingRadius = 1f;

    /// <summary>The city blocks: centre on the plain, size, cell size, and how the houses turn to face the island.</summary>
    private static readonly (Vector3 Centre, Vector2 Size, Vector2 Cell, float Yaw)[] Blocks =
    [
        (new Vector3(0f, PlainHeight, 34f), new Vector2(42f, 10f), new Vector2(7f, 5f), 0f),
        (new Vector3(-23f, PlainHeight, 20f), new Vector2(14f, 16f), new Vector2(7f, 8f), 35f),
        (new Vector3(23f, PlainHeight, 20f), new Vector2(14f, 16f), new Vector2(7f, 8f), -35f),
    ];

    /// <summary>Builds the lighting object of <paramref name="palette"/>'s world; it applies itself when it starts.</summary>
    public static LightSettings BuildLighting(WorldPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        WorldScenery world = SceneryKit.Current.For(palette);
        LightSettings light = new GameObject(LightingName).AddComponent<LightSettings>();
        light.skyCacheMat = world.SkyMaterial;
        light.skyCacheCube = world.SkyCache;
        light.skyTexture = world.SkyTexture;
        light.editorFog = true;
        light.tintGradient = SkyTextures.Tinted(palette);
        light.skyTop = palette.SkyTop;
        light.skyBottom = palette.SkyBottom;
        light.exponent = palette.SkyExponent;
        light.intensity = palette.SkyIntensity;
        light.ambient = palette.Ambient;
        light.shadows = palette.Shadow;
        return light;
    }

    /// <summary>
    /// The island's grass patches: the squares of a grid over the island whose grass rectangles (<see cref="PatchExtent"/>
    /// across) lie wholly inside its rim (less <see cref="RimMargin"/>) and clear of the marker stone (outside
    /// <see cref="ClearingRadius"/>), as (centre x, centre z) in world units.
    /// </summary>
    public static List<Vector2> IslandPatches(Vector2 islandCentre, float islandRadius, Vector2 marker)
    {
        var patches = new List<Vector2>();
        float reach = islandRadius - RimMargin;
        int n = (int)MathF.Ceiling(islandRadius / PatchSize);
        for (int i = -n; i < n; i++)
        {
            for (int j = -n; j < n; j++)
            {
                var centre = islandCentre + new Vector2((i + 0.5f) * PatchSize, (j + 0.5f) * PatchSize);
                if (!InsideCircle(centre, PatchExtent / 2f, islandCentre, reach)) continue;
                if (SquareMeetsCircle(centre, PatchExtent / 2f, marker, ClearingRadius)) continue;
                patches.Add(centre);
            }
        }
        return patches;
    }

    /// <summary>Builds the grass: the island's patches and a few wide patches of tall grass on the plain by the town.</summary>
    public static GameObject BuildGrass(WorldPalette palette, int seed, Vector2 islandCentre, float islandRadius, Vector2 marker)
    {
        ArgumentNullException.ThrowIfNull(palette);
        WorldScenery world = SceneryKit.Current.For(palette);
        Mesh tuft = SceneryKit.Current.Tuft;
        var root = new GameObject(GrassName);
        List<Vector2> patches = IslandPatches(islandCentre, islandRadius, marker);
        for (int k = 0; k < patches.Count; k++)
        {
            GrassRenderer g = Patch(root.Transform, "Patch " + k, new Vector3(patches[k].X, 0f, patches[k].Y), tuft, world.Grass, seed + k);
            g.Size = new Vector2(PatchExtent, PatchExtent);
            g.Density = IslandDensity;
            g.ScaleMin = new Vector3(0.7f, 0.16f, 0.7f);
            g.ScaleMax = new Vector3(1.1f, 0.32f, 1.1f);
        }
        // On the plain: wide, sparse, taller tufts between the town and the island's foot.
        Vector3[] plain = [new(0f, PlainHeight, 16.5f), new(-13f, PlainHeight, 4f), new(13f, PlainHeight, 4f), new(0f, PlainHeight, 31f)];
        Vector2[] sizes = [new(34f, 7f), new(8f, 22f), new(8f, 22f), new(40f, 6f)];
        for (int k = 0; k < plain.Length; k++)
        {
            GrassRenderer g = Patch(root.Transform, "Plain grass " + k, plain[k], tuft, world.Grass, seed + 100 + k);
            g.Size = sizes[k];
            g.Density = 1.4f;
            g.ScaleMin = new Vector3(1.4f, 0.9f, 1.4f);
            g.ScaleMax = new Vector3(2.2f, 1.6f, 2.2f);
        }
        return root;
    }

    /// <summary>
    /// Builds the town: three city blocks on the plain, each with one building per cell but one (a gap reads as a
    /// square), a tower in each, turned to face the island; the blocks lay themselves out when they are created.
    /// </summary>
    public static GameObject BuildTown(WorldPalette palette, uint salt)
    {
        ArgumentNullException.ThrowIfNull(palette);
        WorldScenery world = SceneryKit.Current.For(palette);
        Material[] materials = [world.Body, world.Windows];
        var town = new GameObject(TownName);
        for (int b = 0; b < Blocks.Length; b++)
        {
            (Vector3 centre, Vector2 size, Vector2 cell, float yaw) = Blocks[b];
            var blockObject = new GameObject("Block " + b);
            blockObject.Transform.SetParent(town.Transform, false);
            blockObject.Transform.Position = centre;
            int cells = (int)(size.X / cell.X) * (int)(size.Y / cell.Y);
            for (int i = 0; i < cells - 1; i++)
            {
                BuildingKind kind = i == 0 ? BuildingKind.Tower
                    : (Hash(salt, b * 31 + i) % 7) switch { 0 or 1 => BuildingKind.TownHouse, 2 => BuildingKind.Tree, _ => BuildingKind.Cottage };
                int variant = (int)(Hash(salt ^ 0x51EDu, b * 31 + i) % WorldScenery.Variants);
                var building = new GameObject(kind + " " + i);
                building.Transform.SetParent(blockObject.Transform, false);
                float turn = yaw + ((Hash(salt ^ 0xA5A5u, b * 31 + i) % 21) - 10f);
                building.Transform.Rotation = Rotations.Euler(0f, turn, 0f);
                building.AddComponent<MeshFilter>().SharedMesh = world.Building(kind, variant);
                MeshRenderer renderer = building.AddComponent<MeshRenderer>();
                renderer.SharedMaterials = materials;
            }
            CityBlock block = blockObject.AddComponent<CityBlock>();
            block.blockSize = size;
            block.cellSize = cell;
            block.buildingHeight = new Range(-0.4f, 0f);
            block.randomizeFactor = 0.22f;
        }
        return town;
    }

    private static GrassRenderer Patch(Transform parent, string name, Vector3 position, Mesh tuft, Material material, int seed)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        GrassRenderer g = go.AddComponent<GrassRenderer>();
        g.Mesh = tuft;
        g.Material = material;
        g.Seed = seed;
        g.RotationMin = new Vector3(-6f, 0f, -6f);
        g.RotationMax = new Vector3(6f, 360f, 6f);
        return g;
    }

    private static bool InsideCircle(Vector2 centre, float half, Vector2 circle, float radius)
    {
        // The square's farthest corner from the circle's centre must lie inside it.
        float dx = MathF.Abs(centre.X - circle.X) + half, dy = MathF.Abs(centre.Y - circle.Y) + half;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static bool SquareMeetsCircle(Vector2 centre, float half, Vector2 circle, float radius)
    {
        float dx = MathF.Max(MathF.Abs(circle.X - centre.X) - half, 0f), dy = MathF.Max(MathF.Abs(circle.Y - centre.Y) - half, 0f);
        return dx * dx + dy * dy < radius * radius;
    }

    private static uint Hash(uint salt, int index)
    {
        uint h = salt ^ ((uint)index * 0x9E3779B1u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
