using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Content.Ice;
using Spellwright.Game.Content.Scenery;
using Spellwright.Game.Content.Speech;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its definition, in its world's palette (<see cref="WorldPalette"/>): a round turf island
/// under the world's sky and fog (set up by the level's <c>LightSettings</c>), a sun with soft shadows, a ring of rocks
/// and bushes, grass on the island and on the plain below, a town of city blocks on the plain framing the view, the
/// marker stone with the wizard on it, the camera behind him, three to six enemies in an arc up the island facing him
/// (the definition's count, their looks in turn), the level controller with the enemies' taunts and the win's confetti,
/// and the loss's puff.
/// </summary>
public static class LevelScene
{
    /// <summary>Name of the object that marks where the wizard stands.</summary>
    public const string MarkerName = "WizardMarker";

    /// <summary>Name of the level's floor.</summary>
    public const string FloorName = "Floor";

    /// <summary>Name of the level controller's object.</summary>
    public const string ControllerName = "LevelController";

    /// <summary>Where the wizard stands: on the marker stone, looking up the island (+Z).</summary>
    public static readonly Vector3 WizardPosition = new(0f, 0.16f, -2.6f);

    /// <summary>Centre of the island's top (the turf is level with y = 0).</summary>
    public static readonly Vector3 IslandCentre = new(0f, 0f, 2f);

    /// <summary>Radius of the island's turf.</summary>
    public const float IslandRadius = 9f;

    /// <summary>Fewest enemies a level scene shows: with fewer, a level is over before it reads as a fight.</summary>
    public const int MinEnemies = 3;

    /// <summary>How many enemies stand in <paramref name="level"/>: its definition's count, at least <see cref="MinEnemies"/>.</summary>
    public static int EnemyCount(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Math.Clamp(level.EnemyCount, MinEnemies, LevelDefinition.MaxEnemies);
    }

