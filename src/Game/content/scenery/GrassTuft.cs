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
    public static Engine.Rendering.Mesh Build(int blades = 4)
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

    /// <summary>
    /// One blade from the root up, bent out along +Z by <paramref name="lean"/> at its tip: a quad to the bend and a
    /// triangle to the tip (three triangles: a field of thousands stays cheap to draw).
    /// </summary>
    private static void Blade(MeshBuilder b, float height, float lean)
    {
        var normal = Vector3.Normalize(new Vector3(0f, 0.4f, -1f));
        const float bend = 0.55f;
        int l0 = b.AddVertex(new Vector3(-0.07f, 0f, 0f), normal, new Vector2(0f, 0f), Color.White);
        int r0 = b.AddVertex(new Vector3(0.07f, 0f, 0f), normal, new Vector2(1f, 0f), Color.White);
        int l1 = b.AddVertex(new Vector3(-0.045f, height * bend, lean * bend * bend), normal, new Vector2(0f, bend), Color.White);
        int r1 = b.AddVertex(new Vector3(0.045f, height * bend, lean * bend * bend), normal, new Vector2(1f, bend), Color.White);
        int tip = b.AddVertex(new Vector3(0f, height, lean), normal, new Vector2(0.5f, 1f), Color.White);
        b.AddQuad(l0, l1, r1, r0);
        b.AddTriangle(l1, tip, r1);
    }
}
