using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// Builds the disco ball template: a faceted mirror ball on a cord, spinning and glinting, that throws coloured beams
/// down onto round spots of light on the ground; the beams and spots turn the other way round the ball, so the spots
/// sweep over the floor and the dancer.
/// </summary>
/// <remarks>
/// The root is the ball's centre; the disco effect hangs it <c>height</c> above the enemy's feet, so the spots are
/// built that far below it. The glints loop (the ball hangs until the next cast shrinks it away, or for the rest of
/// the level after a neutralising spell).
/// </remarks>
public static class DiscoBallModel
{
    /// <summary>Name of the template's root.</summary>
    public const string Name = "DiscoBall";
    /// <summary>Name of the spinning mirror ball.</summary>
    public const string BallName = "Ball";
    /// <summary>Name of the turning beams and spots.</summary>
    public const string LightsName = "Lights";

    /// <summary>Radius of the ball.</summary>
    public const float Radius = 0.45f;

    /// <summary>Number of beams and spots.</summary>
    public const int SpotCount = 8;

    private static readonly Color[] SpotColors =
    [
        new(1f, 0.3f, 0.6f), new(1f, 0.85f, 0.2f), new(0.3f, 1f, 0.5f), new(0.3f, 0.8f, 1f),
        new(0.75f, 0.4f, 1f), new(1f, 0.55f, 0.2f), new(0.4f, 0.5f, 1f), new(0.5f, 1f, 0.9f),
    ];

    private static readonly Color[] Mirrors =
    [
        new(0.95f, 0.96f, 1f), new(0.75f, 0.78f, 0.85f), new(0.55f, 0.6f, 0.72f), new(0.85f, 0.9f, 1f),
        new(0.95f, 0.85f, 1f), new(0.65f, 0.85f, 0.95f),
    ];

    /// <summary>Builds the template for a ball hung <paramref name="height"/> above the floor.</summary>
    public static GameObject Build(FxMaterials materials, float height)
    {
        ArgumentNullException.ThrowIfNull(materials);
        if (!(height > Radius)) throw new ArgumentOutOfRangeException(nameof(height), $"The ball must hang above its own radius, got {height}.");
        GameObject root = GameObject.CreateTemplate(Name);

        var cord = new GameObject("Cord", root.Transform);
        Part(cord, materials.Lit, new MeshBuilder()
            .Add(b => b.AddCylinder(0.02f, 1.6f, 5, new Color(0.25f, 0.25f, 0.28f), smooth: false), new Vector3(0f, Radius + 0.8f, 0f))
            .Add(b => b.AddCylinder(0.09f, 0.1f, 8, new Color(0.95f, 0.78f, 0.3f), smooth: false), new Vector3(0f, Radius + 0.02f, 0f))
            .ToMesh("disco cord"));

        var ball = new GameObject(BallName, root.Transform);
        Part(ball, materials.Shiny, MirrorBall());
        ball.AddComponent<Rotate>().Speed = new Vector3(0f, 80f, 0f);

        ParticleSystem glints = FxParticles.Child(ball.Transform, "Glints", materials.Glow, 0, 16, Vector3.Zero, Vector3.Zero);
        glints.Main.Loop = true;
        glints.Main.Duration = 1f;
        glints.Main.SimulationSpace = ParticleSystemSimulationSpace.Local;
        glints.Main.StartLifetime = new MinMaxCurve(0.2f, 0.35f);
        glints.Main.StartSpeed = 0f;
        glints.Main.StartSize = new MinMaxCurve(0.14f, 0.26f);
        glints.Main.StartColor = Color.White;
        glints.Emission.RateOverTime = 18f;
        glints.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        glints.Shape.Radius = Radius * 1.02f;
        glints.Shape.RadiusThickness = 0f;
        glints.SizeOverLifetime.Enabled = true;
        glints.SizeOverLifetime.Size = new MinMaxCurve(1f, new AnimationCurve(CurveInterpolation.Smooth,
            new Keyframe(0f, 0f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f)));

        var lights = new GameObject(LightsName, root.Transform);
        Part(lights, materials.Light, BeamsAndSpots(height)).CastShadows = false;
        lights.AddComponent<Rotate>().Speed = new Vector3(0f, -50f, 0f);
        return root;
    }

    /// <summary>A faceted ball, each facet its own shade of silver, so it sparkles as it spins.</summary>
    private static Mesh MirrorBall()
    {
        Mesh mesh = new MeshBuilder().AddIcosphere(Radius, 2, Color.White).ToMesh("disco ball");
        // Every facet has its own three vertices: colour them in threes.
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            uint h = (uint)(i / 3) * 2654435761u;
            h ^= h >> 13;
            colors[i] = Mirrors[h % (uint)Mirrors.Length];
        }
        mesh.SetColors(colors);
        return mesh;
    }

    /// <summary>
    /// The beams (faint cones from the ball, widening to the floor) and the spots (bright discs on the floor), in
    /// their colours with the see-through part in the vertex alpha; one mesh, so the lights cost one draw.
    /// </summary>
    private static Mesh BeamsAndSpots(float height)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < SpotCount; i++)
        {
            float angle = i * MathF.Tau / SpotCount;
            float distance = i % 2 == 0 ? 1.2f : 1.9f;
            var spot = new Vector3(MathF.Sin(angle) * distance, -height + 0.03f, MathF.Cos(angle) * distance);
            Color c = SpotColors[i % SpotColors.Length];
            b.Add(m => m.AddCylinder(0.32f, 0.02f, 12, new Color(c.R, c.G, c.B, 0.75f), smooth: false), spot);
            // A cone's base is at its bottom and its tip at its top: stand it on the spot, its tip at the ball.
            float length = spot.Length();
            Vector3 up = -spot / length;
            Quaternion turn = FromTo(Vector3.UnitY, up);
            b.Transform = Matrix4x4.CreateScale(1f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(spot * 0.5f);
            b.AddCone(0.3f, length, 8, new Color(c.R, c.G, c.B, 0.14f), smooth: true, cap: false);
            b.Transform = Matrix4x4.Identity;
        }
        return b.ToMesh("disco lights");
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static MeshRenderer Part(GameObject go, Material material, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
