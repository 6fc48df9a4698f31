using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

/// <summary>
/// The move panel on a HUD canvas of the real content, with a game controller that never loads (its own model), a
/// move handler of the test's spells, and the caster's part played by a forward of every cast and fail to
/// <see cref="GameController.CastSpell"/>. The screen is the canvas's reference size, so canvas units are pixels.
/// </summary>
internal sealed class HudStage
{
    public GameController Controller = null!;
    public GameModel Model = null!;
    public MagicHandler Handler = null!;
    public MagicControlsView View = null!;
    public IReadOnlyList<MagicMove> Moves = null!;
    public readonly List<string> Casts = [];

    public static HudStage Build(GameEngine engine, Spell fail, float chargeTime, params Spell[] spells)
    {
        engine.Screen.SetSize(1080, 1920);
        var stage = new HudStage();
        var controllerObject = new GameObject("GameController");
        controllerObject.SetActive(false);
        GameController controller = controllerObject.AddComponent<GameController>();
        controller.gameModel = DataAsset.CreateInstance<GameModel>("GameModel");
        controller.globals = DataAsset.CreateInstance<GlobalsModel>("Globals");
        controller.Enabled = false;
        controllerObject.SetActive(true);
        stage.Controller = controller;
        stage.Model = controller.GameModel;

        stage.Handler = MagicTestKit.NewHandler(fail, chargeTime, spells);
        stage.Handler.CastEvent += s => { stage.Casts.Add("cast " + s.name); controller.CastSpell(s); };
        stage.Handler.FailEvent += s => { stage.Casts.Add("fail " + s.name); controller.CastSpell(s); };

        var atlas = SpriteAtlas.CreateDefault();
        stage.Moves = SpellContent.Create(atlas).Moves;
        Canvas canvas = HudCanvas.CreateCanvas();
        int slots = spells.Max(s => s.moves.Count);
        stage.View = MagicControlsBuilder.Build(canvas, atlas, stage.Moves, slots);
        return stage;
    }

    public MoveButton Button(MagicMoveType move) => View.Buttons.First(b => b.moveType == move);

    public Button Look(MagicMoveType move) => Button(move).GetComponent<Button>()!;

    public float ButtonsY => View.buttonsContainer!.Transform.LocalPosition.Y;

    /// <summary>The moves whose buttons are enabled, as digits ("13" is Move01 and Move03).</summary>
    public string EnabledButtons() =>
        string.Concat(View.Buttons.Where(b => b.Enabled).Select(b => (char)('1' + (int)b.moveType)));

    /// <summary>The moves of the pictures in the sequence row, as digits, read from the pictures' sprites.</summary>
    public string Pictures() => string.Concat(View.SequencePictures.Select(p =>
    {
        Sprite? sprite = p.GetComponent<Image>()!.Sprite;
        MagicMove move = Moves.First(m => ReferenceEquals(m.sequenceObject!.GetComponent<Image>()!.Sprite, sprite));
        return (char)('1' + (int)move.type);
    }));

    /// <summary>The screen centre of the button of <paramref name="move"/> as laid out now.</summary>
    public Vector2 CenterOf(GameEngine engine, MagicMoveType move)
    {
        engine.UI.UpdateLayout();
        return Button(move).GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>Taps each move of <paramref name="digits"/> on its button: pointer down one frame, up the next.</summary>
    public void Tap(GameEngine engine, EngineHost host, string digits)
    {
        foreach (MagicMoveType move in MagicTestKit.Moves(digits))
        {
            Vector2 at = CenterOf(engine, move);
            host.Input.At(engine.Time.FrameCount, i => { i.SetPointer(at); i.SetButton(0, true); });
            host.Run(1);
            host.Input.At(engine.Time.FrameCount, i => { i.SetPointer(at); i.SetButton(0, false); });
            host.Run(1);
        }
    }
}
