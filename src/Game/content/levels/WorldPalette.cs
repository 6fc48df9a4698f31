using Spellwright.Engine;

namespace Spellwright.Game.Content.Levels;

/// <summary>What a world's sky shows besides its gradient.</summary>
public enum SkyPattern
{
    /// <summary>Soft clouds overhead.</summary>
    Clouds,
    /// <summary>Stars and a moon.</summary>
    Stars,
}

/// <summary>
/// The look of a world's levels: turf, sky, fog, ambient light, shadow tint, grass and the buildings of its town. Every
/// colour of a level comes from here, so a world reads as one place.
/// </summary>
public sealed record WorldPalette
{
    /// <summary>The world's name, for logs and pictures.</summary>
    public required string Name { get; init; }
    /// <summary>Colour of the island's turf.</summary>
    public required Color Ground { get; init; }
    /// <summary>Colour of the plain far below the island.</summary>
    public required Color Plain { get; init; }
    /// <summary>Sky tint overhead.</summary>
    public required Color SkyTop { get; init; }
    /// <summary>Sky tint at the horizon (the bottom of the gradient).</summary>
    public required Color SkyBottom { get; init; }
    /// <summary>Sky gradient exponent.</summary>
    public float SkyExponent { get; init; } = 0.8f;
    /// <summary>Sky intensity.</summary>
    public float SkyIntensity { get; init; } = 1f;
    /// <summary>What the sky shows over its gradient.</summary>
    public SkyPattern Sky { get; init; } = SkyPattern.Clouds;
    /// <summary>Colour of the fog.</summary>
    public required Color Fog { get; init; }
    /// <summary>Density of the (exponential squared) fog.</summary>
    public float FogDensity { get; init; } = 0.018f;
    /// <summary>Ambient light from above (high dynamic range).</summary>
    public required Color Ambient { get; init; }
    /// <summary>Ambient light from the sides.</summary>
    public required Color AmbientEquator { get; init; }
    /// <summary>Ambient light from below.</summary>
    public required Color AmbientGround { get; init; }
    /// <summary>Tint of shadowed and unlit parts.</summary>
    public required Color Shadow { get; init; }
    /// <summary>Colour of the sun (or the moon).</summary>
    public required Color Sun { get; init; }
    /// <summary>Strength of the sun.</summary>
    public float SunIntensity { get; init; } = 0.95f;
    /// <summary>Grass colour at the tips.</summary>
    public required Color GrassTip { get; init; }
    /// <summary>Grass colour at the roots.</summary>
    public required Color GrassRoot { get; init; }
    /// <summary>Colour of the glow around the marker stone.</summary>
    public required Color Marker { get; init; }
    /// <summary>Colours of the houses' walls, used in turn.</summary>
    public required IReadOnlyList<Color> Walls { get; init; }
    /// <summary>Colours of the roofs, used in turn.</summary>
    public required IReadOnlyList<Color> Roofs { get; init; }
    /// <summary>Colour of the timber, doors and chimneys.</summary>
    public required Color Trim { get; init; }
    /// <summary>Colour of the windows.</summary>
    public required Color Window { get; init; }
    /// <summary>Windows glow (drawn unlit) instead of reflecting the day.</summary>
    public bool WindowsGlow { get; init; }
    /// <summary>Colours of the bushes and trees around the town.</summary>
    public required Color Foliage { get; init; }

    /// <summary>Spring meadow: fresh green turf, blue sky with white clouds, a village of white walls and red roofs.</summary>
    public static readonly WorldPalette Meadow = new()
    {
        Name = "Meadow",
        Ground = new(0.42f, 0.7f, 0.3f),
        Plain = new(0.36f, 0.58f, 0.3f),
        SkyTop = new(0.3f, 0.56f, 0.95f),
        SkyBottom = new(0.98f, 0.88f, 0.76f),
        Fog = new(0.8f, 0.87f, 0.92f),
        Ambient = new(0.5f, 0.56f, 0.68f),
        AmbientEquator = new(0.5f, 0.48f, 0.42f),
        AmbientGround = new(0.22f, 0.3f, 0.16f),
        Shadow = new(0.3f, 0.34f, 0.55f),
        Sun = new(1f, 0.95f, 0.86f),
        GrassTip = new(0.56f, 0.8f, 0.3f),
        GrassRoot = new(0.18f, 0.4f, 0.14f),
        Marker = new(0.55f, 0.9f, 1f),
        Walls = [new(0.96f, 0.93f, 0.86f), new(0.98f, 0.88f, 0.66f), new(0.86f, 0.9f, 0.95f)],
        Roofs = [new(0.86f, 0.32f, 0.26f), new(0.3f, 0.45f, 0.72f), new(0.92f, 0.55f, 0.3f)],
        Trim = new(0.5f, 0.34f, 0.22f),
        Window = new(0.3f, 0.46f, 0.68f),
        Foliage = new(0.3f, 0.56f, 0.26f),
    };

