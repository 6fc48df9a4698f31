using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;

namespace Spellwright.Game.Content.Scenery;

/// <summary>One world's scenery assets.</summary>
public sealed class WorldScenery
{
    /// <summary>Edge length of the cube map the sky is rendered into for reflections.</summary>
    public const int ReflectionSize = 64;

    /// <summary>Building variants of each kind.</summary>
    public const int Variants = 3;

    private readonly Mesh[,] _buildings;

    /// <summary>Makes the assets of <paramref name="palette"/>'s world.</summary>
    public WorldScenery(WorldPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        Palette = palette;
        SkyMaterial = new Material(BuiltinShaders.Sky, palette.Name + " sky");
        SkyTexture = SkyTextures.Paint(palette);
        SkyCache = new Cubemap(ReflectionSize, palette.Name + " sky reflection");
        Grass = new Material(BuiltinShaders.Foliage, palette.Name + " grass") { Color = palette.GrassTip };
        Grass.SetColor("_Color2", palette.GrassRoot);
        Grass.SetFloat("_BladeHeight", GrassTuft.Height);
        Grass.SetFloat("_WindStrength", 0.12f);
        Grass.SetFloat("_WindSpeed", 1.6f);
        Grass.SetFloat("_WindScale", 0.35f);
        Body = new Material(BuiltinShaders.Lit, palette.Name + " buildings");
        Body.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.12f));
        Windows = palette.WindowsGlow
            ? new Material(BuiltinShaders.Unlit, palette.Name + " lit windows") { Color = palette.Window }
            : new Material(BuiltinShaders.Lit, palette.Name + " windows") { Color = palette.Window };
        if (!palette.WindowsGlow) Windows.SetFloat("_Glossiness", 0.7f);
        int kinds = Enum.GetValues<BuildingKind>().Length;
        _buildings = new Mesh[kinds, Variants];
        for (int k = 0; k < kinds; k++)
            for (int v = 0; v < Variants; v++)
                _buildings[k, v] = Buildings.Build((BuildingKind)k, v, palette);
    }

    /// <summary>The palette the assets are made of.</summary>
    public WorldPalette Palette { get; }
    /// <summary>The sky material the world's <c>LightSettings</c> sets up.</summary>
    public Material SkyMaterial { get; }
    /// <summary>The sky's painted texture (clouds or stars).</summary>
    public Cubemap SkyTexture { get; }
    /// <summary>The cube map the sky is rendered into for reflections.</summary>
    public Cubemap SkyCache { get; }
    /// <summary>The grass material (foliage shader, the world's tip and root colours).</summary>
    public Material Grass { get; }
    /// <summary>The buildings' body material (lit, vertex colours).</summary>
    public Material Body { get; }
    /// <summary>The buildings' window material: glossy glass by day, glowing at night.</summary>
    public Material Windows { get; }

    /// <summary>A building mesh of <paramref name="kind"/>, variant <paramref name="variant"/> (wrapped).</summary>
    public Mesh Building(BuildingKind kind, int variant) => _buildings[(int)kind, ((variant % Variants) + Variants) % Variants];
}
