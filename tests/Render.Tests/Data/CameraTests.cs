/*
 * Checks the camera's conversions between world, screen and clip space, and how the main camera is
 * chosen and used for the physics pointer. The fixture's screen is 540 by 960 with its origin at
 * the bottom left, so (270, 480) is the centre in every test. MakeCamera supplies the cameras, and
 * a new engine per test keeps the choice of main camera from being affected by other tests.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Render.Tests.Data;

public sealed class CameraTests : DataFixture
{
    /// <summary>
    /// The default tag makes the camera a candidate for Camera.Main, so a test that wants an
    /// ordinary camera has to pass another tag.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, string tag = "MainCamera")
    {
        var go = new GameObject("Cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.Euler(euler);
        Camera c = go.AddComponent<Camera>();
        c.Orthographic = orthographic;
        return c;
    }

    /// <summary>
    /// Each row is screen x, screen y, depth and whether the camera is orthographic. The rows
    /// include the centre and two opposite corners of the screen.
    /// </summary>
    public static TheoryData<float, float, float, bool> ScreenPoints => new()
    {
        { 270f, 480f, 5f, false }, { 0f, 0f, 2f, false }, { 540f, 960f, 40f, false }, { 100f, 800f, 0.5f, false },
        { 270f, 480f, 5f, true }, { 10f, 900f, 12f, true },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_to_world_and_back_returns_the_same_point(float x, float y, float depth, bool ortho)
    {
        Camera cam = MakeCamera(new Vector3(1, 4, -6), new Vector3(25, 15, 0), ortho);
        // The third component is the depth in front of the camera. The way back must return it
        // along with the pixel, so a mapping that lost depth would fail.
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        Vector3 back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(depth, back.Z, 0.001f);
    }

    [Fact]
    public void Screen_points_grow_right_and_up_in_the_left_handed_frame()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        // The point lies straight ahead, so it lands at (540 / 2, 960 / 2), and its z is its
        // distance of 10 along the view.
        Assert.Equal(new Vector2(270, 480), new Vector2(centre.X, centre.Y));
        Assert.True(right.X > centre.X, "+X is to the right on screen");
        Assert.True(up.Y > centre.Y, "+Y is up on screen (origin bottom-left)");
        Assert.Equal(10f, centre.Z, 1e-4f);
    }

    [Fact]
    public void A_ray_through_the_screen_centre_runs_along_the_view_and_through_the_point_under_it()
    {
        Camera cam = MakeCamera(new Vector3(0, 5, -5), new Vector3(45, 0, 0));
        Ray centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(cam.Transform.Forward, centre.Direction) < 1e-4f);
        Ray corner = cam.ScreenPointToRay(new Vector3(30, 50, 0));
        // The distance of 7 is arbitrary: every point on the ray must project back to the pixel
        // the ray was made from.
        Vector3 onRay = corner.GetPoint(7f);
        Vector3 screen = cam.WorldToScreenPoint(onRay);
        Assert.Equal(30f, screen.X, 0.05f);
        Assert.Equal(50f, screen.Y, 0.05f);
        // The ray starts on the near plane rather than at the camera, so its origin has the near
        // distance as its depth.
        Assert.Equal(cam.NearClipPlane, cam.WorldToScreenPoint(corner.Origin).Z, 1e-3f);
    }

    [Fact]
    public void The_projection_maps_near_and_far_to_the_ends_of_clip_depth_and_matches_the_screen_mapping()
    {
        Camera cam = MakeCamera(new Vector3(2, 1, 0), new Vector3(10, -30, 0));
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 50f;
        // System.Numerics transforms row vectors, so the view matrix stands on the left and is
        // applied before the projection.
        Matrix4x4 vp = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        // Clip depth runs from -1 to 1: a point at the near distance 0.5 must give -1 and one at
        // the far distance 50 must give 1.
        foreach ((Vector3 screen, float ndcZ) in new[] { (new Vector3(100, 300, 0.5f), -1f), (new Vector3(400, 700, 50f), 1f) })
        {
            Vector3 world = cam.ScreenToWorldPoint(screen);
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), vp);
            Vector3 ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.Equal(ndcZ, ndc.Z, 1e-3f);
            // Pixels 0 to 540 map to -1 to 1, so x = 400 gives 400 / 540 * 2 - 1, about 0.48. The
            // matrix and the screen functions must agree on this.
            Assert.Equal(screen.X / 540f * 2f - 1f, ndc.X, 1e-3f);
            Assert.Equal(screen.Y / 960f * 2f - 1f, ndc.Y, 1e-3f);
        }
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_follows_enabling()
    {
        Camera other = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        // An enabled camera without the tag stands in while there is no tagged one, and does so
        // again once the tagged one is disabled.
        Assert.Same(other, Camera.Main);
        Camera main = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_physics_world_gets_the_main_camera_ray_for_its_pointer()
    {
        Camera cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        PhysicsWorld physics = Engine.Physics;
        // One frame is run before the ray source is read from the physics world.
        Host.Run(1);
        Assert.NotNull(physics.PointerRaySource);
        Ray? centre = physics.PointerRaySource!(new System.Numerics.Vector2(270, 480));
        Assert.NotNull(centre);
        Assert.True(Vector3.Distance(Vector3.UnitZ, centre!.Value.Direction) < 1e-4f);
        // A pointer left of the screen (x = -5) gives no ray, and neither does a valid point once
        // no main camera is enabled.
        Assert.Null(physics.PointerRaySource(new System.Numerics.Vector2(-5, 480)));
        cam.Enabled = false;
        Assert.Null(physics.PointerRaySource(new System.Numerics.Vector2(270, 480)));
    }
}
