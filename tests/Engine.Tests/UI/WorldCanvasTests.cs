/*
 * Builds a small world-space sign with a button on it and checks that drawing and pointer hits go
 * through the same projection. The constructor sets up the screen, canvas and click counter for
 * each test; the tests then add or move a camera, tap at screen points and compare the click count
 * with what was drawn. The constructor makes no camera, so a test has to create one or set a
 * projector before the sign can be hit.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>World-space canvases with no renderer: the UI projects them through the engine's main camera.</summary>
public sealed class WorldCanvasTests : UIFixture
{
    private readonly Button _button;
    private int _clicks;

    public WorldCanvasTests()
    {
        Engine.Screen.SetSize(800, 600);
        // A 4 x 2 sign at the origin, facing a camera 10 units behind it.
        var sign = new GameObject("Sign");
        Canvas canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(4, 2);
        // Anchors from zero to one with no offsets stretch the face over the whole canvas, so the
        // button fills the 4 x 2 sign and its top right corner is at (2, 1, 0).
        RectTransform face = NewRect(sign.Transform, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        face.GameObject.AddComponent<Image>();
        _button = face.GameObject.AddComponent<Button>();
        _button.OnClick.AddListener(() => _clicks++);
    }

    private static Camera NewCamera(Vector3 position)
    {
        // The tag is what makes this the main camera; without it the canvas would have nothing to
        // project through.
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_world_space_button_is_drawn_and_clicked_through_the_main_camera()
    {
        Camera cam = NewCamera(new Vector3(0, 0, -10));
        Frames(1);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector2(400, 300), new Vector2(centre.X, centre.Y));

        Tap(new Vector2(400, 300));
        Assert.Equal(1, _clicks);
        // The sign's quad must end where the camera puts the world corner (2, 1, 0), which ties
        // the drawn mesh to the projection used for the tap.
        Rect drawn = MeshProbe.Bounds(UI.DrawList);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.Equal(right.X, drawn.XMax, 3);
        Assert.Equal(right.Y, drawn.YMax, 3);

        // The camera moves 3 units right: the sign moves left on screen, and so does what takes the pointer.
        cam.Transform.Position = new Vector3(3, 0, -10);
        Vector3 moved = cam.WorldToScreenPoint(Vector3.Zero);
        Tap(new Vector2(400, 300));
        // The screen centre now looks at x = 3, past the sign's edge at x = 2, so the count stays
        // at 1.
        Assert.Equal(1, _clicks);
        Tap(new Vector2(moved.X, moved.Y));
        Assert.Equal(2, _clicks);
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(2, 1, 0)).X, MeshProbe.Bounds(UI.DrawList).XMax, 3);
    }

    [Fact]
    public void Without_a_main_camera_or_behind_it_the_sign_is_neither_drawn_nor_hit()
    {
        Frames(1);
        Tap(new Vector2(400, 300));
        Assert.Equal(0, UI.DrawList.QuadCount);

        // From z = 10 the camera has the sign at its back; the tap must miss although a camera now
        // exists.
        Camera cam = NewCamera(new Vector3(0, 0, 10));
        Tap(new Vector2(400, 300));
        Assert.Equal(0, UI.DrawList.QuadCount);

        cam.Transform.Position = new Vector3(0, 0, -10);
        Tap(new Vector2(400, 300));
        Assert.Equal(1, UI.DrawList.QuadCount);
        // A count of 1 covers the whole test: only the last tap hit, and neither earlier one was
        // counted.
        Assert.Equal(1, _clicks);
    }

    // A canvas starts as an overlay (which places its Transform on the screen) and is then turned to world space,
    // before or after frames have run: it goes back to where its object was put.
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(0, 1f, 2f, 3f)]
    [InlineData(2, 1f, 2f, 3f)]
    public void Turning_a_canvas_to_world_space_keeps_its_own_placement(int overlayFrames, float x, float y, float z)
    {
        var go = new GameObject("Board");
        go.Transform.Position = new Vector3(x, y, z);
        go.Transform.Rotation = Rotations.Euler(0, 30, 0);
        Canvas board = go.AddComponent<Canvas>();
        Frames(overlayFrames);
        board.RenderMode = CanvasRenderMode.WorldSpace;
        Frames(1);
        Assert.Equal(new Vector3(x, y, z), go.Transform.Position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared, with a little room for rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotations.Euler(0, 30, 0), go.Transform.Rotation)) > 0.99999f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    private sealed class FixedProjector : IUIWorldProjector
    {
        public int Version => 0;

        public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
        {
            // The world origin lands on (100, 100) and the 4 x 2 sign covers x 80 to 120 and y 90
            // to 110, well away from the camera's (400, 300).
            screen = new Vector2(100 + world.X * 10, 100 + world.Y * 10);
            return true;
        }
    }

    [Fact]
    public void A_projector_set_by_code_wins_until_it_is_cleared()
    {
        NewCamera(new Vector3(0, 0, -10));
        UI.WorldProjector = new FixedProjector();
        Tap(new Vector2(100, 100));
        Tap(new Vector2(400, 300));
        // Only the tap at (100, 100) counts: the main camera exists, but its spot is ignored while
        // the projector is set.
        Assert.Equal(1, _clicks);

        UI.WorldProjector = null;
        Tap(new Vector2(400, 300));
        Assert.Equal(2, _clicks);
    }
}
