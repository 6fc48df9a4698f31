/*
 * Checks that canvas elements land on the expected pixels over a 3D scene, once with a label on a
 * panel and once with a raw image fed by an off-screen camera. Each test builds its scene inside
 * WindowRun.Run, lets three frames pass and samples the last picture. The sample points are worked
 * out by hand from the 400x300 window, with y counted upwards, so changing a size or the window
 * means recomputing them.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.UI;

namespace Spellwright.Render.Tests.Window;

/// <summary>The UI toolkit's canvases drawn by the backend over the 3D view.</summary>
[Collection("Window")]
public sealed class UIToolkitDrawingTests(WindowThread window)
{
    [Fact]
    public void A_label_on_a_canvas_puts_its_ink_inside_its_rectangle_over_the_3D_view()
    {
        var run = WindowRun.Run(window, 400, 300, engine =>
        {
            TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, new Color(0.1f, 0.1f, 0.12f));
            // The box's front face is 2.5 units from the camera, where a 60 degree view is about
            // 3.9 by 2.9 units, so the 6 by 4 box fills the window with green behind the canvas.
            TestScene.Object(Primitives.Box(new Vector3(6, 4, 1), Color.White), new Material(BuiltinShaders.Unlit) { Color = new Color(0.2f, 0.6f, 0.2f) }, Vector3.Zero);
            var canvasObject = new GameObject("Canvas");
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            // Constant pixel size makes one canvas unit one window pixel, which lets the sizes
            // below be compared directly with picture coordinates.
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            var panelObject = new GameObject("Panel", canvasObject.Transform);
            RectTransform panelRect = RectTransform.GetOrAdd(panelObject);
            // With both anchors on the same point the rectangle does not stretch with its parent,
            // so SizeDelta is its full size.
            panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0.5f);
            panelRect.SizeDelta = new Vector2(260, 80);
            Image panel = panelObject.AddComponent<Image>();
            panel.Color = new Color(0.1f, 0.15f, 0.8f);
            var labelObject = new GameObject("Label", panelObject.Transform);
            RectTransform labelRect = RectTransform.GetOrAdd(labelObject);
            labelRect.AnchorMin = labelRect.AnchorMax = new Vector2(0.5f);
            labelRect.SizeDelta = new Vector2(200, 40);
            Label label = labelObject.AddComponent<Label>();
            label.FontSize = 28;
            label.Color = Color.White;
            label.Text = "Spells";
            return 0;
        }, frames: 3);
        Picture p = run.Picture;
        // Panel centred: 260x80 around (200, 150); label rectangle 200x40 around the same centre.
        Vector3 panelCorner = p.Mean(new Vector2(200 - 120, 150 - 32), 2);
        // The sample at (80, 118) lies inside the panel, which starts at (70, 110), but outside
        // the label, so no ink can disturb it. Blue above 0.6 tells the panel from the box, whose
        // blue is 0.2. The message is built even when the check passes, so the picture is saved on
        // every run that gets here.
        Assert.True(panelCorner.Z > 0.6f && panelCorner.Y < 0.3f, $"expected the blue panel over the green box, got {panelCorner} ({p.Save("ui-toolkit")})");
        var labelRect = new Rect(100, 130, 200, 40);
        // Requiring all three channels above 200 counts white ink only: the panel's red is about
        // 26 and the box's about 51.
        int inside = p.Count(labelRect, c => c.R > 200 && c.G > 200 && c.B > 200);
        // This strip covers y 112 to 126, inside the panel but below the label's lower edge at
        // 130, so a single white pixel here means the text spilled out.
        int outside = p.Count(new Rect(72, 112, 256, 14), c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(inside > 60, $"expected white ink in the label's rectangle, found {inside}");
        Assert.Equal(0, outside);
        Vector3 box = p.Mean(new Vector2(20, 150), 2);
        Assert.True(box.Y > 0.45f && box.X < 0.35f, $"the 3D view shows around the panel, got {box}");
    }

    [Fact]
    public void A_raw_image_shows_what_a_camera_drew_into_a_render_texture_the_right_way_up()
    {
        var run = WindowRun.Run(window, 400, 300, engine =>
        {
            // Far from the screen camera's view: a red box in the top half of an off-screen camera's picture, on blue.
            var target = new RenderTexture(128, 96, name: "Wizard");
            var offObject = new GameObject("Shop camera");
            offObject.Transform.Position = new Vector3(100, 0, -4);
            Camera off = offObject.AddComponent<Camera>();
            // The camera now draws into the texture instead of the window, and the raw image below
            // shows that same texture.
            off.TargetTexture = target;
            off.ClearFlags = CameraClearFlags.SolidColor;
            off.BackgroundColor = new Color(0f, 0f, 1f);
            // At x = 100 the box is far outside the screen camera's view around the origin, so red
            // in the window can only come through the texture.
            TestScene.Object(Primitives.Box(new Vector3(1.2f, 0.8f, 0.5f), Color.White), new Material(BuiltinShaders.Unlit) { Color = new Color(1f, 0f, 0f) }, new Vector3(100, 0.8f, 0));
            TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, new Color(0.1f, 0.1f, 0.1f));

            var canvasObject = new GameObject("Canvas");
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            var previewObject = new GameObject("Preview", canvasObject.Transform);
            RectTransform rect = RectTransform.GetOrAdd(previewObject);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
            // 200x150 has the same 4:3 shape as the 128x96 texture, so the picture is enlarged
            // without distortion.
            rect.SizeDelta = new Vector2(200, 150);
            RawImage preview = previewObject.AddComponent<RawImage>();
            preview.Texture = target;
            return 0;
        }, frames: 3);
        Picture p = run.Picture;
        // The preview covers 100..300 x 75..225; the box spans about 163..189 of its height.
        Vector3 top = p.Mean(new Vector2(200, 150 + 30), 2);
        // This point mirrors the top sample about the preview's centre. Upside down, the box would
        // span about 111 to 137, so y = 120 would be red and y = 180 blue, and both checks would
        // fail.
        Vector3 bottom = p.Mean(new Vector2(200, 150 - 30), 2);
        Vector3 outside = p.Mean(new Vector2(50, 150), 2);
        Assert.True(top.X > 0.8f && top.Z < 0.2f, $"the box shows red in the top half of the preview, got {top} ({p.Save("ui-raw-image")})");
        Assert.True(bottom.Z > 0.8f && bottom.X < 0.2f, $"the off-screen camera's blue background shows below it, got {bottom}");
        Assert.True(outside.X < 0.2f && outside.Z < 0.2f, $"outside the preview the screen camera's grey shows, got {outside}");
    }
}
