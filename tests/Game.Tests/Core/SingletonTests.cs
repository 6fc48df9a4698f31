/*
 * Checks how a Singleton type finds, creates and caches its Instance. The first access looks for
 * an active component in the scene and makes one on a new kept object if there is none; later
 * accesses return the same one while it lives. The cache is separate for each singleton type and
 * each engine, so tests that switch engines must restore the current one.
 */
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class SingletonTests : GameFixture
{
    internal sealed class Service : Singleton<Service>
    {
        /// <summary>
        /// Shows that creating the instance wakes it exactly once, even when Instance is read
        /// again.
        /// </summary>
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    internal sealed class Other : Singleton<Other> { }

    /// <summary>
    /// The plus sign is how .NET writes a nested type in its full name, so moving or renaming
    /// Service changes this text.
    /// </summary>
    private const string CreatedName = "Spellwright.Game.Tests.Core.SingletonTests+Service (Singleton)";

    [Fact]
    public void One_in_the_scene_is_returned_as_it_is()
    {
        var placed = new GameObject("Services").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.Same(placed, Service.Instance);
        Assert.Equal("Services", placed.GameObject.Name);
        Assert.False(placed.GameObject.Scene.IsKeptScene);
        Assert.Single(EngineObject.FindObjectsOfType<Service>());
    }

    [Fact]
    public void None_in_the_scene_makes_exactly_one_named_after_the_type_and_kept_across_loads()
    {
        Service made = Service.Instance;
        Assert.Same(made, Service.Instance);
        Assert.Equal(CreatedName, made.GameObject.Name);
        Assert.True(made.GameObject.Scene.IsKeptScene);
        Assert.Equal(1, made.Awakes);
        Assert.Single(EngineObject.FindObjectsOfType<Service>());
        // Types do not share a cache.
        Assert.NotNull(Other.Instance);
        Assert.Same(made, Service.Instance);
    }

    [Fact]
    public void An_inactive_one_is_not_found_and_a_new_one_is_made()
    {
        var hidden = new GameObject("Hidden").AddComponent<Service>();
        // The search skips inactive objects, so Instance makes a second Service although this one
        // is alive.
        hidden.GameObject.SetActive(false);
        Service found = Service.Instance;
        Assert.NotSame(hidden, found);
        Assert.Equal(CreatedName, found.GameObject.Name);
    }

    [Fact]
    public void After_the_instance_is_destroyed_the_next_access_finds_or_makes_another()
    {
        Service first = Service.Instance;
        EngineObject.Destroy(first.GameObject);
        // Still alive until the end of the frame.
        Assert.Same(first, Service.Instance);
        Frames(1);
        // Placed before the next access, this one is found and nothing new is created.
        var placed = new GameObject("Placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        // Immediate destruction needs no frame, so the very next access must already replace the
        // cached instance.
        EngineObject.DestroyImmediate(placed.GameObject);
        Service made = Service.Instance;
        Assert.NotSame(placed, made);
        Assert.True(made.IsAlive());
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        Service mine = Service.Instance;
        using (var other = new GameEngine())
        {
            // The new engine is current from its construction, so this access creates a Service
            // inside it.
            Service theirs = Service.Instance;
            Assert.NotSame(mine, theirs);
            Assert.Same(other, theirs.Engine);
        }
        Engine.MakeCurrent();
        Assert.Same(mine, Service.Instance);
    }
}
