using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Content.Levels;

namespace Spellwright.Game.Content.Scenery;

/// <summary>
/// Procedural low-poly buildings for the towns around the island, in a world's colours: cottages with gable roofs and
/// chimneys, tall town houses with hipped roofs, round towers with pointed roofs, and trees. Every mesh stands on its
/// origin (y = 0 at the ground) facing −Z, the way up the island towards the camera; sub-mesh 0 is the body (vertex
/// colours, lit), sub-mesh 1 the windows (their own material: glass by day, glowing at night).
/// </summary>
public static class Buildings
{
    /// <summary>Builds a building of <paramref name="kind"/>; <paramref name="variant"/> picks its size and colours.</summary>
    public static Mesh Build(BuildingKind kind, int variant, WorldPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        Color wall = palette.Walls[variant % palette.Walls.Count];
        Color roof = palette.Roofs[(variant + 1) % palette.Roofs.Count];
        var b = new MeshBuilder();
        switch (kind)
        {
            case BuildingKind.Cottage: Cottage(b, variant, wall, roof, palette.Trim); break;
            case BuildingKind.TownHouse: TownHouse(b, variant, wall, roof, palette.Trim); break;
            case BuildingKind.Tower: Tower(b, variant, wall, roof, palette.Trim); break;
            default: Tree(b, variant, palette.Foliage, palette.Trim); break;
        }
        // Every building has both sub-meshes, so one pair of materials fits all.
        b.SubMesh = 1;
        return b.ToMesh(kind + " " + variant);
    }

