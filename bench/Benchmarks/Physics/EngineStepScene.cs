using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tests.Physics;

namespace Spellwright.Benchmarks.Physics;

/// <summary>The benchmark scene built with the engine's components, each bone listening to its hits as the enemies' do.</summary>
public sealed class EngineStepScene : IDisposable
{
    /// <summary>Counts contact starts, like the component that forwards a bone's hits to its enemy.</summary>
    public sealed class HitCounter : Behaviour
    {
        public int Hits;
        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.Impulse.LengthSquared() > 25f) Hits++;
        }
    }

    public EngineStepScene(bool multiThreaded)
    {
        Engine = new GameEngine();
        Engine.Log.Sink = null;
        World = Engine.Physics;
        World.MultiThreaded = multiThreaded;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (int i = 0; i < StepScene.Ragdolls; i++)
        {
            (Vector3 root, Vector3 push) = StepScene.Ragdoll(i);
            Rigidbody[] bones = RagdollBuilder.Build(root);
            foreach (Rigidbody b in bones) b.GameObject.AddComponent<HitCounter>();
            bones[0].AddForce(push);
        }
        foreach (StepScene.Piece p in StepScene.MakePieces())
        {
            var mesh = new Mesh("piece");
            mesh.SetVertices(p.Vertices);
            var go = new GameObject("piece");
            go.Transform.Position = p.Position;
            MeshCollider mc = go.AddComponent<MeshCollider>();
            mc.SharedMesh = mesh;
            mc.Convex = true;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Velocity = p.Velocity;
        }
        // One step applies the pushes, so that stepping Jitter alone from here follows the same motion.
        World.FixedStep();
    }

    public GameEngine Engine { get; }
    public PhysicsWorld World { get; }

    /// <summary>One physics step of the engine: sync, Jitter's step, transforms written, contacts dispatched.</summary>
    public void Step() => World.FixedStep();

    /// <summary>Only Jitter's step of the engine's world: the same bodies and motion without the engine's work around it.</summary>
    public void JitterOnlyStep() => World.JitterWorld.Step(Engine.Time.FixedDeltaTime, World.MultiThreaded);

    public void Dispose() => Engine.Dispose();
}
