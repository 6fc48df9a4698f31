using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;

namespace Spellwright.Render.Tests.Window;

/// <summary>The enemy's skinned body in a real window: each look, walking and dancing, drawn in its own colours.</summary>
[Collection("Window")]
public sealed class EnemyDrawingTests(WindowThread window)
{
    [Fact]
    public void Enemies_in_each_look_walk_and_dance_in_their_own_colours()
    {
        EnemyLook[] looks = [EnemyLook.Grunt, EnemyLook.Brute, EnemyLook.Sneak, EnemyLook.Grunt, EnemyLook.Brute, EnemyLook.Sneak];
        var bodies = new List<EnemyBody>();
        var boxes = new Rect[looks.Length];
        Camera? cam = null;
        var run = WindowRun.Run(window, 1600, 560, engine =>
        {
            cam = TestScene.Camera(new Vector3(0f, 1.5f, -7.2f), new Vector3(0f, 1.05f, 0f), new Color(0.55f, 0.7f, 0.9f), fov: 40f);
            RenderSettings.Sun = TestScene.Sun(new Vector3(40f, 30f, 0f));
            RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
            var templates = new EnemyTemplates();
            for (int i = 0; i < looks.Length; i++)
            {
                Enemy enemy = templates.Spawn(looks[i], new Vector3((i - 2.5f) * 1.9f, 0f, 0f), Rotations.Euler(0f, 180f, 0f));
                bodies.Add(enemy.GetComponent<EnemyBody>()!);
            }
            return templates;
        }, frames: 45, beforeFrame: (engine, host, frame) =>
        {
            if (frame == 44)
                for (int i = 0; i < looks.Length; i++)
                {
                    Bounds b = bodies[i].skin!.Bounds;
                    Vector3 lo = cam!.WorldToScreenPoint(b.Min), hi = cam.WorldToScreenPoint(b.Max);
                    boxes[i] = Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
                }
            if (frame != 2) return;
            bodies[0].animator!.TriggerAnimation("Walk");
            for (int d = 0; d < 4; d++)
            {
                bodies[d + 1].animator!.SetInteger(EnemyAnimator.DanceIndexParameter, d);
                bodies[d + 1].animator!.TriggerAnimation("Dance");
            }
            bodies[5].animator!.TriggerAnimation("Attack");
        });

        string saved = run.Picture.Save("enemies");
        for (int i = 0; i < looks.Length; i++)
        {
            // Within the enemy's box, many pixels have the hue of its skin and of its clothes (shading keeps the hue).
            int skin = run.Picture.Count(boxes[i], c => SameHue(c, looks[i].Skin));
            int clothes = run.Picture.Count(boxes[i], c => SameHue(c, looks[i].Clothes));
            Assert.True(skin > 400 && clothes > 400,
                $"enemy {i} ({looks[i].Name}) in {boxes[i]}: {skin} skin and {clothes} clothes pixels ({saved})");
        }
    }

    private static bool SameHue(Color32 pixel, Color colour)
    {
        var p = new Vector3(pixel.R, pixel.G, pixel.B) / 255f;
        var c = new Vector3(colour.R, colour.G, colour.B);
        float pm = MathF.Max(p.X, MathF.Max(p.Y, p.Z)), cm = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        return pm > 0.15f && Vector3.Distance(p / pm, c / cm) < 0.12f;
    }
}
