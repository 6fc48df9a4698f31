/*
 * Each test builds a small scene in a real window through WindowRun.Run, then samples the captured
 * picture at screen points. The setup callback makes the camera and the effect, and returns a
 * projected point, because WorldToScreenPoint needs the camera while it is alive. The assertions
 * run afterwards on that point and on a second place that should have stayed dark.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Render.Tests.Window;

/// <summary>Particle systems and trails from the effects module, drawn in a real window.</summary>
[Collection("Window")]
public sealed class EffectsDrawingTests(WindowThread window)
{
    private static readonly Color Background = new(0.05f, 0.05f, 0.08f);

    /// <summary>
    /// RateOverTime is 0, so Emit(1) is the source of the particle. With the shape off and no start
    /// speed it stays at the object's position, and its lifetime of 10 outlasts the short run. The
    /// dark control point is the same height mirrored across the 240-pixel width: a particle at x =
    /// 70 is compared with x = 170.
    /// </summary>
    [Fact]
    public void An_additive_particle_system_lights_up_where_its_particles_are()
    {
        var run = WindowRun.Run(window, 240, 240, engine =>
        {
            Camera cam = TestScene.Camera(new Vector3(0, 0, -5), Vector3.Zero, Background);
            var go = new GameObject("Sparks");
            go.Transform.Position = new Vector3(-1f, 0.5f, 0f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.Main.StartSpeed = 0f;
            ps.Main.StartSize = 1.2f;
            ps.Main.StartLifetime = 10f;
            ps.Main.StartColor = new Color(0.9f, 0.5f, 0.1f);
            ps.Shape.Enabled = false;
            ps.Emission.RateOverTime = 0f;
            ps.SharedMaterial = new Material(BuiltinShaders.ParticlesAdditive);
            ps.Emit(1);
            return cam.WorldToScreenPoint(go.Transform.Position);
        });
        Vector3 at = run.Picture.Mean(new Vector2(run.Value.X, run.Value.Y), 2);
        Vector3 off = run.Picture.Mean(new Vector2(240 - run.Value.X, run.Value.Y), 2);
        Assert.True(at.X > 0.5f && at.X > at.Z + 0.3f, $"expected warm light at the particles, got {at} ({run.Picture.Save("particles")})");
        Assert.True(off.X < 0.15f, $"nothing should be drawn away from them, got {off}");
    }

    /// <summary>
    /// The trail grows from movement alone, so the object is moved before each frame. Twelve frames
    /// number 0 to 11, which makes 5.5 the middle of the walk, near (-0.08, -0.01). Each step is
    /// about 0.39 units, well over MinVertexDistance.
    /// </summary>
    [Fact]
    public void A_trail_draws_a_strip_along_the_path_its_object_moved()
    {
        var run = WindowRun.Run(window, 240, 240, engine =>
        {
            Camera cam = TestScene.Camera(new Vector3(0, 0, -6), Vector3.Zero, Background);
            var go = new GameObject("Comet");
            go.Transform.Position = new Vector3(-2f, -1f, 0f);
            TrailRenderer trail = go.AddComponent<TrailRenderer>();
            trail.Time = 10f;
            trail.WidthMultiplier = 0.4f;
            trail.MinVertexDistance = 0.05f;
            trail.SharedMaterial = new Material(BuiltinShaders.ParticlesAlpha) { Color = new Color(0.2f, 1f, 0.4f) };
            // A point half-way along the path walked: the strip passes through it. Asked while the camera is alive.
            return cam.WorldToScreenPoint(new Vector3(-2f + 5.5f * 0.35f, -1f + 5.5f * 0.18f, 0f));
        }, frames: 12, beforeFrame: (engine, host, frame) =>
        {
            GameObject go = GameObject.Find("Comet")!;
            go.Transform.Position = new Vector3(-2f + frame * 0.35f, -1f + frame * 0.18f, 0f);
        });
        Vector3 mid = run.Value;
        Vector3 c = run.Picture.Mean(new Vector2(mid.X, mid.Y), 1);
        Assert.True(c.Y > 0.5f && c.Y > c.X + 0.3f, $"expected the green trail at {mid}, got {c} ({run.Picture.Save("trail")})");
        Vector3 below = run.Picture.Mean(new Vector2(mid.X, mid.Y - 40), 1);
        Assert.True(below.Y < 0.2f, $"the strip should be narrow, got {below} 40 pixels below it");
    }
}
