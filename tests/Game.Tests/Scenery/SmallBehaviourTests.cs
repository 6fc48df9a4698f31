/*
 * Exercises small scene behaviours one at a time: a blinking material, a fixed material colour, a
 * material picker, a rim light direction, a UI fade, a local move and a random animator parameter.
 * Each test builds its objects in code, lets time pass with Frames or Seconds, and reads the
 * effect from the renderer, transform, image or animator. Where a behaviour acts on activation,
 * its object is kept inactive until the fields are set, since activating it earlier would run it
 * with unset values.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.UI;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class SmallBehaviourTests : GameFixture
{
    /// <summary>
    /// The two colours differ from each other and from the white given to the shared material, so a
    /// test can tell which of the three is showing.
    /// </summary>
    private static readonly Color On = new(1f, 0f, 0f);
    private static readonly Color Off = new(0f, 0f, 1f);

    /// <summary>
    /// Each call makes its own material, so changing the shared material in one test cannot show up
    /// on another cube.
    /// </summary>
    private static MeshRenderer Cube(string name = "Cube")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(Vector3.One, Color.White);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(BuiltinShaders.Lit, "shared");
        return renderer;
    }

    [Theory]
    // on duration, off duration, seconds into the run, colour expected then
    [InlineData(1f, 0.2f, 0.05f, true)]    // the first switch comes on the first frame and shows the on colour...
    [InlineData(1f, 0.2f, 0.15f, true)]
    [InlineData(1f, 0.2f, 0.25f, false)]   // ...for the off duration (0.2 s), then the off colour...
    [InlineData(1f, 0.2f, 1.15f, false)]
    [InlineData(1f, 0.2f, 1.25f, true)]    // ...for the on duration (1 s), and round again
    [InlineData(0.5f, 0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.5f, 0.55f, false)]
    public void A_blink_shows_the_on_colour_for_the_off_duration_and_the_off_colour_for_the_on_duration(
        float onDuration, float offDuration, float at, bool showsOn)
    {
        MeshRenderer cube = Cube();
        Material shared = cube.SharedMaterial!;
        // White matches neither blink colour, which gives the last check its meaning: if the blink
        // wrote to the shared material, the two would be equal.
        shared.SetColor("_Color", Color.White);
        MaterialBlink blink = cube.GameObject.AddComponent<MaterialBlink>();
        blink.State = true;
        blink.OnDuration = onDuration;
        blink.OffDuration = offDuration;
        blink.OnColor = On;
        blink.OffColor = Off;

        // With durations of 1 and 0.2 the switches fall at about 0, 0.2 and 1.2 s. The sampled
        // times stay 0.05 s clear of them, three frames at 60 a second, so rounding to whole
        // frames does not change the answer.
        Seconds(at);

        Assert.Equal(showsOn ? On : Off, blink.mat!.GetColor("_Color"));
        // The blink works on the renderer's own copy: the shared material keeps its colour.
        Assert.Same(blink.mat, cube.Material);
        Assert.NotEqual(blink.mat.GetColor("_Color"), shared.GetColor("_Color"));
    }

    [Fact]
    public void A_blink_catches_up_one_switch_a_frame_after_a_long_frame()
    {
        MeshRenderer cube = Cube();
        MaterialBlink blink = cube.GameObject.AddComponent<MaterialBlink>();
        blink.OnDuration = 0.1f;
        blink.OffDuration = 0.1f;
        Frames(1);
        // Differences from this value are tested, not absolute times, so the moment of the first
        // switch does not matter.
        double before = blink.nextSwitch;
        // One frame of a third of a second (the longest accepted) spans three switches: only one happens in it.
        Host.FrameTime = 1f / 3f;
        Frames(1);
        // The next switch is planned from the previous planned time, not from the current one. If
        // the first was due at 0.1, the clock now stands near 0.33 but the next is due at 0.2,
        // already past, so the following short frame switches again and moves it to 0.3.
        Assert.Equal(before + 0.1, blink.nextSwitch, 6);
        Host.FrameTime = 1f / 60f;
        Frames(1);
        Assert.Equal(before + 0.2, blink.nextSwitch, 6);
    }

    [Fact]
    public void Colour_rim_and_material_picks_act_on_their_own_objects()
    {
        MeshRenderer cube = Cube();
        Material shared = cube.SharedMaterial!;
        cube.GameObject.AddComponent<MaterialColor>().Color = On;

        var a = new Material(BuiltinShaders.Lit, "a");
        var b = new Material(BuiltinShaders.Unlit, "b");
        MeshRenderer other = Cube("Picked");
        var pickerObject = new GameObject("Picker");
        // The picker is inactive while its fields are filled in, so its activation finds the
        // renderer, the list and the current choice in place.
        pickerObject.SetActive(false);
        MatPicker picker = pickerObject.AddComponent<MatPicker>();
        picker.mainRenderer = other;
        picker.materials = [a, b];
        picker.current = b;
        pickerObject.SetActive(true);

        var rimObject = new GameObject("Rim");
        rimObject.Transform.Rotation = Rotations.Euler(30f, 60f, 0f);
        rimObject.AddComponent<RimLight>();
        Frames(1);

        Assert.Equal(On, cube.Material!.GetColor("_Color"));
        Assert.NotEqual(On, shared.GetColor("_Color"));
        // The picker assigns the listed material itself, not a copy, unlike the colour behaviour,
        // which works on the renderer's own instance.
        Assert.Same(b, other.SharedMaterial);
        picker.Pick(0);
        Assert.Same(a, other.SharedMaterial);
        // Index 2 is one past the end of the two materials, and the picker must refuse it instead
        // of wrapping or ignoring it.
        Assert.Throws<ArgumentOutOfRangeException>(() => picker.Pick(2));
        Vector4 rim = Engine.Rendering.Globals.GetVector(ShaderProperty.ToId("_RimDir"));
        Vector3 forward = rimObject.Transform.Forward;
        // The shader global is the object's forward direction in world space, not reversed, with w
        // = 0 as for a direction.
        Assert.Equal(new Vector4(forward, 0f), rim);
    }

    [Fact]
    public void A_fade_in_starts_from_transparent_on_every_activation_and_ends_opaque()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform);
        // Keeping the panel inactive while it is built makes the SetActive below its first
        // activation, after the children, duration and delay are in place.
        panel.SetActive(false);
        RectTransform.GetOrAdd(panel);
        Image image = panel.AddComponent<Image>();
        var labelObject = new GameObject("Title", panel.Transform);
        Label label = labelObject.AddComponent<Label>();
        var hiddenObject = new GameObject("Hidden", panel.Transform);
        Image hidden = hiddenObject.AddComponent<Image>();
        hiddenObject.SetActive(false);
        FadeInFx fade = panel.AddComponent<FadeInFx>();
        fade.Duration = 0.5f;
        fade.Delay = 0.25f;

        panel.SetActive(true);
        // No frame has run since the activation, so the alpha must drop to 0 at once; otherwise
        // the panel would flash at full opacity.
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(1f, hidden.Color.A); // inactive descendants are left alone
        Seconds(0.2f);
        Assert.Equal(0f, image.Color.A);   // still in its delay
        // This is 0.55 s after activation, or 0.3 s into a fade of 0.5 s that began at 0.25 s. The
        // wide range below leaves the easing curve open.
        Seconds(0.35f);
        float midway = image.Color.A;
        Assert.InRange(midway, 0.05f, 0.95f);

        // Shown again half-way: the running fades stop where they are and start over from 0.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0f, image.Color.A);
        // A first fade left running would be at 0.75 s by now, its full delay and duration, and
        // close to opaque; an alpha of 0 shows it was stopped and the delay started over.
        Seconds(0.2f);
        Assert.Equal(0f, image.Color.A);
        Seconds(0.6f);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1f, label.Color.A);
    }

    [Fact]
    public void A_local_move_lands_at_the_same_place_however_often_its_object_is_shown()
    {
        var parent = new GameObject("Parent");
        var go = new GameObject("Mover", parent.Transform);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        go.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        go.AddComponent<LocalMoveFx>();

        // The move runs along the object's own Z axis, turned by its local rotation, and is
        // measured from the position set before the first activation.
        Vector3 expected = new Vector3(10f, 0f, 0f) + Rotations.Euler(0f, 90f, 0f).Rotate(Vector3.UnitZ) * LocalMoveFx.Distance;
        for (int i = 0; i < 3; i++)
        {
            go.SetActive(true);
            // Checked straight after activation with no frame in between. A move that started from
            // the current position would land one more Distance away on each pass and fail on the
            // second.
            Assert.True(Vector3.Distance(expected, go.Transform.LocalPosition) < 1e-3f, $"activation {i + 1}: {go.Transform.LocalPosition}");
            go.SetActive(false);
        }
    }

    [Fact]
    public void Entering_a_state_draws_the_random_parameter_in_its_range_each_time()
    {
        var controller = new AnimatorController("Random");
        controller.AddFloat("Blend");
        AnimatorState idle = controller.BaseLayer.AddState("Idle", new AnimationClip("idle", loop: true));
        AnimatorState other = controller.BaseLayer.AddState("Other", new AnimationClip("other", loop: true));
        RandomAnimatorParam hook = idle.AddBehaviour<RandomAnimatorParam>();
        hook.paramName = "Blend";
        hook.min = 2f;
        hook.max = 3f;
        var go = new GameObject("Animated");
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        // These frames let the animator enter Idle by itself, so the first value read in the loop
        // already comes from the hook; an undrawn 0 would fall outside 2 to 3.
        Frames(2);

        var seen = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            float value = animator.GetFloat("Blend");
            Assert.InRange(value, 2f, 3f);
            seen.Add(value);
            // Leaving for the other state and coming back makes a new entry into Idle, which is
            // what triggers the next draw.
            animator.Play("Other");
            Frames(1);
            animator.Play("Idle");
            Frames(1);
        }
        // A single draw would leave one distinct value. Asking for at least four out of six leaves
        // room for chance repeats.
        Assert.True(seen.Count > 3, "the parameter was not drawn again on each entry");
    }
}