    /// <summary>Builds <paramref name="level"/> of the run's <paramref name="content"/> into the scene being loaded.</summary>
    public static void Build(LevelDefinition level, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(content);
        WorldPalette palette = WorldPalette.Of(level.World);
        string name = level.Scene;
        // Later levels of a world are a little more crowded with rocks and bushes.
        int props = 6 + 2 * Math.Min(level.NumberInWorld, 4);
        var lit = new Material(BuiltinShaders.Lit, name + " lit");
        lit.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.15f));

        // The scene's own fog and ambient gradient; the sky, the fog keywords, the ambient light from above, the
        // reflections and the shadow tint come from the level's LightSettings when it starts.
        LevelScenery.BuildLighting(palette);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = palette.Fog;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogDensity = palette.FogDensity;
        RenderSettings.AmbientMode = AmbientMode.Gradient;
        RenderSettings.AmbientEquatorColor = palette.AmbientEquator;
        RenderSettings.AmbientGroundColor = palette.AmbientGround;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = Rotations.Euler(48f, 28f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = palette.Sun;
        sun.Intensity = palette.SunIntensity;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowDistance = 24f;
        sun.ShadowStrength = 0.8f;
        RenderSettings.Sun = sun;
        Shader.SetGlobalVector("_RimDir", new Vector4(sun.Transform.Forward, 0f));

        var camObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // High and behind the wizard: in the portrait window the whole island shows, with its rim against the plain below.
        camObject.Transform.Position = new Vector3(0f, 11f, -15f);
        camObject.Transform.LookAt(new Vector3(0f, 0f, 3.2f));
        Camera camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClipPlane = 500f;

        // The island: turf on a darker earth rim, and a wide plain far below the fog so the horizon is never empty.
        MeshRenderer floor = Place(FloorName, new MeshBuilder()
                .AddCylinder(IslandRadius, 0.5f, 48, palette.Ground, smooth: false)
                .ToMesh(name + " floor"), lit, new Vector3(0f, -0.25f, 2f), Quaternion.Identity, Vector3.One);
        // The turf is solid: ragdolls, ice statues and their shards land on it (a convex hull of the disc).
        MeshCollider ground = floor.GameObject.AddComponent<MeshCollider>();
        ground.SharedMesh = floor.GameObject.GetComponent<MeshFilter>()!.SharedMesh;
        ground.Convex = true;
        Place("Earth", Primitives.Frustum(9f, 6.5f, 1.6f, 48, Shade(palette.Ground, 0.55f), smooth: false), lit,
            new Vector3(0f, -1.3f, 2f), Rotations.Euler(180f, 0f, 0f), Vector3.One).CastShadows = false;
        Place("Plain", Primitives.Plane(700f, 700f, 1, 1, palette.Plain), lit, new Vector3(0f, LevelScenery.PlainHeight, 40f), Quaternion.Identity, Vector3.One)
            .CastShadows = false;

        // The marker: a low stone with a glowing ring, where the wizard stands.
        GameObject marker = Place(MarkerName, Primitives.Cylinder(0.8f, 0.16f, 24, new Color(0.72f, 0.7f, 0.68f), smooth: false), lit,
            new Vector3(0f, 0.08f, -2.6f), Quaternion.Identity, Vector3.One).GameObject;
        var glow = new Material(BuiltinShaders.Unlit, name + " marker glow") { Color = palette.Marker };
        MeshRenderer ring = Place("Glow", Primitives.Torus(0.62f, 0.05f, 32, 8, Color.White), glow, Vector3.Zero, Quaternion.Identity, Vector3.One);
        ring.Transform.SetParent(marker.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ring.CastShadows = false;

        Player wizard = WizardFigure.Build(WizardPosition, Vector3.UnitZ, lit);

        var controllerObject = new GameObject(ControllerName);
        LevelController controller = controllerObject.AddComponent<LevelController>();
        controller.enemySpeech = [.. EnemyPhrases.Taunts];
        LevelEffects.BuildWin(controllerObject.Transform, wizard.Transform.Position);
        LevelEffects.BuildLoss(wizard.Transform.Position);
        PlaceEnemies(level, content, wizard.Transform.Position);
        Ruins.BrokenPillar("Pillar L", new Vector3(-4.6f, 0f, 8.2f), 125f, 0.52f, 18f, lit);
        Ruins.BrokenPillar("Pillar R", new Vector3(5.4f, 0f, 6.8f), -60f, 0.6f, -14f, lit);
        Ruins.SplitBoulder("Boulder", new Vector3(-1.6f, 0f, 9.9f), 0.85f, 30f, lit);

        // Rocks and bushes around the rim, placed evenly with a jitter fixed per level: a hash, not the game's
        // generator, so building a level never changes the game's draws.
        uint salt = (uint)level.BuildIndex * 2654435761u;
        Mesh rock = Primitives.Icosphere(0.55f, 1, new Color(0.62f, 0.63f, 0.68f));
        Mesh bush = Primitives.Icosphere(0.7f, 1, palette.Foliage, smooth: true);
        for (int i = 0; i < props; i++)
        {
            float angle = (i + 0.5f) / props * MathF.Tau + (Jitter(salt, i, 0) - 0.5f) * 0.3f;
            float radius = 7.2f + Jitter(salt, i, 2) * 1.1f;
            var p = new Vector3(MathF.Sin(angle) * radius, 0f, 2f + MathF.Cos(angle) * radius);
            float s = 0.7f + Jitter(salt, i, 3) * 0.6f;
            bool isRock = i % 2 == 0;
            Place((isRock ? "Rock " : "Bush ") + i, isRock ? rock : bush, lit, p + new Vector3(0f, isRock ? 0.05f : 0.3f, 0f),
                Rotations.Euler(0f, Jitter(salt, i, 4) * 360f, 0f), isRock ? new Vector3(s, s * 0.7f, s) : new Vector3(s));
        }

        // Grass on the island (clear of the marker stone) and on the plain, fixed per level; the town on the plain.
        LevelScenery.BuildGrass(palette, level.BuildIndex * 97 + 1, new Vector2(IslandCentre.X, IslandCentre.Z), IslandRadius,
            new Vector2(WizardPosition.X, WizardPosition.Z));
        LevelScenery.BuildTown(palette, salt ^ 0x7F4A7C15u);
    }

    /// <summary>
    /// The enemies: spread evenly over an arc up the island, at 6.2 to 7.5 units from the wizard (a few seconds of walk),
    /// each turned to him, in the looks of the template in turn.
    /// </summary>
    private static void PlaceEnemies(LevelDefinition level, GameContent content, Vector3 wizard)
    {
        EnemyTemplates templates = content.Enemies;
        IReadOnlyList<EnemyLook> looks = EnemyLook.Standard;
        int count = EnemyCount(level);
        uint salt = (uint)level.BuildIndex * 2246822519u + 7u;
        const float arc = 66f;
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            float angle = (-arc / 2f + arc * t + (Jitter(salt, i, 0) - 0.5f) * 10f) * Mathf.Deg2Rad;
            float distance = 6.2f + Jitter(salt, i, 1) * 1.3f;
            var position = new Vector3(wizard.X + MathF.Sin(angle) * distance, 0f, wizard.Z + MathF.Cos(angle) * distance);
            Quaternion facing = Rotations.LookRotation(new Vector3(wizard.X - position.X, 0f, wizard.Z - position.Z));
            // Each enemy its own burst: two statues may break at once.
            ParticleSystem shatter = IceShatterEffect.Create();
            shatter.GameObject.Name = IceShatterEffect.Name + " " + i;
            Enemy enemy = templates.Spawn(looks[(i + level.NumberInWorld) % looks.Count], position, facing, shatter);
            enemy.Name = "Enemy " + i;
        }
    }

    /// <summary>A number in [0, 1) fixed by its three inputs (an integer hash).</summary>
    private static float Jitter(uint salt, int index, int channel)
    {
        uint h = salt ^ ((uint)index * 0x9E3779B1u) ^ ((uint)channel * 0x85EBCA77u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / 16_777_216f;
    }

    /// <summary>A darker (or lighter) shade of a colour, opaque.</summary>
    private static Color Shade(Color c, float s) => new(c.R * s, c.G * s, c.B * s, 1f);

    private static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
