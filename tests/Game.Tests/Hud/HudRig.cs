using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

/// <summary>
/// The pieces the HUD tests stand on: a game controller with its model (disabled, so it loads no level), a move
/// handler, spells, and the spell-icon row or the spell book built by the game's own builders on a portrait canvas.
/// Builders run into a template that is then copied, so every component is set before it wakes, as in a scene build.
/// </summary>
public abstract class HudRig : GameFixture
{
    /// <summary>The game model of <see cref="NewController"/>.</summary>
    protected GameModel Model { get; private set; } = null!;

    /// <summary>A game controller with a fresh model whose spell book is <paramref name="book"/>.</summary>
    protected GameModel NewController(params Spell[] book)
    {
        Model = DataAsset.CreateInstance<GameModel>("GameModel");
        Model.SpellBook = [.. book];
        GameObject template = GameObject.CreateTemplate("Game");
        GameController controller = template.AddComponent<GameController>();
        controller.gameModel = Model;
        controller.globals = DataAsset.CreateInstance<GlobalsModel>("GlobalsModel");
        controller.Enabled = false;
        EngineObject.Instantiate(template);
        return Model;
    }

    /// <summary><paramref name="count"/> spells "Spell0" … with two moves each.</summary>
    protected static Spell[] Spells(int count) =>
        [.. Enumerable.Range(0, count).Select(i => MagicTestKit.NewSpell("Spell" + i, i % 2 == 0 ? "12" : "34"))];

    /// <summary>A move handler for <paramref name="spells"/> with a charge time of 1 s.</summary>
    protected static MagicHandler NewHandler(params Spell[] spells) =>
        MagicTestKit.NewHandler(MagicTestKit.NewSpell("Fizzle", ""), 1f, spells);

    /// <summary>The spell content of the game, made in this engine.</summary>
    protected static SpellSet Content() => SpellContent.Create(SpriteAtlas.CreateDefault());

    /// <summary>A spell set of <paramref name="spells"/> with the game's move pictures.</summary>
    protected static SpellSet Set(SpellSet content, params Spell[] spells) =>
        content with { Spells = spells };

    /// <summary>Builds the icon row for <paramref name="set"/> on a fresh canvas, copied from a template.</summary>
    protected static IconMagicControlsView IconRow(SpellSet set, SpriteAtlas sprites)
    {
        GameObject hud = HudTemplate();
        IconMagicControlsView template = SpellIconRowBuilder.Build(hud.Transform, sprites, set);
        GameObject copy = EngineObject.Instantiate(hud);
        Engine_UpdateLayout();
        return copy.GetComponentInChildren<IconMagicControlsView>(includeInactive: true)!;
    }

    /// <summary>Builds the spell book for <paramref name="set"/> on a fresh canvas, copied from a template.</summary>
    protected static SpellBookListView Book(SpellSet set, SpriteAtlas sprites)
    {
        GameObject hud = HudTemplate();
        SpellBookBuilder.Build(hud.Transform, sprites, set);
        GameObject copy = EngineObject.Instantiate(hud);
        return copy.GetComponentInChildren<SpellBookListView>(includeInactive: true)!;
    }

    /// <summary>The screen point at the middle of an element.</summary>
    protected static Vector2 ScreenPoint(Component element)
    {
        Engine_UpdateLayout();
        return element.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>Holds the primary button down (true) or lets it go (false) at <paramref name="at"/> in the next frame, and runs it.</summary>
    protected void PointerFrame(Vector2 at, bool held)
    {
        Host.Input.At(Engine.Time.FrameCount, i =>
        {
            i.SetPointer(at);
            i.SetButton(0, held);
        });
        Frames(1);
    }

    /// <summary>Holds <paramref name="keys"/> down in the next frame (they go up in the one after) and runs that frame.</summary>
    protected void KeysFrame(params KeyCode[] keys)
    {
        int frame = Engine.Time.FrameCount;
        foreach (KeyCode key in keys) Host.Input.Press(frame, key);
        Frames(1);
    }

    private static GameObject HudTemplate()
    {
        GameObject hud = GameObject.CreateTemplate(HudCanvas.ObjectName);
        Canvas canvas = hud.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudCanvas.ReferenceResolution;
        return hud;
    }

    private static void Engine_UpdateLayout() => GameEngine.Current!.UI.UpdateLayout();
}
