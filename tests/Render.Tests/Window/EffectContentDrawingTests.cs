using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.Content.Effects;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// Each effect of the content cast at the nearest goblin of the game's first level, in the portrait window, pictured
/// mid-play: the effect shows in its own colours around its target.
/// </summary>
[Collection("Window")]
public sealed class EffectContentDrawingTests(WindowThread window)
{
    // A chain, the seconds after its last effect starts to take the picture, and the colour the effect shows in.
    public static TheoryData<string, string[], float, string> Cases => new()
    {
        { "fireball", [EffectKinds.Fireball], 0.12f, "fire" },
        { "explosion", [EffectKinds.Fireball], 0.75f, "fire" },
        { "frost", [EffectKinds.Frost], 0.25f, "ice" },
        { "shatter", [EffectKinds.Frost, EffectKinds.Fireball], 0.6f, "fire" },
        { "levitation", [EffectKinds.Levitation], 0.8f, "violet" },
        { "swap", [EffectKinds.Swap], 1.0f, "wool" },
        { "flying-sheep", [EffectKinds.Levitation, EffectKinds.Swap], 1.2f, "wool" },
        { "disco", [EffectKinds.Disco], 1.0f, "party" },
        { "big-head", [EffectKinds.BigHead], 0.15f, "white" },
        { "ground-slap", [EffectKinds.GroundSlap], 0.3f, "dust" },
        { "throw", [EffectKinds.ThrowObject], 0.25f, "wood" },
    };

    private static bool Colour(string name, Color32 c) => name switch
    {
        "fire" => c.R > 220 && c.G > 90 && c.G < 220 && c.B < 110,
        "ice" => c.B > 200 && c.G > 170 && c.R > 120 && c.R < c.B - 15,
        "violet" => (c.B > 200 && c.R > 150 && c.G < c.R - 20) || (c.G > 220 && c.B > 220 && c.R < 200),
        "wool" => c.R > 215 && c.G > 210 && c.B > 190 && Math.Abs(c.R - c.G) < 20,
        "party" => Saturated(c) && c.B > 150 && c.R > 150 || Saturated(c) && c.R > 200 && c.G > 180 && c.B < 120,
        "white" => c.R > 235 && c.G > 225 && c.B > 190,
        "dust" => c.R > 150 && c.R > c.B + 30 && c.G > c.B + 10 && c.R - c.G < 50 && c.G < 200,
        "wood" => c.R > 120 && c.R > c.G + 30 && c.G > c.B + 20,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static bool Saturated(Color32 c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90;

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_effect_cast_at_a_goblin_shows_in_its_colours(string name, string[] chain, float at, string colour)
    {
        Picture? before = null, during = null;
        Rect box = default;
        SpellwrightGame? game = null;
        Player? wizard = null;
        MagicBase? current = null;
        bool currentDone = false;
        int next = 0;
        float lastStart = -1f;
        WindowRun.Run(window, 540, 960, engine =>
        {
            game = new SpellwrightGame();
            game.Register(engine, new GameLaunchOptions { Ads = "debug" });
            game.Boot(engine);
            return game;
        }, frames: 600, stopWhen: () => during is not null, beforeFrame: (engine, host, frame) =>
        {
            if (during is not null) return;
            if (frame == 25) EngineObject.FindObjectOfType<GameController>()!.BeginGame();
            if (frame == 27)
            {
                // Every goblin holds still: the picture is about the effect, not the walk.
                foreach (Enemy e in EngineObject.FindObjectsOfType<Enemy>()) e.SetState(EnemyStateBase.Idle);
                wizard = EngineObject.FindObjectOfType<Player>()!;
                Vector3 from = wizard.Transform.Position;
                Enemy target = EngineObject.FindObjectsOfType<Enemy>().OrderBy(e => Vector3.Distance(e.Transform.Position, from)).First();
                wizard.Target = target;
                Camera cam = Camera.Main!;
                Vector3 feet = cam.WorldToScreenPoint(target.Transform.Position);
                Vector3 top = cam.WorldToScreenPoint(target.Transform.Position + new Vector3(0f, 4.5f, 0f));
                Vector3 tip = cam.WorldToScreenPoint(wizard.wandTip!.Position);
                float half = MathF.Max(90f, (top.Y - feet.Y) * 0.6f);
                // Around the goblin, up to a floating sheep, and back to the wand tip where projectiles start.
                box = Rect.MinMax(MathF.Min(feet.X - half, tip.X - 40f), MathF.Min(feet.Y - 60f, tip.Y - 40f),
                    MathF.Max(feet.X + half, tip.X + 40f), MathF.Max(top.Y, tip.Y + 40f));
                Action<RaylibHost>? read = host.AfterDraw;
                host.AfterDraw = h =>
                {
                    read?.Invoke(h);
                    if (before is null) before = Grab(h);
                    else if (during is null && next == chain.Length && lastStart >= 0f && Time.UnscaledTime - lastStart >= at) during = Grab(h);
                };
            }
            if (frame < 29 || wizard is null) return;
            // The chain runs as the caster runs it: each effect starts when its predecessor completes.
            if (next < chain.Length && (current is null || currentDone))
            {
                current = EngineObject.Instantiate(game!.Content!.Spells.EffectTemplates[chain[next]]);
                currentDone = false;
                // The crate: the picture is about its wood, not the random pick.
                if (current is ThrowObject toss) toss.objectPrefabs = [.. toss.objectPrefabs.Where(p => p.Name == ThrowProps.CrateName)];
                current.CompleteEvent += _ => currentDone = true;
                current.Cast(wizard);
                next++;
                lastStart = Time.UnscaledTime;
            }
        });

        Assert.NotNull(before);
        Assert.NotNull(during);
        string saved = during!.Save("effect-" + name);
        // Pixels that took the effect's colour since the frame before the cast: scenery of that colour that the effect
        // or the goblin now covers does not count against it.
        int appeared = during.CountNew(before!, box, c => Colour(colour, c));
        Assert.True(appeared > 150, $"{name}: {appeared} {colour} pixels appeared around the goblin in {box} ({saved})");
    }

    private static Picture Grab(RaylibHost h)
    {
        Color32[] px = h.ReadPixels(out int w, out int hh);
        return new Picture(px, w, hh);
    }
}
