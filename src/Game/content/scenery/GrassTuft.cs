using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Game.Content.Scenery;

/// <summary>The grass tuft drawn by the levels' grass: a fan of bent, tapering blades, one unit tall.</summary>
public static class GrassTuft
{
    /// <summary>Height of the tuft in its own units (the foliage shader's "_BladeHeight": the tips sway, the roots stay).</summary>
    public const float Height = 1f;

    /// <summary>Builds the tuft: <paramref name="blades"/> blades fanned around the root, leaning outwards.</summary>
    public static Engine.Rendering.Mesh Build(int blades = 5)
    {
        var b = new MeshBuilder();
        for (int k = 0; k < blades; k++)
        {
            // Spread the blades around the root with uneven heights and leans, so a field does not look combed.
            float angle = k * 2.39996f; // the golden angle: no two blades line up
            float height = Height * (0.7f + 0.3f * ((k * 7 + 3) % 5) / 4f);
            float lean = 0.22f + 0.12f * ((k * 3 + 1) % 4) / 3f;
            b.Transform = Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(MathF.Cos(angle) * 0.06f, 0f, MathF.Sin(angle) * 0.06f);
            Blade(b, height, lean);
        }
        return b.ToMesh("Grass tuft");
    }

    /// <summary>One strip from the root up, bent out along +Z by <paramref name="lean"/> at its tip.</summary>
    private static void Blade(MeshBuilder b, float height, float lean)
    {
        const int segments = 2;
        var normal = Vector3.Normalize(new Vector3(0f, 0.4f, -1f));
        int prevL = -1, prevR = -1;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float half = 0.07f * (1f - t * 0.92f);
            float y = height * t;
            float z = lean * t * t;
            int l = b.AddVertex(new Vector3(-half, y, z), normal, new Vector2(0f, t), Color.White);
            int r = b.AddVertex(new Vector3(half, y, z), normal, new Vector2(1f, t), Color.White);
            if (prevL >= 0) b.AddQuad(prevL, l, r, prevR);
            prevL = l;
            prevR = r;
        }
    }
}
