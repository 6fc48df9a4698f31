/*
 * Checks what overlapping trigger volumes report and which pairs set them off. Zone turns a
 * fixture wall into a trigger; a ContactLog added to an object records its events as text, and
 * Steps advances the world so that events can arrive. The log must be attached before the steps
 * whose events it should hold. The last test also sends rays at a trigger, which does not depend
 * on stepping.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    private BoxCollider Zone(Vector3 position, Vector3 size)
    {
        BoxCollider zone = Wall("zone", position, size);
        zone.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_to_both_sides_and_does_not_push()
    {
        BoxCollider zone = Zone(new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f));
        ContactLog zoneLog = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = Ball("ball", new Vector3(0f, 4f, 0f), radius: 0.2f);
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();
        float minY = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            minY = MathF.Min(minY, ball.Transform.Position.Y);
        }
        Assert.True(minY < 0f, "the ball fell straight through the trigger");
        // Stay can be logged on many steps, so Distinct folds the repeats and the comparison
        // checks the order of first occurrences.
        Assert.Equal(["trigger enter ball", "trigger stay ball", "trigger exit ball"], zoneLog.Distinct());
        Assert.Equal(["trigger enter zone", "trigger stay zone", "trigger exit zone"], ballLog.Distinct());
    }

    [Fact]
    public void Kinematic_bodies_moved_by_code_set_off_triggers_but_static_colliders_do_not()
    {
        BoxCollider zone = Zone(Vector3.Zero, new Vector3(1f, 1f, 1f));
        ContactLog log = zone.GameObject.AddComponent<ContactLog>();
        // The rock overlaps the zone from the start, so the empty log after three steps shows that
        // a static pair stays silent.
        Wall("rock", new Vector3(0.2f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Rigidbody hand = Box("hand", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        hand.IsKinematic = true;
        Steps(3);
        Assert.Empty(log.Events);
        hand.Transform.Position = new Vector3(0.3f, 0f, 0f);
        Steps(2);
        Assert.Equal("trigger enter hand", log.Events[0]);
    }

    [Fact]
    public void A_trigger_on_a_layer_the_matrix_ignores_reports_nothing_and_queries_may_skip_triggers()
    {
        BoxCollider zone = Zone(new Vector3(0f, 1f, 0f), new Vector3(2f, 0.5f, 2f));
        zone.GameObject.Layer = 9;
        Engine.Layers.IgnoreLayerCollision(9, 0);
        ContactLog log = zone.GameObject.AddComponent<ContactLog>();
        Ball("ball", new Vector3(0f, 3f, 0f), radius: 0.2f);
        Steps(50);
        Assert.Empty(log.Events);

        // The ignored layer pair silences contacts only: a ray whose mask holds layer 9 still hits
        // the zone, until triggers are excluded in the call.
        Assert.True(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, layerMask: LayerMask.Of(9)));
        Assert.Same(zone, hit.Collider);
        Assert.False(World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f, LayerMask.Of(9), QueryTriggerInteraction.Ignore));
    }
}
