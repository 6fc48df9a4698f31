/*
 * Checks the scenery in the real levels: light, fog and sky per world, the sky's cube map, grass,
 * town blocks and building meshes. Most tests launch to the start menu, some then load a level
 * through LoadLevel, and they gather components with InLevel, which keeps to the current level
 * scene. Placement is measured against the constants of Stage and LevelScenery, where Stage is the
 * LevelScene type under another name, because LevelScene() is a method here. The patch and
 * building tests call the generating code directly and need no launch.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenery;
using Spellwright.Game.Game;
using Spellwright.Game.Scenery;
using Spellwright.Game.Tests.Flow;
using Stage = Spellwright.Game.Content.Levels.LevelScene;

namespace Spellwright.Game.Tests.Scenery;

/// <summary>The scenery of the real level scenes: each world's light, grass and town, and the sky's cube map over level changes.</summary>
public sealed class LevelSceneryTests : FlowFixture
{
    /// <summary>World and build index of its first level in the level list.</summary>
    public static TheoryData<int, int> Worlds => new() { { 0, 2 }, { 1, 7 }, { 2, 12 } };

    private void LoadLevel(int buildIndex)
    {
        // The loader has to exist already, so LaunchToStartMenu must come before LoadLevel.
        HyperLoader loader = EngineObject.FindObjectOfType<HyperLoader>()!;
        loader.StartCoroutine(loader.LoadLevelByIx(buildIndex));
        // Both conditions count: the new scene can be in place while the loader is still
        // finishing. The two frames after it let the level's components start and draw before a
        // test looks at them.
        FramesUntil(() => LevelScene() is { } s && s.BuildIndex == buildIndex && !loader.InProcess, 200, "the level to load");
        Frames(2);
    }

    /// <summary>
    /// The search spans the loaded scenes, so the result is narrowed to components whose object
    /// belongs to the level scene itself.
    /// </summary>
    private T[] InLevel<T>() where T : Component =>
        EngineObject.FindObjectsOfType<T>().Where(c => ReferenceEquals(c.GameObject.Scene, LevelScene())).ToArray();

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Each_world_lights_its_levels_in_its_own_palette(int world, int buildIndex)
    {
        LaunchToStartMenu();
        LoadLevel(buildIndex);
        WorldPalette palette = WorldPalette.Of(world);
        LightSettings light = Assert.Single(InLevel<LightSettings>());
        Assert.Equal(palette.SkyTop, light.skyTop);
        Assert.Equal(palette.SkyBottom, light.skyBottom);
        Assert.True(light.editorFog);
        // Keywords, render settings and global colours are shared by the whole engine, so these
        // checks show that the level's settings reached them and not just the component.
        Assert.True(Shader.IsKeywordEnabled("FOG_ON"));
        Assert.Equal(palette.Fog, RenderSettings.FogColor);
        Assert.Equal(palette.Ambient, RenderSettings.AmbientLight);
        Assert.Equal(palette.Shadow, Shader.GetGlobalColor("_ShadowColor"));
        Assert.Same(light.skyCacheMat, RenderSettings.Skybox);
        Assert.Same(light.skyCacheCube, RenderSettings.CustomReflection);
        Assert.Same(light.skyTexture, light.skyCacheMat!.GetTexture("_Tex"));
        // The gradient takes the palette's colour only where the palette's sky is tinted;
        // otherwise it must be grey, even though skyTop still holds the palette's colour.
        Color expectedTop = SkyTextures.Tinted(palette) ? palette.SkyTop : LightSettings.Grey;
        Assert.Equal(expectedTop, light.skyCacheMat.GetColor("_Color2"));
        GrassRenderer grass = InLevel<GrassRenderer>().First();
        Assert.Equal(palette.GrassTip, grass.Material!.Color);
        Assert.Equal(palette.GrassRoot, grass.Material.GetColor("_Color2"));
    }

    [Fact]
    public void The_sky_is_rendered_into_its_cube_map_at_start_and_on_each_level_change_never_per_frame()
    {
        LaunchToStartMenu();
        LightSettings first = Assert.Single(InLevel<LightSettings>());
        Cubemap meadow = first.skyCacheCube!;
        // The launch may render the map more than once, so later counts are compared with this one
        // and not with a fixed number.
        int atStart = meadow.RenderCount;
        Assert.True(atStart >= 1, $"rendered {atStart} times at start");
        Seconds(3f);
        Assert.Equal(atStart, meadow.RenderCount);

        // Winning and moving on leads to another level of the same world, whose new LightSettings
        // reuses the same cube map.
        Play(win: true);
        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        LightSettings second = Assert.Single(InLevel<LightSettings>());
        Assert.NotSame(first, second);
        Assert.Same(meadow, second.skyCacheCube); // one cube map per world
        // The level change as a whole costs exactly one render, and the idle seconds after it cost
        // none.
        Assert.Equal(atStart + 1, meadow.RenderCount);
        Seconds(2f);
        Assert.Equal(atStart + 1, meadow.RenderCount);

        // Index 7 is the first level of the second world. Its cube map is a different object used
        // here for the first time, hence a count of 1, while the first world's map is left as it
        // was.
        LoadLevel(7);
        Cubemap autumn = Assert.Single(InLevel<LightSettings>()).skyCacheCube!;
        Assert.NotSame(meadow, autumn);
        Assert.Equal(1, autumn.RenderCount);
        Assert.Equal(atStart + 1, meadow.RenderCount);
    }

    [Fact]
    public void Grass_covers_the_island_clear_of_the_marker_stone_and_the_plain_below_in_batches_of_one_draw()
    {
        LaunchToStartMenu();
        GrassRenderer[] patches = InLevel<GrassRenderer>();
        Vector3 centre = Stage.IslandCentre;
        // Distances on the ground are measured in X and Z, so the Y of this vector holds a Z.
        var marker = new Vector2(Stage.WizardPosition.X, Stage.WizardPosition.Z);
        int island = 0, plain = 0;
        foreach (GrassRenderer g in patches)
        {
            // An empty patch would draw nothing and upset the batch count at the end, so each
            // needs at least one tuft.
            Assert.InRange(g.matrices.Count, 1, Graphics.MaxInstances);
            foreach (Matrix4x4 m in g.matrices)
            {
                // The fourth row of a System.Numerics matrix holds the translation, which is where
                // the tuft stands.
                var p = new Vector3(m.M41, m.M42, m.M43);
                // Island tufts stand at height 0 and those of the plain at PlainHeight, so -1
                // parts the two groups; the exact height is then checked in each branch.
                if (p.Y > -1f)
                {
                    island++;
                    Assert.Equal(0f, p.Y, 4);
                    Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)) <= Stage.IslandRadius - LevelScenery.RimMargin + 1e-3f, $"tuft off the island at {p}");
                    Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), marker) >= LevelScenery.ClearingRadius - 1e-3f, $"tuft on the marker stone at {p}");
                }
                else
                {
                    plain++;
                    Assert.Equal(LevelScenery.PlainHeight, p.Y, 4);
                }
            }
        }
        // The island is covered at its density (patches overlap its round rim, so allow for what falls off it).
        float islandArea = MathF.PI * (MathF.Pow(Stage.IslandRadius - LevelScenery.RimMargin, 2f) - MathF.Pow(LevelScenery.ClearingRadius, 2f));
        Assert.True(island > 0.6f * LevelScenery.IslandDensity * islandArea, $"only {island} tufts on the island");
        Assert.True(plain > 250, $"only {plain} tufts on the plain");
        // Each patch is one instanced draw a frame.
        Frames();
        // Only batches with the tuft mesh are counted, so other instanced scenery would not
        // disturb the comparison.
        int batches = 0;
        foreach (InstancedDraw d in Engine.Rendering.LastFrame.Instanced)
            if (d.Mesh == SceneryKit.Current.Tuft) batches++;
        Assert.Equal(patches.Length, batches);
    }

    [Theory]
    [InlineData(8f, 2f)]
    [InlineData(9f, 2f)]
    public void Island_patches_lie_inside_the_rim_and_off_the_stone(float radius, float markerOffset)
    {
        var centre = new Vector2(0f, 2f);
        // The marker lies 2 x 2.3 = 4.6 from the centre, at (0, -2.6), well inside both radii, so
        // the clearing really does cost some patches.
        var marker = new Vector2(0f, 2f - markerOffset * 2.3f);
        List<Vector2> patches = LevelScenery.IslandPatches(centre, radius, marker);
        Assert.NotEmpty(patches);
        // Half the width a patch covers. The rim and clearing checks use this extent, while the
        // covered area further down goes by PatchSize.
        float half = LevelScenery.PatchExtent / 2f;
        foreach (Vector2 p in patches)
        {
            // A disc is convex, so a square whose four corners lie inside it lies inside entirely.
            foreach (Vector2 corner in new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(-half, half), new Vector2(half, half) })
                Assert.True(Vector2.Distance(p + corner, centre) <= radius - LevelScenery.RimMargin + 1e-4f);
            // Clamping the marker to the square gives the square's nearest point to it. A marker
            // inside the square is its own nearest point, at distance 0, and fails the check.
            var nearest = Vector2.Clamp(marker, p - new Vector2(half), p + new Vector2(half));
            Assert.True(Vector2.Distance(nearest, marker) >= LevelScenery.ClearingRadius);
        }
        // The grid is covered but for the rim and the clearing: most of the squares inside the rim hold a patch.
        float covered = patches.Count * LevelScenery.PatchSize * LevelScenery.PatchSize;
        // Measured against the full disc, rim and clearing included: at radius 8 that is about
        // 201, so the patches must cover more than 100.
        Assert.True(covered > 0.5f * MathF.PI * radius * radius, $"{patches.Count} patches cover {covered}");
    }

    [Fact]
    public void The_town_stands_on_the_plain_around_the_island_in_blocks_with_fewer_buildings_than_cells()
    {
        LaunchToStartMenu();
        CityBlock[] blocks = InLevel<CityBlock>();
        Assert.Equal(3, blocks.Length);
        Vector3 island = Stage.IslandCentre;
        foreach (CityBlock block in blocks)
        {
            (int columns, int rows) = block.GridSize();
            // One building fewer than cells means each building gets a point and one cell stays
            // empty; a 3 by 2 grid would hold five.
            Assert.Equal(columns * rows - 1, block.Transform.ChildCount);
            Vector3 c = block.Transform.Position;
            for (int i = 0; i < block.Transform.ChildCount; i++)
            {
                Transform building = block.Transform.GetChild(i);
                Vector3 p = building.Position;
                // Buildings may sink up to 0.4 into the plain but never float above it.
                Assert.InRange(p.Y, LevelScenery.PlainHeight - 0.4f - 1e-4f, LevelScenery.PlainHeight + 1e-4f);
                // On the block's grid, jittered within its cell: inside the block's area and a cell's jitter.
                float reachX = block.blockSize.X / 2f + block.cellSize.X * block.randomizeFactor;
                // The outermost cell centres lie at least half a cell inside the block's edge, so
                // half the block plus the full jitter bounds a building with room to spare.
                float reachZ = block.blockSize.Y / 2f + block.cellSize.Y * block.randomizeFactor;
                Assert.InRange(p.X, c.X - reachX, c.X + reachX);
                Assert.InRange(p.Z, c.Z - reachZ, c.Z + reachZ);
                // Never on the island or in front of the wizard: the play stays in view.
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(island.X, island.Z)) > Stage.IslandRadius + 3f, $"{building.GameObject.Name} at {p}");
                // A larger Z is farther back than the wizard.
                Assert.True(p.Z > Stage.WizardPosition.Z, $"{building.GameObject.Name} stands before the wizard at {p}");
                MeshRenderer renderer = building.GameObject.GetComponent<MeshRenderer>()!;
                // One material for each of the two sub-meshes that the building meshes have, walls
                // and windows.
                Assert.Equal(2, renderer.SharedMaterials.Length);
            }
        }
    }

    [Fact]
    public void Buildings_stand_on_their_origin_with_windows_in_their_own_sub_mesh()
    {
        // Each palette is combined with each kind and three variants, since the shape may depend
        // on any of them.
        foreach (WorldPalette palette in WorldPalette.All)
        {
            foreach (BuildingKind kind in Enum.GetValues<BuildingKind>())
            {
                for (int v = 0; v < 3; v++)
                {
                    Mesh mesh = Buildings.Build(kind, v, palette);
                    Assert.Equal(2, mesh.SubMeshCount);
                    // The base is at height 0 of the mesh, so an object placed at ground height
                    // stands on the ground.
                    Assert.InRange(mesh.Bounds.Min.Y, -0.01f, 0.01f);
                    Assert.True(mesh.Bounds.Size.Y > 4f, $"{mesh.Name} is only {mesh.Bounds.Size.Y} tall");
                    // Sub-mesh 1 holds the windows, and three indices make a triangle. Twelve
                    // triangles are enough for six rectangular panes.
                    int windows = mesh.GetTriangles(1).Length / 3;
                    // A tree keeps the second sub-mesh but leaves it empty, so it can take the
                    // same pair of materials as a house.
                    if (kind == BuildingKind.Tree) Assert.Equal(0, windows);
                    else Assert.True(windows >= 12, $"{mesh.Name} has {windows} window triangles");
                }
            }
        }
    }
}
