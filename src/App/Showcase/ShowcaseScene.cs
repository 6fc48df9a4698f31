/*
 * Builds the whole showcase scene in code and returns handles to its main pieces. Build first sets
 * the global render settings, the sun and the camera, and captures the sky into a reflection cube
 * map. It then places the ground, wizard, goblins and props through Place, and last joins the
 * HUD's PLAY button to the wizard and his sparkles. One seeded random generator runs through the
 * placing, so the order of its calls is part of the result.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.App.Showcase;

/// <summary>Builds the showcase: a wizard on a meadow facing goblins, trees, rocks and crystals, grass, sparkles, sky, fog and a HUD.</summary>
internal static class ShowcaseScene
{
    /// <summary>The last built scene's pieces, for tests and the benchmark.</summary>
    internal sealed class Handles
    {
        public required Camera Camera { get; init; }
        public required Light Sun { get; init; }
        public required ShowcaseHud Hud { get; init; }
        public required GameObject Wizard { get; init; }
        public required ShowcaseArt Art { get; init; }
        public required Cubemap Reflection { get; init; }
    }

    /// <summary>
    /// Besides creating objects, this writes to the static RenderSettings and to global shader
    /// values, so a second call replaces the look set by the first.
    /// </summary>
    public static Handles Build(ShowcaseSetup setup)
    {
        var art = new ShowcaseArt();
        // Goblins, trees, rocks, mushrooms and crystals draw from this one sequence in that order.
        // An extra draw shifts everything after it; a larger ExtraProps, for instance, moves
        // mushrooms and crystals but leaves goblins and trees where they were.
        var rng = new System.Random(setup.Seed);

        // Sky, fog, ambient light; the sky is also rendered into the reflection cube map once.
        RenderSettings.Skybox = art.Sky;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = ShowcaseArt.Fog;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        // By the usual squared exponential formula, about 93% of an object's own colour is left at
        // 10 units and about 34% at 40.
        RenderSettings.FogDensity = 0.026f;
        RenderSettings.AmbientMode = AmbientMode.Gradient;
        RenderSettings.AmbientSkyColor = new Color(0.44f, 0.5f, 0.66f);
        RenderSettings.AmbientEquatorColor = new Color(0.46f, 0.43f, 0.42f);
        RenderSettings.AmbientGroundColor = new Color(0.26f, 0.3f, 0.22f);
        // The two fog keywords are switched as a pair, so that exactly one of them is on.
        Shader.EnableKeyword(ShaderGlobals.FogOn);
        Shader.DisableKeyword(ShaderGlobals.FogOff);
        Shader.SetGlobalColor("_ShadowColor", new Color(0.5f, 0.52f, 0.82f));

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = Rotations.Euler(50f, 32f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = new Color(1f, 0.95f, 0.84f);
        sun.Intensity = 0.95f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowResolution = 2048;
        sun.ShadowDistance = 26f;
        sun.ShadowStrength = 0.85f;
        RenderSettings.Sun = sun;
        // Read after the sun's rotation is set. It is a snapshot: turning the sun later does not
        // update _RimDir.
        Vector3 rim = sun.Transform.Forward;
        Shader.SetGlobalVector("_RimDir", new Vector4(rim, 0f));

        var camObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0f, 5.6f, -10.2f);
        // LookAt works from the current position, so the camera has to be moved first.
        camObject.Transform.LookAt(new Vector3(0f, 0.9f, 3.2f));
        Camera camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClipPlane = 160f;

        var reflection = new Cubemap(64, "Sky reflection");
        var probe = new GameObject("CubemapCamera");
        Camera probeCamera = probe.AddComponent<Camera>();
        // A mask of 0 selects no layers, which leaves just the background for the cube map. The
        // skybox must therefore be set before this point.
        probeCamera.CullingMask = 0;
        // Disabled so that it takes no part in normal frames; the capture below is asked for
        // directly.
        probeCamera.Enabled = false;
        probeCamera.RenderToCubemap(reflection);
        // The probe has done its work after one capture and is removed at once, so the scene keeps
        // a single camera.
        EngineObject.DestroyImmediate(probe);
        RenderSettings.CustomReflection = reflection;
        RenderSettings.ReflectionIntensity = 0.8f;

        // Ground, a sandy path and the meadow's grass.
        Place("Ground", art.GroundMesh, Tint(art, ShowcaseArt.Ground), new Vector3(0f, 0f, 20f), Quaternion.Identity, Vector3.One).CastShadows = false;
        // Raised by 0.01 so that it does not flicker against the ground in the same plane. The
        // scale is the wanted 2.4 by 14 divided by 220, so 220 has to follow the side length of
        // GroundMesh.
        Place("Path", art.GroundMesh, Tint(art, new Color(0.86f, 0.72f, 0.5f)), new Vector3(0.2f, 0.01f, 2.5f), Rotations.Euler(0f, 8f, 0f),
            new Vector3(2.4f / 220f, 1f, 14f / 220f)).CastShadows = false;
        var grass = new GameObject("Grass");
        grass.Transform.Position = new Vector3(0f, 0f, 3f);
        GrassField field = grass.AddComponent<GrassField>();
        field.Mesh = art.Blade;
        field.Material = art.Grass;
        field.Count = setup.Blades;
        field.Size = new Vector2(20f, 20f);
        // The field gets the seed itself and does not draw from rng here, so changing the blade
        // count leaves the props in place.
        field.Seed = setup.Seed;

        // The wizard with a glowing orb and sparkles on his staff.
        GameObject wizard = Place("Wizard", art.Wizard, art.Lit, new Vector3(-1.0f, 0f, -2.9f), Rotations.Euler(0f, 190f, 0f), Vector3.One).GameObject;
        // The HUD's click handler needs this component and fetches it further down without a null
        // check.
        wizard.AddComponent<Bob>().Amount = 0.025f;
        MeshRenderer orb = Place("Orb", art.Orb, art.Glow, Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Place sets a world position, so the orb's real spot is given after parenting, relative
        // to the wizard. It then follows his movement.
        orb.Transform.SetParent(wizard.Transform, false);
        orb.Transform.LocalPosition = new Vector3(0.78f, 2.36f, 0.16f);
        orb.CastShadows = false;
        var sparkleObject = new GameObject("Sparkles", wizard.Transform);
        sparkleObject.Transform.LocalPosition = new Vector3(0.78f, 2.3f, 0.16f);
        Sparkles sparkles = sparkleObject.AddComponent<Sparkles>();
        sparkles.Material = art.Sparkle;
        sparkles.Count = setup.Sparkles;
        sparkles.Radius = 0.22f;
        sparkles.Size = 0.12f;
        sparkles.Rise = 0.4f;

        // Goblins coming up the path: one frozen solid below its shoulders, one turning grey.
        (Vector3 Pos, Color Skin, float Ice, float Gray)[] goblins =
        {
            (new Vector3(-2.2f, 0f, 4.6f), new Color(0.46f, 0.78f, 0.32f), 0f, 0f),
            (new Vector3(1.6f, 0f, 6.2f), new Color(0.3f, 0.72f, 0.62f), 0.78f, 0f),
            (new Vector3(3.4f, 0f, 3.6f), new Color(0.95f, 0.6f, 0.25f), 0f, 0f),
            (new Vector3(-0.4f, 0f, 9.5f), new Color(0.7f, 0.5f, 0.85f), 0f, 0.9f),
        };
        for (int i = 0; i < goblins.Length; i++)
        {
            // The turn is random within 20 degrees either way.
            MeshRenderer g = Place("Goblin " + i, art.Goblin, art.Skin, goblins[i].Pos, Rotations.Euler(0f, (float)(rng.NextDouble() * 40 - 20), 0f), Vector3.One * 1.1f);
            // The goblins all start from art.Skin, so their colour, ice and grey go through
            // Material and not SharedMaterial; written to art.Skin itself, the last goblin's
            // values would show on all four.
            Material own = g.Material!;
            own.Color = goblins[i].Skin;
            own.SetFloat("_DissolveStartHeight", 0f);
            own.SetFloat("_DissolveHeight", goblins[i].Ice);
            own.SetFloat("_GrayScale", goblins[i].Gray);
            // The frozen goblin gets no Bob and stands still. The others differ in speed (5, 7 and
            // 8) and phase, so they do not move in step.
            if (goblins[i].Ice <= 0f)
            {
                Bob bob = g.GameObject.AddComponent<Bob>();
                bob.Speed = 5f + i;
                bob.Amount = 0.06f;
                bob.Phase = i * 1.3f;
            }
        }

        // Trees around the meadow, rocks, mushrooms, crystals and a fence.
        for (int i = 0; i < 16; i++)
        {
            // Even trees go left and odd ones right, 5.2 to 10.2 units from the middle, which
            // keeps the view down the path open.
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (5.2f + (float)rng.NextDouble() * 5f);
            // Each tree stands about 1.6 units further back than the one before, with up to 1 unit
            // of scatter: the first lies at z 1 to 2, the last at 25 to 26.
            float z = 1f + i * 1.6f + (float)rng.NextDouble();
            float s = 0.9f + (float)rng.NextDouble() * 0.7f;
            Place("Tree " + i, i % 3 == 0 ? art.TreeRound : art.Tree, art.Lit, new Vector3(x, 0f, z), Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f), new Vector3(s));
        }
        // Splits the extra props in two, with the odd one going to the mushrooms: 5 extra give 10
        // rocks and 10 mushrooms. The total is always 15 plus ExtraProps.
        int rocks = 8 + setup.ExtraProps / 2, mushrooms = 7 + setup.ExtraProps - setup.ExtraProps / 2;
        for (int i = 0; i < rocks; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 12 - 6), -0.12f, (float)(rng.NextDouble() * 14 - 1));
            // Keeps the middle strip clear by pushing a rock outwards by the strip's half width: x
            // -0.5 becomes -2.1, and exactly 0 becomes 1.6.
            if (MathF.Abs(p.X) < 1.6f) p.X += p.X < 0 ? -1.6f : 1.6f;
            float s = 0.4f + (float)rng.NextDouble() * 0.8f;
            Place("Rock " + i, art.Rock, art.Lit, p, Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f), new Vector3(s, s * 0.7f, s));
        }
        for (int i = 0; i < mushrooms; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 9 - 4.5), 0f, (float)(rng.NextDouble() * 10 - 3));
            // The same push as for the rocks, with a narrower strip of 1.3 to each side.
            if (MathF.Abs(p.X) < 1.3f) p.X += p.X < 0 ? -1.3f : 1.3f;
            float s = 0.8f + (float)rng.NextDouble() * 0.9f;
            Place("Mushroom " + i, art.Mushroom, art.Lit, p, Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f), new Vector3(s));
        }
        Vector3[] crystals = { new(-3.2f, 0.3f, -1.2f), new(-3.6f, 0.2f, -0.6f), new(2.6f, 0.25f, -1.6f), new(3.1f, 0.2f, -1.0f), new(-2.9f, 0.15f, -0.2f) };
        for (int i = 0; i < crystals.Length; i++)
        {
            // Arguments are evaluated from left to right, so the two tilts are drawn before the
            // height. Each tilt stays within 15 degrees, and the height runs from 0.7 to 1.3.
            MeshRenderer c = Place("Crystal " + i, art.Shard, art.Crystal, crystals[i], Rotations.Euler((float)(rng.NextDouble() * 30 - 15), 0f, (float)(rng.NextDouble() * 30 - 15)), new Vector3(1f, 0.7f + (float)rng.NextDouble() * 0.6f, 1f));
            c.GameObject.AddComponent<Bob>().Spin = 20f + i * 7f;
        }
        for (int i = 0; i < 6; i++)
        {
            // The posts use no random numbers: z runs from -1.5 to 4.75 while x drifts from -4.4
            // to -5.15.
            float z = -1.5f + i * 1.25f;
            Place("Fence " + i, art.Post, art.Lit, new Vector3(-4.4f - i * 0.15f, 0f, z), Rotations.Euler(0f, -84f, 0f), Vector3.One);
        }

        // Fireflies over the grass.
        var flies = new GameObject("Fireflies");
        flies.Transform.Position = new Vector3(0f, 0.3f, 4f);
        Sparkles fireflies = flies.AddComponent<Sparkles>();
        fireflies.Material = art.Sparkle;
        fireflies.Count = setup.Fireflies;
        fireflies.Radius = 7f;
        fireflies.Rise = 0.25f;
        fireflies.Size = 0.12f;
        fireflies.ColorA = new Color32(255, 245, 160, 255);
        fireflies.ColorB = new Color32(200, 255, 170, 255);

        // The screen.
        var ui = new GameObject("HUD");
        ShowcaseHud hud = ui.AddComponent<ShowcaseHud>();
        // Must be set before the HUD's Start, which reads Art once and otherwise makes a
        // ShowcaseArt of its own.
        hud.Art = art;
        hud.ExtraTiles = setup.ExtraTiles;
        Bob wizardBob = wizard.GetComponent<Bob>()!;
        hud.Clicked = index =>
        {
            // Just PLAY, index 0, has an effect in the scene; the HUD still counts clicks on the
            // other two.
            if (index != 0) return;
            wizardBob.Hop();
            sparkles.Pop();
        };

        return new Handles { Camera = camera, Sun = sun, Hud = hud, Wizard = wizard, Art = art, Reflection = reflection };
    }

    /// <summary>
    /// Makes a new material from art.Lit on each call, so the colour is not written to the one that
    /// trees, rocks and the wizard use. The rim colour's alpha is set to 0.
    /// </summary>
    private static Material Tint(ShowcaseArt art, Color c)
    {
        var m = new Material(art.Lit) { Color = c };
        m.SetColor("_RimColor", new Color(1f, 1f, 1f, 0f));
        return m;
    }

    /// <summary>
    /// Creates an object with a mesh and assigns the material as shared, so a later change to that
    /// material reaches each object placed with it. The renderer is returned so that callers can
    /// adjust shadows or reach the object.
    /// </summary>
    private static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
