/*
 * Checks that pointer rays become mouse messages on behaviours. One test lets frames turn scripted
 * pointer input into rays through PointerRaySource; the other passes rays straight to
 * UpdatePointer. Both attach a MouseLog, whose list of events, stamped with the frame count except
 * for over, shows order and timing.
 */
using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class PointerTests : PhysicsFixture
{
    private sealed class MouseLog : Behaviour
    {
        public readonly List<string> Events = [];
        protected override void OnMouseEnter() => Events.Add($"enter@{Time.FrameCount}");
        protected override void OnMouseOver() => Events.Add("over");
        protected override void OnMouseExit() => Events.Add($"exit@{Time.FrameCount}");
        protected override void OnMouseDown() => Events.Add($"down@{Time.FrameCount}");
        protected override void OnMouseUp() => Events.Add($"up@{Time.FrameCount}");

        /// <summary>
        /// Drops an over that directly follows another, so a test need not count hovering frames:
        /// over, over, down, over becomes over, down, over.
        /// </summary>
        public List<string> Compact() => Events.Where((e, i) => e != "over" || i == 0 || Events[i - 1] != "over").ToList();
    }

    [Fact]
    public void The_object_under_the_pointer_ray_hears_enter_over_down_exit_and_up()
    {
        // A stand-in camera: one pixel is a hundredth of a unit, looking along +Z.
        World.PointerRaySource = pixel => new Ray(new Vector3(pixel.X / 100f, pixel.Y / 100f, -10f), Vector3.UnitZ);
        // Spans 0.5 to 1.5 in x and y: pixel (100, 100) maps to (1, 1) and hits, pixel 400 maps to
        // x = 4 and misses.
        BoxCollider button = Wall("button", new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 0.2f));
        MouseLog log = button.GameObject.AddComponent<MouseLog>();
        Host.Input
            .At(1, i => i.SetPointer(new Vector2(100f, 100f)))
            .At(3, i => i.SetButton(0, true))
            .At(5, i => i.SetPointer(new Vector2(400f, 100f)))
            .At(7, i => i.SetButton(0, false));
        Frames(9);
        // The release comes two frames after the exit, yet still reaches the object that was
        // pressed.
        Assert.Equal(["enter@1", "over", "down@3", "over", "exit@5", "up@7"], log.Compact());
        Assert.Null(World.HoveredCollider);
    }

    [Fact]
    public void A_ray_fed_by_hand_reaches_the_body_object_of_a_child_collider_and_nothing_means_exit()
    {
        var door = new GameObject("door");
        door.AddComponent<Rigidbody>().IsKinematic = true;
        // The door has no collider of its own; it hears the messages through the rigid body that
        // the handle's collider belongs to.
        MouseLog doorLog = door.AddComponent<MouseLog>();
        var handle = new GameObject("handle", door.Transform);
        handle.AddComponent<SphereCollider>();
        MouseLog handleLog = handle.AddComponent<MouseLog>();

        World.UpdatePointer(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.Same(handle.GetComponent<SphereCollider>(), World.HoveredCollider);
        World.UpdatePointer(null);
        Assert.Equal(["enter@0", "over", "exit@0"], handleLog.Events);
        Assert.Equal(["enter@0", "over", "exit@0"], doorLog.Events);
    }
}
