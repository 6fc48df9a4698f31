/*
 * Checks that the physics world ends up with the rendering module's pointer ray in either order of
 * creation, unless the game has set its own source. Reading a module's property on Engine is what
 * makes it, so the cases vary the order of those reads.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class PointerWiringTests : EngineFixture
{
    [Theory]
    [InlineData(true, false)]    // physics first, then rendering
    [InlineData(false, false)]   // rendering first, then physics
    [InlineData(true, true)]     // a source the game set before rendering came is kept
    public void The_physics_world_takes_the_main_camera_ray_whichever_module_is_made_first(bool physicsFirst, bool gameSource)
    {
        Func<Vector2, Ray?> own = _ => new Ray(Vector3.Zero, Vector3.UnitX);
        PhysicsWorld physics;
        if (physicsFirst)
        {
            physics = Engine.Physics;
            Assert.Null(physics.PointerRaySource);
            if (gameSource) physics.PointerRaySource = own;
            _ = Engine.Rendering;
        }
        else
        {
            _ = Engine.Rendering;
            physics = Engine.Physics;
        }
        // Compared by reference, so the very same delegate must have been handed over.
        Assert.Same(gameSource ? own : Engine.Rendering.PointerRay, physics.PointerRaySource);
    }
}
