/*
 * Draws small scenes in a real window and judges them by pixel colours with wide margins. In each
 * test the callback given to `WindowRun.Run` builds the scene and returns what the checks need:
 * projected screen points, an object whose state the frames fill in, or results already computed.
 * The assertions then sample `run.Picture` at those points or count pixels in a rectangle, both
 * measured from the bottom left. `Save` sits inside the assertion messages, which C# evaluates
 * before the call, so those pictures are written on a pass too. Two private helpers feed the
 * renderer: one submits an instanced batch on each update, the other supplies a UI draw list.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.UI;

namespace Spellwright.Render.Tests.Window;

/// <summary>Real frames of known scenes, checked for what they must show.</summary>
[Collection("Window")]
public sealed class SceneDrawingTests(WindowThread window)
{
    /// <summary>
    /// Dark in all three channels, so a mean red below 0.2 can stand for "nothing drawn here" in
    /// the checks.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// Ties the camera's projection to the drawn pixels: the same world point goes through
    /// `WorldToScreenPoint` and through the renderer, and red must appear where the first says it
    /// will.
    /// </summary>
    [Fact]
    public void A_lit_mesh_shows_its_colour_where_the_camera_projects_it()
    {
        var run = WindowRun.Run(window, 320, 240, engine =>
        {
            TestScene.DimAmbient();
            Camera cam = TestScene.Camera(new Vector3(0, 0, -5), Vector3.Zero, Background);
            TestScene.Sun(new Vector3(30, 20, 0), LightShadows.None);
            TestScene.Object(Primitives.Box(Vector3.One, Color.White), TestScene.Lit(new Color(0.9f, 0.15f, 0.1f)), new Vector3(1.2f, 0.3f, 0));
            // The centre of the box's front face, half a unit nearer than its middle. Perspective
            // makes the depth matter: x is 1.2 / 4.5 = 0.27 of the distance here, but 1.2 / 5 =
            // 0.24 at the middle.
            return cam.WorldToScreenPoint(new Vector3(1.2f, 0.3f, -0.5f));
        });
        Vector2 at = new(run.Value.X, run.Value.Y);
        Vector3 c = run.Picture.Mean(at);
        Vector3 bg = run.Picture.Mean(new Vector2(20, 20));
        // The ratios test hue whatever the light's strength: the material's red is 6 times its
        // green and 9 times its blue, and 2.5 times is enough.
        Assert.True(c.X > 0.45f && c.X > 2.5f * c.Y && c.X > 2.5f * c.Z, $"expected red at {at}, got {c} ({run.Picture.Save("lit-mesh")})");
        Assert.True(bg.X < 0.2f, $"the background should stay dark, got {bg}");
        // The mirrored side of the screen, where nothing stands, shows the background.
        Vector3 mirror = run.Picture.Mean(new Vector2(320 - at.X, at.Y));
        Assert.True(mirror.X < 0.2f, $"nothing should be drawn at the mirrored point, got {mirror}");
    }

    /// <summary>
    /// Compares two points of one evenly coloured ground, so a difference in brightness comes from
    /// the light and not from the material.
    /// </summary>
    [Fact]
    public void A_shadow_is_darker_than_the_lit_ground_beside_it()
    {
        var run = WindowRun.Run(window, 320, 320, engine =>
        {
            TestScene.DimAmbient();
            Camera cam = TestScene.Camera(new Vector3(0, 9, -7), new Vector3(0, 0, 0.5f), Background, 55f);
            Light sun = TestScene.Sun(new Vector3(90, 0, 0));
            TestScene.Object(TestScene.Ground(40f), TestScene.Lit(new Color(0.8f, 0.8f, 0.8f)), Vector3.Zero).CastShadows = false;
            // The sun points straight down, so this box shades x and z from -0.75 to 0.75 on the
            // ground: the origin lies inside, x = 2.6 well outside. The box does not hide the
            // origin from the camera, since that line of sight passes z = -1.4 at the box's
            // underside (y = 1.8), in front of its edge at -0.75.
            TestScene.Object(Primitives.Box(new Vector3(1.5f, 0.4f, 1.5f), Color.White), TestScene.Lit(Color.White), new Vector3(0, 2f, 0));
            Vector3 shadowed = cam.WorldToScreenPoint(new Vector3(0, 0, 0));
            Vector3 lit = cam.WorldToScreenPoint(new Vector3(2.6f, 0, 0));
            return (shadowed, lit);
        }, frames: 3);
        (Vector3 s, Vector3 l) = run.Value;
        float shadow = run.Picture.Luma(new Vector2(s.X, s.Y)), light = run.Picture.Luma(new Vector2(l.X, l.Y));
        Assert.True(light > shadow + 0.25f, $"lit ground {light:0.00} should be much brighter than the shadow {shadow:0.00} ({run.Picture.Save("shadow")})");
    }

    /// <summary>
    /// Measures how far two ground points are from the fog colour. Linear fog grows as (distance -
    /// 2) / 58: the near point, about 4.5 away, gets some 4%, the far one, about 59 away, some 98%.
    /// </summary>
    [Fact]
    public void Fog_thickens_towards_the_horizon()
    {
        // Pink against the green ground: the two colours are about 0.97 apart, which leaves room
        // for the 0.3 gap asked for below.
        var fog = new Color(0.9f, 0.3f, 0.8f);
        var run = WindowRun.Run(window, 240, 320, engine =>
        {
            TestScene.DimAmbient();
            RenderSettings.Fog = true;
            RenderSettings.FogColor = fog;
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.FogStartDistance = 2f;
            RenderSettings.FogEndDistance = 60f;
            Camera cam = TestScene.Camera(new Vector3(0, 2, -4), new Vector3(0, 1.2f, 10), Background, 60f);
            TestScene.Sun(new Vector3(60, 0, 0), LightShadows.None);
            TestScene.Object(TestScene.Ground(), TestScene.Lit(new Color(0.2f, 0.6f, 0.2f)), new Vector3(0, 0, 80));
            Vector3 near = cam.WorldToScreenPoint(new Vector3(0, 0, 0));
            Vector3 far = cam.WorldToScreenPoint(new Vector3(0, 0, 55));
            return (near, far);
        });
        (Vector3 n, Vector3 f) = run.Value;
        Vector3 target = new(fog.R, fog.G, fog.B);
        float dNear = Vector3.Distance(run.Picture.Mean(new Vector2(n.X, n.Y)), target);
        float dFar = Vector3.Distance(run.Picture.Mean(new Vector2(f.X, f.Y)), target);
        Assert.True(dFar < 0.2f && dNear > dFar + 0.3f, $"far ground should be close to the fog colour ({dFar:0.00}), near ground far from it ({dNear:0.00}) ({run.Picture.Save("fog")})");
    }

    /// <summary>
    /// Covers two things in one frame: the overlay must hide the bright box behind it, and the text
    /// must stay within the bounds its font metrics predict.
    /// </summary>
    [Fact]
    public void The_ui_draws_over_the_3D_view_and_text_ink_stays_inside_its_rectangle()
    {
        var panel = new Rect(40, 40, 200, 60);
        var run = WindowRun.Run(window, 320, 240, engine =>
        {
            TestScene.DimAmbient();
            TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, Background);
            TestScene.Sun(new Vector3(30, 0, 0), LightShadows.None);
            // A big white box fills the middle of the view, under the panel.
            TestScene.Object(Primitives.Box(new Vector3(4, 3, 1), Color.White), new Material(BuiltinShaders.Unlit), Vector3.Zero);
            var overlay = new TestOverlay(panel, Font.LoadDefault());
            engine.Rendering.AddOverlay(overlay);
            // The overlay is returned, not its `TextRect`, because that is only set when
            // `GetDrawList` runs.
            return overlay;
        });
        Picture p = run.Picture;
        // The panel is solid blue over the white box, and the white text ink lies within the text rectangle only.
        Vector3 corner = p.Mean(new Vector2(panel.X + 8, panel.Y + 8), 2);
        Assert.True(corner.Z > 0.6f && corner.X < 0.2f, $"panel should be blue over the box, got {corner} ({p.Save("ui")})");
        Rect text = run.Value.TextRect;
        int inkInside = p.Count(text, c => c.R > 200 && c.G > 200 && c.B > 200);
        // The strip of panel under the text, inset 2 pixels from the panel's edges and ending 2
        // below the text rectangle. The panel's own blue has red 20 and green 40, so only stray
        // ink can pass the count.
        var band = new Rect(panel.X + 2, panel.Y + 2, panel.Width - 4, text.Y - panel.Y - 4);
        int inkBelow = p.Count(band, c => c.R > 200 && c.G > 200);
        Assert.True(inkInside > 40, $"expected text ink inside {text}, found {inkInside} pixels ({p.Save("ui-text")})");
        Assert.Equal(0, inkBelow);
    }

    /// <summary>
    /// Checks the batching by the renderer's counters and the result by pixels, as the counters
    /// alone would not show that anything reached the screen.
    /// </summary>
    [Fact]
    public void An_instanced_batch_of_500_is_one_draw_call_and_is_drawn()
    {
        var run = WindowRun.Run(window, 320, 240, engine =>
        {
            TestScene.DimAmbient();
            // The slight offset in z keeps the view from being exactly parallel to the vertical
            // axis, where a camera's roll is undefined.
            TestScene.Camera(new Vector3(0, 12, -0.01f), Vector3.Zero, Background, 70f);
            TestScene.Sun(new Vector3(90, 0, 0), LightShadows.None);
            var go = new GameObject("Batch");
            var drawer = go.AddComponent<InstancedDrawer>();
            drawer.Mesh = Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f), Color.White);
            drawer.Material = new Material(BuiltinShaders.Unlit) { Color = new Color(0.1f, 0.9f, 0.2f) };
            // A grid of 25 columns by 20 rows, half a unit apart: i = 0 lands at (-6, 0, -5), i =
            // 499 at (6, 0, 4.5). The boxes are 0.3 wide, so they do not overlap.
            for (int i = 0; i < 500; i++) drawer.Matrices.Add(Matrix4x4.CreateTranslation((i % 25 - 12) * 0.5f, 0, (i / 25 - 10) * 0.5f));
            // Returning the engine lets the statistics be read after the frames are drawn; at this
            // point nothing has been submitted.
            return engine;
        });
        RenderStats stats = run.Value.Rendering.Stats;
        Assert.Equal(1, stats.InstancedBatches);
        Assert.Equal(500, stats.Instances);
        int green = run.Picture.Count(new Rect(0, 0, 320, 240), c => c.G > 180 && c.R < 80);
        Assert.True(green > 5000, $"expected many green pixels, got {green} ({run.Picture.Save("instanced")})");
    }

    /// <summary>
    /// Runs the chain in order: set the sky, render it into the cube map, make that the reflection,
    /// then view a glossy sphere.
    /// </summary>
    [Fact]
    public void A_sky_rendered_into_a_cube_map_is_reflected_by_glossy_surfaces()
    {
        var top = new Color(0.1f, 0.2f, 1f);
        var run = WindowRun.Run(window, 200, 200, engine =>
        {
            TestScene.DimAmbient();
            var sky = new Material(BuiltinShaders.Sky);
            sky.SetColor("_Color1", top);
            // Both sky colours are equal, so the reflection does not depend on which face of the
            // cube map is sampled.
            sky.SetColor("_Color2", top);
            RenderSettings.Skybox = sky;
            var cube = new Cubemap(16);
            var probe = new GameObject("CubemapCamera");
            Camera pc = probe.AddComponent<Camera>();
            // An empty mask keeps scene objects out of the cube map and leaves just the sky.
            pc.CullingMask = 0;
            bool drawn = pc.RenderToCubemap(cube);
            // Removed at once, so that the probe is no longer a camera in the scene when the
            // window's frame is drawn.
            EngineObject.DestroyImmediate(probe);
            RenderSettings.CustomReflection = cube;
            Camera cam = TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, Background);
            var mirror = TestScene.Lit(Color.Black);
            mirror.SetFloat("_Glossiness", 1f);
            TestScene.Object(Primitives.Sphere(1f, 24, 16, Color.White), mirror, Vector3.Zero);
            return (drawn, cube.RenderCount);
        });
        Assert.True(run.Value.drawn);
        Assert.Equal(1, run.Value.RenderCount);
        // A black sphere shows only its reflection: the blue sky (a fifth of it where the surface faces the eye).
        Vector3 c = run.Picture.Mean(new Vector2(100, 100), 4);
        // The ratios also rule out the background, whose blue (0.12) is barely above its red and
        // green (0.1); the sky's blue is 5 times its green.
        Assert.True(c.Z > 0.12f && c.Z > 3f * c.X && c.Z > 3f * c.Y, $"the sphere should reflect the blue sky, got {c} ({run.Picture.Save("reflection")})");
    }

    /// <summary>
    /// Submits the batch anew on each update. `Mesh` and `Material` must be set before the first
    /// one, as the test does right after adding the component.
    /// </summary>
    private sealed class InstancedDrawer : Behaviour
    {
        public Mesh? Mesh;
        public Material? Material;
        public readonly List<Matrix4x4> Matrices = [];

        protected override void Update() => Graphics.DrawMeshInstanced(Mesh!, 0, Material!, Matrices);
    }

    private sealed class TestOverlay(Rect panel, Font font) : IUIDrawSource
    {
        private readonly UIDrawList _list = new();
        private readonly Texture2D _white = Texture2D.Solid(1, 1, new Color32(255, 255, 255, 255));
        public int OverlayOrder => 0;
        public Rect TextRect { get; private set; }

        /// <summary>
        /// Rebuilds the same list object on each call, so a list obtained earlier changes with the
        /// next call. The panel is added before the text, which has to end up on top of it.
        /// </summary>
        public UIDrawList GetDrawList()
        {
            _list.Clear();
            _list.AddRect(_white, panel, new Rect(0, 0, 1, 1), new Color32(20, 40, 220, 255));
            const int size = 24;
            FontMetrics m = font.GetMetrics(size);
            var pen = new Vector2(panel.X + 12, panel.Y + 24);
            Vector2 end = Engine.Raylib.Overlay.OverlayText.Add(_list, font, "Hello UI", pen, size, new Color32(255, 255, 255, 255));
            // Spans the pen's start to its end and the font's descent to its ascent around the
            // baseline, with one pixel to spare on each side. Y grows upwards, so the descent is
            // subtracted.
            TextRect = Rect.MinMax(pen.X - 1, pen.Y - m.Descent - 1, end.X + 1, pen.Y + m.Ascent + 1);
            return _list;
        }
    }
}
