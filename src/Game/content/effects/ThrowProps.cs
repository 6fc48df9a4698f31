using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The things the throw effect hurls: a wooden crate, a hooped barrel and a lumpy rock. Each template carries its
/// whole low-poly mesh on its root (the throw gives the copy a convex collider of that mesh, so the shapes stay
/// simple and solid), a burst of sparkles where it appears at the wand, and <see cref="PropExpiry"/>, which shrinks it
/// away a while after the throw so a level's floor does not fill up.
/// </summary>
public static class ThrowProps
{
    /// <summary>Name of the crate's template.</summary>
    public const string CrateName = "Crate";
    /// <summary>Name of the barrel's template.</summary>
    public const string BarrelName = "Barrel";
    /// <summary>Name of the rock's template.</summary>
    public const string RockName = "Rock";

    /// <summary>Seconds a thrown prop stays before it shrinks away.</summary>
    public const float Lifetime = 8f;

    private static readonly Color Wood = new(0.76f, 0.53f, 0.3f);
    private static readonly Color WoodDark = new(0.52f, 0.33f, 0.17f);
    private static readonly Color Staves = new(0.66f, 0.38f, 0.2f);
    private static readonly Color Iron = new(0.32f, 0.32f, 0.36f);
    private static readonly Color Stone = new(0.6f, 0.59f, 0.63f);
    private static readonly Color StoneDark = new(0.47f, 0.46f, 0.52f);

    /// <summary>Builds the three templates: crate, barrel, rock.</summary>
    public static IReadOnlyList<GameObject> Build(FxMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        return
        [
            Prop(CrateName, CrateMesh(), materials),
            Prop(BarrelName, BarrelMesh(), materials),
            Prop(RockName, RockMesh(), materials),
        ];
    }

    private static GameObject Prop(string name, Mesh mesh, FxMaterials materials)
    {
        GameObject root = GameObject.CreateTemplate(name);
        root.AddComponent<MeshFilter>().SharedMesh = mesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
        CastFxVisuals.AddAppearSparkle(root.Transform, materials);
        root.AddComponent<PropExpiry>().lifetime = Lifetime;
        return root;
    }

    /// <summary>A crate of light planks framed by darker battens along its twelve edges.</summary>
    private static Mesh CrateMesh()
    {
        const float s = 0.5f, t = 0.07f, e = s / 2f - t / 2f + 0.01f;
        var b = new MeshBuilder().AddBox(new Vector3(s), Wood);
        for (int a = -1; a <= 1; a += 2)
            for (int c = -1; c <= 1; c += 2)
            {
                b.Add(m => m.AddBox(new Vector3(s + 0.02f, t, t), WoodDark), new Vector3(0f, a * e, c * e));
                b.Add(m => m.AddBox(new Vector3(t, s + 0.02f, t), WoodDark), new Vector3(a * e, 0f, c * e));
                b.Add(m => m.AddBox(new Vector3(t, t, s + 0.02f), WoodDark), new Vector3(a * e, c * e, 0f));
            }
        // A diagonal brace on the four sides.
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            Vector3 normal = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
            b.Add(m => m.AddBox(new Vector3(s * 1.25f, t * 0.9f, 0.03f), WoodDark), normal * (s / 2f + 0.005f), Vector3.One, new Vector3(0f, yaw, 45f));
        }
        return b.ToMesh("crate");
    }

    /// <summary>A bellied barrel of reddish staves with two iron hoops and iron rims.</summary>
    private static Mesh BarrelMesh()
    {
        Vector2[] profile =
        [
            new(0f, -0.32f), new(0.22f, -0.32f), new(0.27f, -0.16f), new(0.29f, 0f), new(0.27f, 0.16f), new(0.22f, 0.32f), new(0f, 0.32f),
        ];
        return new MeshBuilder()
            .AddLathe(profile, 10, Staves, smooth: false)
            .Add(m => m.AddTorus(0.277f, 0.025f, 10, 4, Iron, smooth: false), new Vector3(0f, 0.15f, 0f))
            .Add(m => m.AddTorus(0.277f, 0.025f, 10, 4, Iron, smooth: false), new Vector3(0f, -0.15f, 0f))
            .Add(m => m.AddTorus(0.225f, 0.022f, 10, 4, Iron, smooth: false), new Vector3(0f, 0.3f, 0f))
            .Add(m => m.AddTorus(0.225f, 0.022f, 10, 4, Iron, smooth: false), new Vector3(0f, -0.3f, 0f))
            .ToMesh("barrel");
    }

    /// <summary>
    /// A lumpy rock: a faceted ball whose corners are pushed in and out by a hash of where they are (so the facets that
    /// share a corner still meet), a little flattened, in two tones of grey.
    /// </summary>
    private static Mesh RockMesh()
    {
        Mesh mesh = new MeshBuilder().AddIcosphere(0.3f, 1, Stone).ToMesh("rock");
        ReadOnlySpan<Vector3> source = mesh.Vertices;
        var vertices = new Vector3[source.Length];
        var colors = new Color[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            Vector3 v = source[i];
            float k = 0.78f + 0.4f * Hash(v);
            vertices[i] = new Vector3(v.X * k, v.Y * k * 0.8f, v.Z * k);
            colors[i] = (i / 3) % 3 == 0 ? StoneDark : Stone;
        }
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A number in [0, 1) fixed by a position (rounded, so coinciding corners agree).</summary>
    private static float Hash(Vector3 p)
    {
        uint h = (uint)(int)MathF.Round(p.X * 1000f) * 73856093u ^ (uint)(int)MathF.Round(p.Y * 1000f) * 19349663u
            ^ (uint)(int)MathF.Round(p.Z * 1000f) * 83492791u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return (h >> 8) / 16_777_216f;
    }
}