    /// <summary>Autumn town: ochre turf with orange grass under a peach evening sky, brick and timber houses.</summary>
    public static readonly WorldPalette AutumnTown = new()
    {
        Name = "Autumn town",
        Ground = new(0.58f, 0.56f, 0.28f),
        Plain = new(0.5f, 0.44f, 0.26f),
        SkyTop = new(0.42f, 0.42f, 0.74f),
        SkyBottom = new(1f, 0.7f, 0.48f),
        SkyExponent = 0.65f,
        Fog = new(0.94f, 0.76f, 0.7f),
        Ambient = new(0.72f, 0.6f, 0.62f),
        AmbientEquator = new(0.6f, 0.42f, 0.3f),
        AmbientGround = new(0.3f, 0.22f, 0.12f),
        Shadow = new(0.42f, 0.26f, 0.42f),
        Sun = new(1f, 0.82f, 0.6f),
        GrassTip = new(0.96f, 0.68f, 0.26f),
        GrassRoot = new(0.46f, 0.3f, 0.12f),
        Marker = new(0.6f, 0.95f, 0.7f),
        Walls = [new(0.74f, 0.38f, 0.3f), new(0.95f, 0.88f, 0.72f), new(0.42f, 0.56f, 0.55f)],
        Roofs = [new(0.32f, 0.3f, 0.38f), new(0.5f, 0.24f, 0.2f), new(0.26f, 0.36f, 0.34f)],
        Trim = new(0.34f, 0.22f, 0.16f),
        Window = new(1f, 0.8f, 0.42f),
        WindowsGlow = true,
        Foliage = new(0.86f, 0.4f, 0.16f),
    };

    /// <summary>Snowy night: snow under a starry navy sky and a pale moon, stone houses with snowy roofs and lit windows.</summary>
    public static readonly WorldPalette SnowyNight = new()
    {
        Name = "Snowy night",
        Ground = new(0.84f, 0.88f, 0.96f),
        Plain = new(0.7f, 0.74f, 0.86f),
        // Tints of a starry texture (high dynamic range): the sky shows a fifth of these between the stars.
        SkyTop = new(0.3f, 0.4f, 1.15f),
        SkyBottom = new(2.2f, 2f, 3.3f),
        SkyExponent = 0.55f,
        Sky = SkyPattern.Stars,
        Fog = new(0.34f, 0.34f, 0.54f),
        FogDensity = 0.02f,
        Ambient = new(0.52f, 0.58f, 0.86f),
        AmbientEquator = new(0.4f, 0.4f, 0.6f),
        AmbientGround = new(0.3f, 0.32f, 0.44f),
        Shadow = new(0.24f, 0.28f, 0.55f),
        Sun = new(0.72f, 0.8f, 1f),
        SunIntensity = 0.7f,
        GrassTip = new(0.86f, 0.94f, 1f),
        GrassRoot = new(0.36f, 0.5f, 0.62f),
        Marker = new(1f, 0.72f, 0.36f),
        Walls = [new(0.62f, 0.6f, 0.62f), new(0.5f, 0.42f, 0.4f), new(0.72f, 0.68f, 0.6f)],
        Roofs = [new(0.94f, 0.96f, 1f), new(0.88f, 0.92f, 0.98f), new(0.96f, 0.97f, 1f)],
        Trim = new(0.3f, 0.24f, 0.24f),
        Window = new(1f, 0.78f, 0.36f),
        WindowsGlow = true,
        Foliage = new(0.22f, 0.4f, 0.36f),
    };

    /// <summary>The worlds in the order of the level list: meadow, autumn town, snowy night.</summary>
    public static IReadOnlyList<WorldPalette> All { get; } = [Meadow, AutumnTown, SnowyNight];

    /// <summary>The palette of world <paramref name="world"/>; worlds past the last start over.</summary>
    public static WorldPalette Of(int world) => All[((world % All.Count) + All.Count) % All.Count];
}
