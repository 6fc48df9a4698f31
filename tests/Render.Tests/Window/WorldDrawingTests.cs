using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenery;
using Spellwright.Game.Game;
using Spellwright.Game.Scenery;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The first level of each world in the portrait window: its fog, grass and sky show its own palette's colours, told
/// apart from the other worlds' by which palette's colour each part of the frame lies nearest.
/// </summary>
[Collection("Window")]
public sealed class WorldDrawingTests(WindowThread window)
{
    private const int LoadAt = 30;
    private const int Frames = 90;

    /// <summary>Loads the level of build index <paramref name="buildIndex"/> over the boot scene and returns the last frame.</summary>
    private WindowRun.Result<SpellwrightGame> Level(int buildIndex, Action<GameEngine>? lastFrame = null) =>
        WindowRun.Run(window, 540, 960, engine =>
        {
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            entry.Boot(engine);
            return entry;
        }, frames: Frames, beforeFrame: (engine, host, frame) =>
        {
            if (frame == LoadAt)
            {
                HyperLoader loader = EngineObject.FindObjectOfType<HyperLoader>()!;
                loader.StartCoroutine(loader.LoadLevelByIx(buildIndex));
            }
            if (frame == Frames - 1) lastFrame?.Invoke(engine);
        });

    /// <summary>The index of the palette whose colour, picked by <paramref name="pick"/>, lies nearest to <paramref name="seen"/>.</summary>
    private static int Nearest(Vector3 seen, Func<WorldPalette, Color> pick)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < WorldPalette.All.Count; i++)
        {
            Color c = pick(WorldPalette.All[i]);
            float d = Vector3.DistanceSquared(seen, new Vector3(c.R, c.G, c.B));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private static Vector3 Mean(Picture p, Rect r)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y += 2)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x += 2)
            {
                Color32 c = p.At(x, y);
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                n++;
            }
        return sum / n;
    }

    public static TheoryData<int, int, string> Worlds => new()
    {
        { 0, 2, "meadow" },
        { 1, 7, "autumn-town" },
        { 2, 12, "snowy-night" },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_game_view_shows_the_worlds_fog_and_grass(int world, int buildIndex, string name)
    {
        WorldPalette palette = WorldPalette.Of(world);
        var run = Level(buildIndex, engine =>
        {
            Assert.Equal(palette.Fog, RenderSettings.FogColor);
            Assert.NotNull(EngineObject.FindObjectOfType<LightSettings>());
        });
        Picture p = run.Picture;
        string saved = p.Save("world-" + name);
        Assert.Equal(GameState.StartMenu, run.Value.Content!.GameModel.State);

        // The haze at the top of the window, above the town's roofs, is the world's fog.
        Vector3 haze = Mean(p, new Rect(200, 935, 140, 20));
        Assert.True(Nearest(haze, w => w.Fog) == world, $"expected the {palette.Name} fog at the top, got {haze} ({saved})");
        // In front of the wizard's stone, the island is covered with the world's grass.
        Vector3 grass = Mean(p, new Rect(150, 60, 160, 90));     // left of the start menu's shop button
        Assert.True(Nearest(grass, w => Color.Lerp(w.GrassRoot, w.GrassTip, 0.6f)) == world,
            $"expected the {palette.Name} grass in front, got {grass} ({saved})");
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Looking_up_shows_the_worlds_sky(int world, int buildIndex, string name)
    {
        WorldPalette palette = WorldPalette.Of(world);
        var run = Level(buildIndex, engine =>
        {
            Transform camera = Camera.Main!.Transform;
            camera.LookAt(camera.Position + new Vector3(0f, 0.9f, 0.45f));
        });
        Picture p = run.Picture;
        string saved = p.Save("world-sky-" + name);
        Vector3 top = Mean(p, new Rect(100, 880, 340, 60));
        Assert.True(Nearest(top, SkyTextures.Overhead) == world, $"expected the {palette.Name} sky overhead, got {top} ({saved})");
    }
}
