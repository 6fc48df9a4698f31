using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tests.Physics;
using Spellwright.Engine.Tweening;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// Colliders whose objects change scale every physics step, as an enemy's head does under the big-head effect: a
/// kinematic ragdoll (an animated enemy) whose head bone carries a collider of the chosen kind, a dynamic body of the
/// same kind resting on the ground and a static one, all swelling with an elastic ease and shrinking back, over and
/// over. Once warmed up a step must not allocate.
/// </summary>
public sealed class ScaledColliderScene : IDisposable
{
    /// <summary>The collider kind the scaled objects carry.</summary>
    public enum Kind { Box, Sphere, Capsule, ConvexMesh }

    /// <summary>Steps of one swell (one second) and as many back.</summary>
    public const int StepsPerSwell = 50;

    private readonly Transform[] _scaled;
    private int _step;

    public ScaledColliderScene(Kind kind)
    {
        Engine = new GameEngine();
        Engine.Log.Sink = null;
        World = Engine.Physics;
        World.AllowSleeping = false;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

        Rigidbody[] bones = RagdollBuilder.Build(Vector3.Zero, kinematic: true);
        GameObject head = bones[2].GameObject;
        head.GetComponent<CapsuleCollider>()!.Enabled = false;
        AddCollider(head, kind);

        var resting = new GameObject("Resting");
        resting.Transform.Position = new Vector3(2f, 0.3f, 0f);
        AddCollider(resting, kind);
        resting.AddComponent<Rigidbody>();

        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(-2f, 0.3f, 0f);
        AddCollider(post, kind);

        _scaled = [head.Transform, resting.Transform, post.Transform];
        // Settle, then run whole swells so every size the loop meets has been seen once.
        for (int i = 0; i < 4 * StepsPerSwell; i++) Step();
    }

    public GameEngine Engine { get; }
    public PhysicsWorld World { get; }

    /// <summary>Sets this step's scale on the swelling objects, then runs one physics step.</summary>
    public void Step()
    {
        int phase = _step++ % (2 * StepsPerSwell);
        float t = phase < StepsPerSwell ? (phase + 1) / (float)StepsPerSwell : (2 * StepsPerSwell - phase - 1) / (float)StepsPerSwell;
        float s = 1f + Easing.Evaluate(Ease.OutElastic, t);
        foreach (Transform tr in _scaled) tr.LocalScale = new Vector3(s);
        World.FixedStep();
    }

    public void Dispose() => Engine.Dispose();

    private static void AddCollider(GameObject go, Kind kind)
    {
        switch (kind)
        {
            case Kind.Box:
                go.AddComponent<BoxCollider>().Size = new Vector3(0.24f, 0.26f, 0.22f);
                break;
            case Kind.Sphere:
                go.AddComponent<SphereCollider>().Radius = 0.13f;
                break;
            case Kind.Capsule:
                CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.11f;
                capsule.Height = 0.3f;
                break;
            case Kind.ConvexMesh:
                var mesh = new Mesh("head");
                mesh.SetVertices(HeadHull());
                MeshCollider hull = go.AddComponent<MeshCollider>();
                hull.SharedMesh = mesh;
                hull.Convex = true;
                break;
        }
    }

    // A rounded low-poly head: two rings of eight around a top and a chin point.
    private static Vector3[] HeadHull()
    {
        var points = new List<Vector3> { new(0f, 0.16f, 0f), new(0f, -0.13f, 0.02f) };
        for (int ring = 0; ring < 2; ring++)
        {
            float y = ring == 0 ? 0.06f : -0.05f;
            float r = ring == 0 ? 0.12f : 0.1f;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f + ring * 0.3f;
                points.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r * 1.1f));
            }
        }
        return [.. points];
    }
}
