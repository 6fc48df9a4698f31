using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Game;

namespace Spellwright.Render.Tests.Window;

/// <summary>The game's first level in a real window: the stage the game is played on is drawn, lit and framed.</summary>
[Collection("Window")]
public sealed class GameLevelDrawingTests(WindowThread window)
{
    [Fact]
    public void The_first_level_shows_sky_turf_and_the_glowing_marker_in_the_portrait_window()
    {
        Vector3 marker = default;
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            entry.Boot(engine);
            return entry;
        }, frames: 30, beforeFrame: (engine, host, frame) =>
        {
            if (frame != 29) return;
            GameObject stone = engine.Scenes.ActiveScene.GetRootGameObjects().Single(g => g.Name == LevelScene.MarkerName);
            marker = Camera.Main!.WorldToScreenPoint(stone.Transform.Position);
        });

        Picture p = run.Picture;
        Assert.Equal(540, p.Width);
        GameModel model = run.Value.Content!.GameModel;
        Assert.Equal(GameState.StartMenu, model.State);
        string saved = p.Save("game-level");

        // The top of the window is sky (bright, warm), the lower middle is the island's turf (green).
        Vector3 sky = p.Mean(new Vector2(270, 900), 4);
        Assert.True(sky.X > 0.6f && sky.Y > 0.5f, $"expected a bright sky at the top, got {sky} ({saved})");
        Vector3 turf = p.Mean(new Vector2(400, 200), 4);
        Assert.True(turf.Y > turf.X + 0.1f && turf.Y > turf.Z + 0.2f, $"expected green turf, got {turf} ({saved})");
        // The marker stands in the lower half, in the middle, and its ring glows in the world's colour (cool cyan).
        Assert.InRange(marker.X, 250f, 290f);
        Assert.InRange(marker.Y, 100f, 480f);
        int glowing = p.Count(new Rect(marker.X - 80, marker.Y - 60, 160, 120), c => c.B > 200 && c.G > 180 && c.R < 170);
        Assert.True(glowing > 40, $"expected the marker's glowing ring around {marker}, found {glowing} cyan pixels ({saved})");
    }
}
