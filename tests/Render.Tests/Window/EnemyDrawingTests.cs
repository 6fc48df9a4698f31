/*
 * Spawns enemies from EnemyTemplates in a real window, puts them into chosen states at frame 2 and
 * counts pixels by colour in the finished picture. Before the last frame each body's skin bounds
 * are projected to a screen rectangle, so the counting follows the pose the enemy has reached.
 * Bodies and boxes share one index, which ties a rectangle to its enemy. One test compares hues
 * with the look's own colours; the other looks for ice on a freezing enemy and for paper above a
 * speaking one.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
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
        // The index into this array also selects the body, its box and the animation given at
        // frame 2, so reordering the looks changes which look performs which animation.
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
                // Subtracting 2.5 centres the six on x = 0: they stand from -4.75 to 4.75, 1.9
                // apart. The half turn makes them face the camera.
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
                    // Screen order need not follow world order, so the smaller and larger
                    // coordinates are sorted out before the rectangle is made.
                    boxes[i] = Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
                }
            if (frame != 2) return;
            bodies[0].animator!.TriggerAnimation("Walk");
            // Bodies 1 to 4 take dance indices 0 to 3, while body 0 walks and body 5 attacks. The
            // index is set before the trigger, so it is in place when the dance is requested.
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

    /// <summary>
    /// Divides each colour by its brightest channel, so that a darker shade of the same hue
    /// compares equal. For example, (0.8, 0.4, 0.2) becomes (1, 0.5, 0.25), and a half-lit pixel
    /// (102, 51, 26) becomes almost the same. Pixels whose brightest channel is 38 or less are
    /// rejected first, because their hue is unreliable; this also keeps a black pixel from being
    /// divided by zero.
    /// </summary>
    private static bool SameHue(Color32 pixel, Color colour)
    {
        var p = new Vector3(pixel.R, pixel.G, pixel.B) / 255f;
        var c = new Vector3(colour.R, colour.G, colour.B);
        float pm = MathF.Max(p.X, MathF.Max(p.Y, p.Z)), cm = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        return pm > 0.15f && Vector3.Distance(p / pm, c / cm) < 0.12f;
    }

    /// <summary>
    /// Two enemies share the picture: the left one freezes and the right one speaks. The freeze
    /// line is stopped part-way, so ice must be plentiful low on the body and scarce higher up.
    /// </summary>
    [Fact]
    public void A_freezing_enemy_shows_ice_below_the_line_and_a_speaking_one_its_bubble()
    {
        var bodies = new List<EnemyBody>();
        var boxes = new Rect[2];
        Camera? cam = null;
        // Stays null until frame 2, when the state is entered; the per-frame check that stops the
        // line tests for this.
        EnemyFreezeState? freeze = null;
        var run = WindowRun.Run(window, 800, 600, engine =>
        {
            cam = TestScene.Camera(new Vector3(0f, 1.6f, -6f), new Vector3(0f, 1.3f, 0f), new Color(0.22f, 0.26f, 0.2f), fov: 45f);
            RenderSettings.Sun = TestScene.Sun(new Vector3(40f, 30f, 0f));
            RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
            var templates = new EnemyTemplates(SpriteAtlas.CreateDefault());
            bodies.Add(templates.Spawn(EnemyLook.Brute, new Vector3(-1.2f, 0f, 0f), Rotations.Euler(0f, 180f, 0f)).GetComponent<EnemyBody>()!);
            bodies.Add(templates.Spawn(EnemyLook.Grunt, new Vector3(1.2f, 0f, 0f), Rotations.Euler(0f, 180f, 0f)).GetComponent<EnemyBody>()!);
            return templates;
        }, frames: 60, beforeFrame: (engine, host, frame) =>
        {
            if (frame == 2)
            {
                Enemy frozen = bodies[0].GetComponent<Enemy>()!;
                frozen.SetState("freeze");
                freeze = frozen.GetComponentInChildren<EnemyFreezeState>()!;
                freeze.freezeSpeed = 3f;
                bodies[1].GetComponent<Enemy>()!.Say("Boo!", 30f);
            }
            // Half-way up the body the line stops, so the picture shows both ice and skin.
            if (freeze is not null && freeze.CurrentFreezeHeight > 1.1f) freeze.freezeSpeed = 0f;
            if (frame == 59)
                for (int i = 0; i < 2; i++)
                {
                    Bounds b = bodies[i].skin!.Bounds;
                    Vector3 lo = cam!.WorldToScreenPoint(b.Min), hi = cam.WorldToScreenPoint(b.Max);
                    boxes[i] = Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
                }
        }, expectLog: []);

        string saved = run.Picture.Save("enemies-ice-speech");
        // The two bands leave a gap around the line, so its exact height does not matter. In a box
        // 200 pixels high, the lower band covers 0 to 70 and the upper one 100 to 140.
        Rect frozenBox = boxes[0];
        var below = new Rect(frozenBox.X, frozenBox.Y, frozenBox.Width, frozenBox.Height * 0.35f);
        // The chest and face, above the line and below the pale helmet.
        var above = new Rect(frozenBox.X, frozenBox.Y + frozenBox.Height * 0.5f, frozenBox.Width, frozenBox.Height * 0.2f);
        static bool Icy(Color32 c) => c.B > 170 && c.B > c.R + 20 && c.G > c.R;
        int iceBelow = run.Picture.Count(below, Icy), iceAbove = run.Picture.Count(above, Icy);
        // The upper band has 20 parts of height to the lower band's 35, so equal ice cover would
        // give it more than half the lower count. Requiring less than a quarter therefore shows a
        // real difference.
        Assert.True(iceBelow > 300 && iceAbove < iceBelow / 4, $"ice: {iceBelow} pixels below the line, {iceAbove} above ({saved})");
        // The bubble's paper shows above the speaker's head.
        var overHead = new Rect(boxes[1].X - 60f, boxes[1].YMax, boxes[1].Width + 120f, 160f);
        // The strip starts at the top of the speaker's box, reaches 60 pixels past each side and
        // is 160 high. The scene's backdrop is dark and falls far below these limits.
        int paper = run.Picture.Count(overHead, c => c.R > 220 && c.G > 210 && c.B > 180);
        Assert.True(paper > 500, $"expected the bubble over the speaker, found {paper} paper pixels ({saved})");
    }
}
