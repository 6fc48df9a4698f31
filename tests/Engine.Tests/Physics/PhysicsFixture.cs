using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

/// <summary>An engine whose frames are exactly one physics step long, with builders for common bodies.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected PhysicsFixture()
    {
        Host.FrameTime = Engine.Time.FixedDeltaTime;
    }

    protected PhysicsWorld World => Engine.Physics;

    /// <summary>Runs frames of one physics step each.</summary>
    protected void Steps(int n) => Host.Run(n);

    /// <summary>A static box whose top face lies at y = 0.</summary>
    protected GameObject Ground(float size = 20f, float thickness = 1f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, -thickness / 2f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, thickness, size);
        return go;
    }

    /// <summary>A dynamic box with a collider.</summary>
    protected Rigidbody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A dynamic sphere with a collider.</summary>
    protected Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A static box collider.</summary>
    protected BoxCollider Wall(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}
