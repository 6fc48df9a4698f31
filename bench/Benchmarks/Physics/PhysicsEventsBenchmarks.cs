using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Physics;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// A whole engine frame with every kind of physics event running: 50 bodies resting in a trigger zone, with stay
/// hooks for contacts and for the trigger, and the pointer's ray cast each frame over a hovered body. It must not
/// allocate in steady state.
/// </summary>
[MemoryDiagnoser]
public class PhysicsEventsBenchmarks
{
    /// <summary>Counts stay calls of both kinds.</summary>
    public sealed class StayCounter : Behaviour
    {
        public int Contacts, Triggers, Pointer;
        protected override void OnCollisionStay(Collision collision) => Contacts += collision.ContactCount;
        protected override void OnTriggerStay(Collider other) => Triggers++;
        protected override void OnMouseOver() => Pointer++;
    }

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Log.Sink = null;
        PhysicsWorld world = _engine.Physics;
        world.AllowSleeping = false;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(12f, 2f, 12f);
        trigger.IsTrigger = true;
        zone.AddComponent<StayCounter>();
        for (int i = 0; i < 50; i++)
        {
            var box = new GameObject($"box{i}");
            box.Transform.Position = new Vector3((i % 10) * 1.1f - 5f, 0.5f, (i / 10) * 1.1f - 2.5f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            box.AddComponent<StayCounter>();
        }
        world.PointerRaySource = _ => new Ray(new Vector3(0.5f, 5f, -0.3f), -Vector3.UnitY);
        for (int i = 0; i < 100; i++) _engine.Tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void FrameWithEvents() => _engine.Tick(0.02f);
}
