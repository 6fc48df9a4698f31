/*
 * Checks the small helpers around scene objects, pointer input, number ranges, animator triggers
 * and trace logging. Each test builds what it needs in the engine that the fixture supplies as
 * Engine, calls a helper and compares exact results. Where the outcome depends on time, Frames
 * moves the engine on, because destruction and button presses are tied to frames. The pointer
 * helpers take no engine argument and follow the current one, so a test that creates a second
 * engine has to make the first current again.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class SceneHelperTests : GameFixture
{
    [Fact]
    public void Bounds_start_at_the_object_and_take_in_colliders_of_active_descendants_only()
    {
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(10, 0, 0);
        // With no collider the bounds are a single point at the object's world position.
        Assert.Equal(Bounds.FromPoint(new Vector3(10, 0, 0)), root.GetBounds());

        var child = new GameObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 5, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.Transform.LocalPosition = new Vector3(0, -50, 0);
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);

        // The child's box is centred on (10, 5, 0) and spans 9 to 11, 4 to 6 and -1 to 1. Joining
        // it with the root point (10, 0, 0) lowers the minimum Y from 4 to 0. The hidden box near
        // Y -50 would pull it far lower if inactive objects counted.
        Bounds b = root.GetBounds();
        Assert.Equal(new Vector3(9, 0, -1), b.Min);
        Assert.Equal(new Vector3(11, 6, 1), b.Max);
    }

    [Fact]
    public void One_axis_of_the_world_position_or_local_scale_changes_alone()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var t = new GameObject("T", parent.Transform).Transform;
        // This sets the world position, so under a parent at X 100 the local X is -99; after x(-4)
        // it is -104.
        t.Position = new Vector3(1, 2, 3);

        t.x(-4);
        t.y(5);
        t.z(6);
        Assert.Equal(new Vector3(-4, 5, 6), t.Position);
        Assert.Equal((-4f, 5f, 6f), (t.x(), t.y(), t.z()));
        Assert.Equal(new Vector3(-104, 5, 6), t.LocalPosition);

        t.lsx(2);
        t.lsz(3);
        Assert.Equal(new Vector3(2, 1, 3), t.LocalScale);
        Assert.Equal((2f, 1f, 3f), (t.lsx(), t.lsy(), t.lsz()));

        var other = new GameObject("O").Transform;
        // Only Z differs from t, 10 against 6, so the distance is 4.
        other.Position = new Vector3(-4, 5, 10);
        Assert.Equal(4f, t.Distance(other), 5);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        var go = new GameObject("Doomed");
        go.Destroy();
        Assert.True(go.IsAlive());
        // Destruction is carried out as the frame ends, so one frame must run before the object
        // counts as dead.
        Frames(1);
        Assert.False(go.IsAlive());
        // A destroyed object is still a reference: Null tests references only.
        Assert.True(Null.IsNot(go));
        Assert.False(Null.Is(go));
        Assert.True(Null.Is(null));
    }

    /// <summary>
    /// The rows fit a 540 by 960 screen, with each axis mapped to -1..1 as position / half size -
    /// 1. For (135, 720) that gives 135 / 270 - 1 = -0.5 and 720 / 480 - 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(540f, 960f, 1f, 1f)]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(135f, 720f, -0.5f, 0.5f)]
    public void Pointer_positions_are_normalised_to_the_screen(float x, float y, float nx, float ny)
    {
        Engine.Input.SetPointer(new Vector2(x, y));
        Vector3 p = InputEx.GetMousePos();
        Assert.Equal(nx, p.X, 5);
        Assert.Equal(ny, p.Y, 5);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void Pointer_deltas_start_over_on_a_press_and_are_kept_per_engine()
    {
        // The middle of the screen normalises to zero, the same as the remembered start, so the
        // first delta is zero as well.
        Engine.Input.SetPointer(new Vector2(270, 480));
        Assert.Equal(Vector3.Zero, InputEx.LastPosition);
        // Without a press the first delta counts from the remembered zero.
        Assert.Equal(0f, InputEx.GetDelta().X, 5);
        Engine.Input.SetPointer(new Vector2(405, 480));
        Assert.Equal(0.5f, InputEx.GetDelta().X, 5);

        // A press this frame: the drag starts here, no jump from the old position.
        Engine.Input.SetPointer(new Vector2(0, 0));
        Engine.Input.SetButton(0, true);
        Assert.Equal(Vector3.Zero, InputEx.GetDelta());
        // A frame has to pass so that the button is held and no longer newly pressed; otherwise
        // the next delta would start over again. Moving from 0 to 54 pixels is then 54 / 270 =
        // 0.2.
        Frames(1);
        Engine.Input.SetPointer(new Vector2(54, 0));
        Assert.Equal(0.2f, InputEx.GetDelta().X, 5);

        // ResetPos takes the present pointer position as the new reference, so nothing is left to
        // report.
        InputEx.ResetPos();
        Assert.Equal(Vector3.Zero, InputEx.GetDelta());

        // A new engine becomes current when it is constructed, so LastPosition is read from its
        // own fresh state here.
        using (var other = new GameEngine())
            Assert.Equal(Vector3.Zero, InputEx.LastPosition);
        Engine.MakeCurrent();
        Assert.NotEqual(Vector3.Zero, InputEx.LastPosition);
    }

    [Fact]
    public void Ranges_test_clamp_and_draw_inside_their_ends()
    {
        // The full name is needed because System has a Range type too.
        var r = new Spellwright.Game.Core.Range(1f, 2f);
        Assert.True(r.IsInRange(1f) && r.IsInRange(2f) && !r.IsInRange(2.001f));
        Assert.Equal((1f, 2f, 1.5f), (r.ClampValue(-3f), r.ClampValue(9f), r.ClampValue(1.5f)));
        // The ref overload changes the variable in place, while the other one returns the clamped
        // value.
        float f = 7f;
        r.ClampValue(ref f);
        Assert.Equal(2f, f);
        for (int i = 0; i < 200; i++) Assert.InRange(r.Random(), 1f, 2f);

        var ir = new IntRange(0, 3);
        Assert.True(ir.IsInRange(3) && !ir.IsInRange(-1));
        int n = -5;
        ir.ClampValue(ref n);
        Assert.Equal(0, n);
        Assert.Equal(3, ir.ClampValue(4));
        var drawn = new HashSet<int>();
        // IsInRange and ClampValue include the upper end 3, but Random leaves it out and draws 0,
        // 1 or 2. With 300 draws, missing one of the three is practically impossible. When both
        // ends are equal, Random returns that value.
        for (int i = 0; i < 300; i++) drawn.Add(ir.Random());
        Assert.Equal([0, 1, 2], drawn.Order());
        Assert.Equal(4, new IntRange(4, 4).Random());
    }

    [Fact]
    public void Triggering_an_animation_leaves_only_that_trigger_pending()
    {
        var controller = new AnimatorController("Wizard");
        controller.BaseLayer.AddState("Idle");
        controller.AddTrigger("Cast");
        controller.AddTrigger("Move");
        controller.AddTrigger("Win");
        controller.AddBool("Walking", true);
        var animator = new GameObject("Wizard").AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetTrigger("Cast");
        animator.SetTrigger("Win");

        // The call clears the pending Cast and Win before Move is left set. Bool parameters are
        // not triggers, so Walking keeps its value.
        animator.TriggerAnimation("Move");
        Assert.Equal((false, true, false), (animator.IsTriggerSet("Cast"), animator.IsTriggerSet("Move"), animator.IsTriggerSet("Win")));
        Assert.True(animator.GetBool("Walking"));

        // The overload taking a name hash follows the same rule and drops the Move left over from
        // the previous call.
        animator.TriggerAnimation(Animator.StringToHash("Win"));
        Assert.Equal((false, false, true), (animator.IsTriggerSet("Cast"), animator.IsTriggerSet("Move"), animator.IsTriggerSet("Win")));
    }

    [Fact]
    public void Trace_writes_one_line_per_argument()
    {
        // The log may already hold entries, so only those added after this count are compared.
        int before = Engine.Log.Recent.Count;
        DebugEx.Trace("first", 2, null);
        Assert.Equal(["first", "2", "null"], Engine.Log.Recent.Skip(before).Select(e => e.Text));
        Assert.All(Engine.Log.Recent.Skip(before), e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