    private static void Cottage(MeshBuilder b, int variant, Color wall, Color roof, Color trim)
    {
        float w = 4.2f + 0.6f * (variant % 3), d = 3.6f + 0.4f * (variant % 2), h = 3.2f + 0.4f * (variant % 2);
        Box(b, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), wall);
        // A plinth of darker stone and corner beams give the walls an edge at a distance.
        Box(b, new Vector3(0f, 0.25f, 0f), new Vector3(w + 0.2f, 0.5f, d + 0.2f), Darker(wall, 0.7f));
        Gable(b, h, w + 0.6f, d + 0.7f, 2.4f, roof);
        Box(b, new Vector3(w * 0.25f, h + 1.6f, d * 0.15f), new Vector3(0.6f, 1.8f, 0.6f), trim);
        Box(b, new Vector3(-w * 0.18f, 0.95f, -d / 2f - 0.04f), new Vector3(0.9f, 1.9f, 0.1f), trim); // door
        for (int side = -1; side <= 1; side += 2)
        {
            Window(b, new Vector3(side * w * 0.28f + (side > 0 ? 0f : w * 0.1f), h * 0.6f, -d / 2f), new Vector2(0.8f, 0.9f), -Vector3.UnitZ, trim);
            Window(b, new Vector3(side * w / 2f, h * 0.55f, 0f), new Vector2(0.8f, 0.9f), side * Vector3.UnitX, trim);
        }
    }

    private static void TownHouse(MeshBuilder b, int variant, Color wall, Color roof, Color trim)
    {
        int floors = 3 + variant % 2;
        float w = 4f + 0.5f * (variant % 3), d = 4f, storey = 2.4f, h = floors * storey;
        Box(b, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), wall);
        Box(b, new Vector3(0f, 0.35f, 0f), new Vector3(w + 0.2f, 0.7f, d + 0.2f), Darker(wall, 0.7f));
        for (int f = 1; f < floors; f++) Box(b, new Vector3(0f, f * storey, 0f), new Vector3(w + 0.16f, 0.18f, d + 0.16f), Darker(wall, 0.82f));
        // Hipped roof: a four-sided pyramid turned so its faces meet the walls.
        b.Transform = Matrix4x4.CreateScale(w * 0.78f, 1f, d * 0.78f) * Matrix4x4.CreateRotationY(MathF.PI / 4f)
            * Matrix4x4.CreateTranslation(0f, h + 1.3f, 0f);
        b.AddCone(0.95f, 2.6f, 4, roof, smooth: false);
        b.Transform = Matrix4x4.Identity;
        Box(b, new Vector3(0f, 1f, -d / 2f - 0.04f), new Vector3(1f, 2f, 0.1f), trim);
        for (int f = 0; f < floors; f++)
        {
            for (int c = -1; c <= 1; c++)
            {
                if (f == 0 && c == 0) continue; // the door
                Window(b, new Vector3(c * w * 0.3f, f * storey + storey * 0.55f, -d / 2f), new Vector2(0.7f, 1f), -Vector3.UnitZ, trim);
            }
            for (int side = -1; side <= 1; side += 2)
                Window(b, new Vector3(side * w / 2f, f * storey + storey * 0.55f, 0f), new Vector2(0.7f, 1f), side * Vector3.UnitX, trim);
        }
    }

    private static void Tower(MeshBuilder b, int variant, Color wall, Color roof, Color trim)
    {
        float r = 1.7f + 0.3f * (variant % 2), h = 7f + 1.2f * (variant % 3);
        b.Transform = Matrix4x4.CreateTranslation(0f, h / 2f, 0f);
        b.AddCylinder(r, h, 10, wall, smooth: false);
        b.Transform = Matrix4x4.CreateTranslation(0f, h + 0.3f, 0f);
        b.AddCylinder(r + 0.35f, 0.6f, 10, Darker(wall, 0.8f), smooth: false);
        b.Transform = Matrix4x4.CreateTranslation(0f, h + 0.6f + 2.3f, 0f);
        b.AddCone(r + 0.6f, 4.6f, 10, roof, smooth: false);
        b.Transform = Matrix4x4.CreateTranslation(0f, h + 5.5f, 0f);
        b.AddIcosphere(0.22f, 1, new Color(1f, 0.82f, 0.3f));
        b.Transform = Matrix4x4.Identity;
        for (int f = 0; f < 3; f++)
        {
            float y = h * (0.3f + 0.25f * f);
            for (int k = 0; k < 3; k++)
            {
                float a = (k - 1) * 0.9f + f * 0.35f;
                var n = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
                Window(b, n * (r * 0.96f) + new Vector3(0f, y, 0f), new Vector2(0.55f, 0.95f), n, trim);
            }
        }
    }

    private static void Tree(MeshBuilder b, int variant, Color foliage, Color trim)
    {
        b.Transform = Matrix4x4.CreateTranslation(0f, 1f, 0f);
        b.AddCylinder(0.35f, 2f, 6, trim, smooth: false);
        if (variant % 2 == 0)
        {
            // A fir: three stacked cones.
            for (int k = 0; k < 3; k++)
            {
                b.Transform = Matrix4x4.CreateTranslation(0f, 2.6f + k * 1.5f, 0f);
                b.AddCone(2.2f - k * 0.55f, 2.6f, 7, Darker(foliage, 0.85f + 0.1f * k), smooth: false);
            }
        }
        else
        {
            b.Transform = Matrix4x4.CreateScale(1f, 1.15f, 1f) * Matrix4x4.CreateTranslation(0f, 4f, 0f);
            b.AddIcosphere(2.2f, 1, foliage);
            b.Transform = Matrix4x4.CreateTranslation(0.9f, 3.2f, -0.6f);
            b.AddIcosphere(1.3f, 1, Darker(foliage, 0.9f));
        }
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A gable roof over walls of height <paramref name="eaves"/>: a triangular prism along X, overhanging.</summary>
    private static void Gable(MeshBuilder b, float eaves, float length, float depth, float rise, Color roof)
    {
        Vector2[] profile = [new(-depth / 2f, 0f), new(depth / 2f, 0f), new(0f, rise)];
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, eaves - 0.05f, 0f);
        b.AddExtrusion(profile, length, roof);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A window on a wall facing <paramref name="normal"/>: a frame in the body, the pane in sub-mesh 1.</summary>
    private static void Window(MeshBuilder b, Vector3 centre, Vector2 size, Vector3 normal, Color trim)
    {
        Quaternion turn = Rotations.LookRotation(normal);
        b.Transform = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre + normal * 0.04f);
        b.AddBox(new Vector3(size.X + 0.24f, size.Y + 0.24f, 0.08f), trim);
        b.SubMesh = 1;
        b.Transform = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre + normal * 0.1f);
        b.AddBox(new Vector3(size.X, size.Y, 0.06f), Color.White);
        b.SubMesh = 0;
        b.Transform = Matrix4x4.Identity;
    }

    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color)
    {
        b.Transform = Matrix4x4.CreateTranslation(centre);
        b.AddBox(size, color);
        b.Transform = Matrix4x4.Identity;
    }

    private static Color Darker(Color c, float s) => new(c.R * s, c.G * s, c.B * s, 1f);
}
