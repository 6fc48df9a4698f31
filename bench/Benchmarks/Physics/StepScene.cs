using System.Numerics;
using Spellwright.Engine.Tests.Physics;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// The scene of the physics step benchmark, as data both builders read: 8 falling ragdolls of 11 bodies (joined
/// bodies not colliding) given a push, and 60 shatter pieces of an ice statue flying apart, over a ground box.
/// </summary>
public static class StepScene
{
    /// <summary>Number of ragdolls.</summary>
    public const int Ragdolls = 8;
    /// <summary>Number of shatter pieces.</summary>
    public const int Pieces = 60;
    /// <summary>Physics steps run per benchmark iteration, from a fresh scene: 4 s of falling, breaking and settling.</summary>
    public const int StepsPerIteration = 200;

    /// <summary>One shatter piece: its hull's vertices (local), its position and its initial velocity.</summary>
    public readonly record struct Piece(Vector3[] Vertices, Vector3 Position, Vector3 Velocity);

    /// <summary>Where each ragdoll's root stands and the push its hips get (a fireball-like shove).</summary>
    public static (Vector3 Root, Vector3 Push) Ragdoll(int i)
    {
        var root = new Vector3((i % 4) * 1.6f - 2.4f, 0.3f, (i / 4) * 1.8f - 1.8f);
        Vector3 away = Vector3.Normalize(new Vector3(root.X + 0.1f, 0f, root.Z + 3f));
        return (root, new Vector3(away.X * 10f, 4f, away.Z * 10f) * 10f);
    }

    /// <summary>The pieces, the same every time (a fixed seed).</summary>
    public static Piece[] MakePieces()
    {
        var random = new System.Random(42);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var pieces = new Piece[Pieces];
        var statue = new Vector3(0f, 0f, 3.5f);
        for (int i = 0; i < Pieces; i++)
        {
            float s = R(0.12f, 0.25f);
            var vertices = new Vector3[8];
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f);
                vertices[k] = corner * (s * 0.5f) + new Vector3(R(-0.03f, 0.03f), R(-0.03f, 0.03f), R(-0.03f, 0.03f));
            }
            float angle = R(0f, MathF.Tau);
            var position = statue + new Vector3(MathF.Cos(angle) * R(0f, 0.3f), R(0.2f, 1.8f), MathF.Sin(angle) * R(0f, 0.3f));
            Vector3 outward = Vector3.Normalize(position - statue - new Vector3(0f, 0.8f, 0f));
            pieces[i] = new Piece(vertices, position, outward * R(2f, 4f));
        }
        return pieces;
    }

    /// <summary>The bones of the shared ragdoll table.</summary>
    public static RagdollBuilder.Bone[] Bones => RagdollBuilder.Bones;
}
