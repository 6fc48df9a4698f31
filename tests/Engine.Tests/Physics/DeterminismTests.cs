/*
 * Checks that one seeded physics scene ends in the same state, bit for bit, whether its engine
 * runs alone or beside others. RunScene builds, runs and hashes the scene in an engine of its own,
 * so the frame count should be all that can change its result. The test compares a lone run with
 * three started through Parallel.For, where state leaking from one engine to another would show as
 * a different hash.
 */
using System.Numerics;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Builds a scene of ragdolls, crates and balls in a fresh engine, runs it and hashes every transform.</summary>
    private static long RunScene(int frames)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = 7 });
        using var logCheck = new LogCheck(engine.Log);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        for (int i = 0; i < 3; i++)
        {
            Rigidbody[] bones = RagdollBuilder.Build(new Vector3(i * 1.5f, 0.5f, 0f));
            bones[0].AddForce(new Vector3(Random.Range(-80f, 80f), 0f, Random.Range(-80f, 80f)));
        }
        for (int i = 0; i < 20; i++)
        {
            var crate = new GameObject($"crate{i}");
            crate.Transform.Position = new Vector3(Random.Range(-2f, 4f), Random.Range(1f, 4f), Random.Range(1f, 3f));
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Random.Range(0f, 3f), Random.Range(0f, 3f), 0f);
            if (i % 2 == 0) crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            else crate.AddComponent<SphereCollider>().Radius = 0.25f;
            crate.AddComponent<Rigidbody>();
        }
        new EngineHost(engine) { FrameTime = 1f / 60f }.Run(frames);
        // Multiplying before each addition makes the hash depend on the order of objects and
        // components, not just on their values. The raw float bits go in, so a difference in the
        // last bit counts.
        long hash = 17;
        foreach (Transform t in engine.Scenes.ActiveScene.RootList)
            foreach (Transform d in t.GameObject.GetComponentsInChildren<Transform>())
            {
                Vector3 p = d.Position;
                Quaternion q = d.Rotation;
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    hash = hash * 31 + BitConverter.SingleToInt32Bits(f);
            }
        return hash;
    }

    [Fact]
    public void The_same_scene_gives_the_same_transforms_even_with_engines_running_side_by_side()
    {
        long alone = RunScene(150);
        long[] parallel = new long[3];
        Parallel.For(0, parallel.Length, i => parallel[i] = RunScene(150));
        Assert.All(parallel, h => Assert.Equal(alone, h));
        // One frame fewer must change the hash; a scene already at rest, or a hash blind to
        // motion, would pass the comparison above as well.
        Assert.NotEqual(alone, RunScene(149));
    }
}
