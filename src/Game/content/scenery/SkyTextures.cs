using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;

namespace Spellwright.Game.Content.Scenery;

/// <summary>
/// The sky's cube-map textures, painted from directions. A day sky carries its whole picture (the palette's gradient
/// with white clouds overhead; the sky material stays untinted, grey, which shows a texture unchanged), because a tint
/// multiplies: white clouds on a blue tint would come out cyan. A night sky is dim grey with bright stars and a moon,
/// tinted by the palette's gradient. Values are a fixed function of the direction, so every run paints the same sky.
/// </summary>
public static class SkyTextures
{
    /// <summary>Edge length of a face of a day sky in pixels: clouds are soft.</summary>
    public const int DaySize = 128;

    /// <summary>Edge length of a face of a night sky in pixels: stars need the finer grain.</summary>
    public const int NightSize = 192;

    /// <summary>
    /// The night texture's value between the stars: the sky shader shows texture × 2 × tint, so the tint is the sky's
    /// colour divided by 2 × this, and a star (1) shows 1 / this times brighter than the sky around it.
    /// </summary>
    public const float NightBase = 0.1f;

    /// <summary>Where the moon stands (world direction): up and to the right of the view up the island.</summary>
    public static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(0.45f, 0.5f, 0.74f));

    /// <summary>Whether <paramref name="palette"/>'s sky is tinted by its gradient (a night sky) or painted whole.</summary>
    public static bool Tinted(WorldPalette palette) => palette.Sky == SkyPattern.Stars;

    /// <summary>The sky colour the frame shows overhead for <paramref name="palette"/>, between clouds or stars.</summary>
    public static Color Overhead(WorldPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        Color c = Tinted(palette) ? palette.SkyTop * (2f * NightBase) : palette.SkyTop;
        return new Color(c.R * palette.SkyIntensity, c.G * palette.SkyIntensity, c.B * palette.SkyIntensity, 1f);
    }

    /// <summary>Paints the cube map of <paramref name="palette"/>'s sky.</summary>
    public static Cubemap Paint(WorldPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        bool night = Tinted(palette);
        int size = night ? NightSize : DaySize;
        var cube = new Cubemap(size, palette.Name + " sky");
        var pixels = new Color32[size * size];
        for (int f = 0; f < 6; f++)
        {
            var face = (CubemapFace)f;
            (Vector3 right, Vector3 up, Vector3 forward) = ClipSpace.CubeFaceAxes(face);
            for (int row = 0; row < size; row++)
            {
                float t = (row + 0.5f) / size * 2f - 1f;
                for (int col = 0; col < size; col++)
                {
                    float s = (col + 0.5f) / size * 2f - 1f;
                    Vector3 dir = Vector3.Normalize(forward + right * s + up * t);
                    pixels[row * size + col] = (night ? Night(dir) : Day(dir, palette)).ToColor32();
                }
            }
            cube.SetPixels(face, pixels);
        }
        cube.Apply();
        return cube;
    }

    /// <summary>The palette's gradient with white, sunlit-edged clouds that thin out towards the horizon.</summary>
    private static Color Day(Vector3 dir, WorldPalette palette)
    {
        float height = Math.Clamp(dir.Y, 0f, 1f);
        float g = MathF.Pow(Math.Clamp(dir.Y * 0.5f + 0.5f, 1e-4f, 1f), palette.SkyExponent);
        // The shader's own gradient runs from the bottom of the sphere; painted, the horizon keeps the bottom colour.
        float k = Math.Clamp((g - MathF.Pow(0.5f, palette.SkyExponent)) / (1f - MathF.Pow(0.5f, palette.SkyExponent)), 0f, 1f);
        Color sky = Color.Lerp(palette.SkyBottom, palette.SkyTop, MathF.Sqrt(k));
        // Clouds lie on a flat layer: project onto it, so they shrink towards the horizon as real ones do.
        Vector2 p = new Vector2(dir.X, dir.Z) / (dir.Y + 0.2f) * 2.6f;
        float n = Noise.Fbm(new Vector3(p.X, 0.7f, p.Y), 5);
        float cover = Smooth(0.52f, 0.68f, n) * Smooth(0.04f, 0.3f, height);
        // Lit from above: the cloud tops are white, their bellies take a little of the horizon's warmth.
        Color cloud = Color.Lerp(Color.Lerp(palette.SkyBottom, Color.White, 0.55f), Color.White, Smooth(0.55f, 0.8f, n));
        Color c = Color.Lerp(sky, cloud, cover * 0.92f);
        return new Color(c.R, c.G, c.B, 1f);
    }

    /// <summary>Dim grey with stars (only above the horizon), a faint milky band and a moon with a soft halo.</summary>
    private static Color Night(Vector3 dir)
    {
        float height = Math.Clamp(dir.Y, 0f, 1f);
        float v = NightBase;
        // Stars: one per lattice cell at most, a sharp point near its cell's random centre.
        Vector3 q = dir * 40f;
        var cell = new Vector3(MathF.Floor(q.X), MathF.Floor(q.Y), MathF.Floor(q.Z));
        float pick = Noise.Hash(cell);
        if (pick > 0.86f)
        {
            Vector3 centre = cell + new Vector3(0.25f + 0.5f * Noise.Hash(cell + Vector3.UnitX), 0.25f + 0.5f * Noise.Hash(cell + Vector3.UnitY),
                0.25f + 0.5f * Noise.Hash(cell + Vector3.UnitZ));
            float d = Vector3.Distance(q, centre);
            float star = MathF.Max(0f, 1f - d / 0.24f) * (0.5f + 3.5f * (pick - 0.86f));
            v += star * Smooth(0.03f, 0.25f, height);
        }
        float band = MathF.Exp(-MathF.Pow(Vector3.Dot(dir, Vector3.Normalize(new Vector3(0.8f, 0.2f, -0.55f))) * 4f, 2f));
        v += band * 0.06f * Noise.Fbm(dir * 6f, 3) * Smooth(0f, 0.3f, height);
        float toMoon = Vector3.Dot(dir, MoonDirection);
        v += MathF.Pow(MathF.Max(0f, toMoon), 120f) * 0.15f;
        float disc = Smooth(0.9985f, 0.999f, toMoon);
        if (disc > 0f)
        {
            float crater = 0.86f + 0.14f * Noise.Fbm(dir * 120f, 2);
            v = v + (crater - v) * disc;
        }
        return new Color(v, v, v, 1f);
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
