/*
 * Simulates a field of randomly moving objects for 300 frames in a fresh engine and reduces the
 * end state to one hash, so that two runs can be compared by a number. RunWorld builds, runs and
 * hashes; the test calls it twice with seed 5 and once with seed 6. System.HashCode is seeded per
 * process, so the hashes compare only within one test run.
 */
using System.Numerics;
using Spellwright.Engine.Hosting;

namespace Spellwright.Engine.Tests.Core;

public sealed class DeterminismTests
{
    private sealed class Wanderer : Behaviour
    {
        private Vector3 _velocity;

        protected override void Start() => _velocity = Random.InsideUnitSphere;

        protected override void Update()
        {
            if (Random.Value < 0.05f) _velocity = Random.InsideUnitSphere * Random.Range(0.5f, 2f);
            Transform.Position += _velocity * Time.DeltaTime;
            Transform.Rotate(new Vector3(0, Random.Range(-5f, 5f), 0));
            // The draw stands left of &&, so it is taken every frame, even with three children
            // already present.
            if (Random.Range(0, 200) == 0 && Transform.ChildCount < 3) new GameObject("spark", Transform).AddComponent<Wanderer>();
        }
    }

    private static long RunWorld(int seed)
    {
        using var engine = new GameEngine(new EngineOptions { Seed = seed });
        using var logCheck = new LogCheck(engine.Log);
        engine.Scenes.Register("Scenes/Field", _ =>
        {
            for (int i = 0; i < 20; i++) new GameObject($"w{i}").AddComponent<Wanderer>();
        });
        engine.Scenes.LoadScene(0);
        new EngineHost(engine).Run(300);
        var hash = new HashCode();
        foreach (Wanderer w in EngineObject.FindObjectsOfType<Wanderer>())
        {
            hash.Add(w.Transform.Position);
            hash.Add(w.Transform.Rotation);
        }
        return hash.ToHashCode();
    }

    [Fact]
    public void The_same_seed_gives_the_same_world_and_another_seed_another()
    {
        long a = RunWorld(5), b = RunWorld(5), c = RunWorld(6);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
