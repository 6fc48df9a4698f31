using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Level;

/// <summary>
/// A whole level won by casting: boot, the start menu's tap, spells entered move by move on the HUD's move buttons,
/// the win and the next level.
/// </summary>
public sealed class CastLevelTests : FlowFixture
{
    private MagicHandler Handler => EngineObject.FindObjectOfType<MagicHandler>()!;

    private MagicCaster Caster => EngineObject.FindObjectOfType<MagicCaster>()!;

    /// <summary>Taps the move buttons of the HUD, one after another, where they show on the screen.</summary>
    private void Enter(Spell spell)
    {
        MagicControlsView view = EngineObject.FindObjectOfType<MagicControlsView>()!;
        foreach (MagicMoveType move in spell.moves)
        {
            Engine.UI.UpdateLayout();
            MoveButton button = view.Buttons.First(b => b.moveType == move);
            Vector2 at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
            Host.Input.At(Engine.Time.FrameCount, i => { i.SetPointer(at); i.SetButton(0, true); });
            Frames(1);
            Host.Input.At(Engine.Time.FrameCount, i => { i.SetPointer(at); i.SetButton(0, false); });
            Frames(2);
        }
        Assert.True(spell.moves.SequenceEqual(Handler.Sequence), $"sequence {string.Join(",", Handler.Sequence)}; hovered {Engine.UI.HoveredObject?.Name}; view visible {view.IsVisible}; button at {view.Buttons[0].GetComponent<RectTransform>()!.GetScreenRect()}");
    }

    private Spell SpellNamed(string name) => Handler.spells.First(s => s.name == name);

    [Fact]
    public void Casting_neutralising_spells_at_each_target_wins_the_level_and_the_next_one_waits_at_its_start()
    {
        LaunchToStartMenu();
        Frames(2);
        // The tap to play: on the level, in the middle of the screen, where no control of the interface is.
        Host.Input.Click(Engine.Time.FrameCount + 1, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f));
        FramesUntil(() => Model.State == GameState.Game, 10, "the tap to begin play");
        LevelController level = EngineObject.FindObjectOfType<LevelController>()!;
        Player wizard = EngineObject.FindObjectOfType<Player>()!;
        Scene levelScene = LevelScene()!;
        int startLevel = Model.Level;
        var cast = new List<string>();
        var known = new List<string>();
        Model.CastSpellEvent += s => cast.Add(s.name);
        Model.SpellBookUpdatedEvent += s => known.Add(s.name);

        // A different finisher for each enemy: each chain must end with its target neutralised.
        string[] finishers = ["Fireball", "Disco Fever", "Sheepify", "Ground Slap", "Fireball", "Disco Fever"];
        var order = new List<Enemy>();
        for (int i = 0; Model.State == GameState.Game; i++)
        {
            Assert.True(i < level.Enemies.Count, "every enemy is neutralised by one cast");
            FramesUntil(() => wizard.Target is not null || Model.State != GameState.Game, 10, "a target");
            if (Model.State != GameState.Game) break;
            Enemy target = wizard.Target!;
            order.Add(target);
            Seconds(MagicControlsView.SlideDuration + 0.05f);   // the panel slides back in for the new target
            Enter(SpellNamed(finishers[i]));
            FramesUntil(() => target.IsNeutralized || Model.State != GameState.Game, 60 * 8, finishers[i] + " to neutralise its target");
            Assert.True(target.IsNeutralized, $"{finishers[i]} neutralised its target (state {Model.State}, at {Time.TimeSinceStart:0.0} s)");
            Assert.False(Caster.InAction);
            Frames(1);
        }

        Assert.Equal(GameState.LevelCompleted, Model.State);
        Assert.Equal(startLevel + 1, Model.Level);
        Assert.Equal(level.Enemies.Count, order.Distinct().Count());
        Assert.Equal(finishers.Take(order.Count), cast);
        Assert.Equal(finishers.Take(order.Count).Distinct(), known);
        // The effect copies and what they spawned belong to the level, not to the boot scene.
        Assert.All(EngineObject.FindObjectsOfType<MagicBase>(), m => Assert.Same(levelScene, m.GameObject.Scene));

        // Enter on the victory screen, once it has appeared, goes on to the next level.
        Seconds(Spellwright.Game.UI.GameEnd.EndScreenBase.AppearDelay + Spellwright.Game.UI.GameEnd.EndScreenBase.AppearSeconds + 0.05f);
        Host.Input.Press(Engine.Time.FrameCount + 1, KeyCode.Return);
        Until(GameState.StartMenu);
        Assert.Equal(startLevel + 1, Model.Level);
        Assert.Empty(EngineObject.FindObjectsOfType<MagicBase>());
        Assert.NotSame(levelScene, LevelScene());
        Assert.NotNull(EngineObject.FindObjectOfType<MagicCaster>());
    }
}
