/*
 * Checks the renderer through small scenes of its own: upload counts per frame, a camera drawing
 * into a texture that another material shows, and the frame-time panel. Scenes are built once in
 * the build callback and changed from the before-frame callback. Results come from the renderer's
 * statistics or from pixels of the picture, whose Y axis runs upwards from the bottom.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Render.Tests.Window;

/// <summary>GPU uploads follow versions; render textures; the frame-time panel.</summary>
[Collection("Window")]
public sealed class BackendResourceTests(WindowThread window)
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.12f);

    [Fact]
    public void Meshes_and_textures_upload_once_and_again_only_when_their_version_changes()
    {
        var uploads = new List<int>();
        Mesh? mesh = null;
        WindowRun.Run(window, 160, 120, engine =>
        {
            TestScene.Camera(new Vector3(0, 0, -4), Vector3.Zero, Background);
            mesh = Primitives.Box(Vector3.One, Color.White);
            var m = new Material(BuiltinShaders.Unlit) { MainTexture = Texture2D.Solid(4, 4, new Color32(200, 50, 50, 255)) };
            TestScene.Object(mesh, m, Vector3.Zero);
            return 0;
        }, frames: 5, beforeFrame: (engine, host, frame) =>
        {
            // Read before a frame is drawn, the statistics belong to the frame before it. Entry 0
            // is therefore taken at callback frame 1 and describes the first drawn frame.
            if (frame > 0) uploads.Add(engine.Rendering.Stats.Uploads);
            // Comes after this frame's reading, so the upload it causes shows up at callback frame
            // 4, as entry 3. Recalculating the bounds counts as a change of the mesh even though
            // its vertices stay the same.
            if (frame == 3) mesh!.RecalculateBounds();
        });
        // Frame 1 uploaded the mesh and the texture, frame 2 and 3 nothing, frame 4 the changed mesh only.
        Assert.True(uploads[0] >= 2, $"first frame should upload mesh and texture, uploads {string.Join(",", uploads)}");
        Assert.Equal(0, uploads[1]);
        Assert.Equal(0, uploads[2]);
        Assert.Equal(1, uploads[3]);
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_it_and_materials_can_show_it()
    {
        var run = WindowRun.Run(window, 200, 200, engine =>
        {
            var target = new RenderTexture(64, 64);
            // An off-screen camera looks at a red box on layer 5 only.
            var offObject = new GameObject("Off-screen camera");
            // Fifty units to the side, level with the red box and well away from the quad at the
            // origin.
            offObject.Transform.Position = new Vector3(50, 0, -3);
            Camera off = offObject.AddComponent<Camera>();
            off.TargetTexture = target;
            // The mask has one bit per layer: 1 << 5 is 32, layer 5 alone. The main camera takes
            // the complement, so the red box can reach the screen only through the texture.
            off.CullingMask = 1 << 5;
            off.ClearFlags = CameraClearFlags.SolidColor;
            off.BackgroundColor = new Color(0f, 0f, 1f);
            MeshRenderer red = TestScene.Object(Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f), Color.White), new Material(BuiltinShaders.Unlit) { Color = new Color(1f, 0f, 0f) }, new Vector3(50, 0, 0));
            red.GameObject.Layer = 5;
            // The screen camera sees a quad showing the render texture, and not layer 5.
            Camera main = TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, Background);
            main.CullingMask = ~(1 << 5);
            var screen = new Material(BuiltinShaders.Unlit);
            screen.SetTexture(Material.MainTexId, target);
            MeshRenderer quad = TestScene.Object(Primitives.Plane(2f, 2f, 1, 1, Color.White), screen, Vector3.Zero);
            // Stands the flat plane up to face the main camera at z = -3.
            quad.Transform.Rotation = Rotations.Euler(-90, 0, 0);
            return target;
        });
        Vector3 centre = run.Picture.Mean(new Vector2(100, 100), 2);
        // 45 pixels above the centre, past the box's edge but still on the quad. Blue here can
        // only come from the off-screen camera, as the main background is dark grey.
        Vector3 edge = run.Picture.Mean(new Vector2(100, 100 + 45), 2);
        Assert.True(centre.X > 0.8f && centre.Z < 0.2f, $"the box seen by the off-screen camera shows red in the middle, got {centre} ({run.Picture.Save("render-texture")})");
        Assert.True(edge.Z > 0.8f && edge.X < 0.2f, $"the off-screen camera's blue background shows around it, got {edge}");
        Assert.True(run.Value.RenderCount == 0, "cameras drawing every frame do not count as one-off renders");
    }

    [Fact]
    public void The_frame_time_panel_shows_text_at_the_top_left_when_toggled()
    {
        var run = WindowRun.Run(window, 400, 300, engine =>
        {
            // A light background, so that a red channel under 0.3 at the sample point must come
            // from the panel.
            TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, new Color(0.9f, 0.9f, 0.9f));
            return 0;
        }, frames: 4, beforeFrame: (engine, host, frame) => host.Overlay.Visible = true);
        Picture p = run.Picture;
        Vector3 panel = p.Mean(new Vector2(300, 300 - 30), 1);
        Assert.True(panel.X < 0.3f, $"the panel darkens the top left, got {panel} ({p.Save("overlay")})");
        // Covers the band from 6 to 56 pixels below the top edge. The bare background, at about
        // 230 per channel, would also count as light, so this number means something only after
        // the dark-panel check above.
        int ink = p.Count(new Rect(10, 300 - 56, 290, 50), c => c.R > 150 && c.B > 180);
        Assert.True(ink > 50, $"expected text on the panel, found {ink} light pixels");
    }
}
