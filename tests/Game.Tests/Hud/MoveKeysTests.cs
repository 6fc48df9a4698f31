/*
 * Checks that number keys work the move buttons just as a finger would, with the pressed look, one
 * move per press and no effect where the button cannot be used. Each test sets keys down or up
 * through KeyFrame, which runs one frame per change, and reads the result from the handler's
 * sequence and the button's look. The constructor builds the same kind of stage for each test and
 * begins the game, since the keys need a visible panel.
 */
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Magic;
using Spellwright.Game.UI.Hud;
using static Spellwright.Game.Tests.Magic.MagicTestKit;

namespace Spellwright.Game.Tests.Hud;

/// <summary>The number keys press the move buttons through the event system, as taps do; Alt leaves them alone.</summary>
public sealed class MoveKeysTests : GameFixture
{
    private readonly Spell _bolt = NewSpell("Bolt", "12");
    private readonly Spell _wave = NewSpell("Wave", "3");
    private readonly Spell _storm = NewSpell("Storm", "1234");
    private readonly Spell _fail = NewSpell("Fizzle", "");
    private readonly HudStage _stage;

    public MoveKeysTests()
    {
        Host.FrameTime = 0.125f;
        // A failed sequence then leaves the buttons in place.
        _fail.neutralizing = false;
        _stage = HudStage.Build(Engine, _fail, chargeTime: 1f, _bolt, _wave, _storm);
        _stage.Controller.BeginGame();
        Frames(1);
    }

    /// <summary>
    /// Sets the key, and the modifier with it, for the frame about to run and then runs it. A key
    /// stays down until a later call with held false, so a full press takes two calls.
    /// </summary>
    private void KeyFrame(KeyCode key, bool held, KeyCode? modifier = null)
    {
        Host.Input.At(Engine.Time.FrameCount, i =>
        {
            i.SetKey(key, held);
            if (modifier is { } m) i.SetKey(m, held);
        });
        Frames(1);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, MagicMoveType.Move01)]
    [InlineData(KeyCode.Alpha2, MagicMoveType.Move02)]
    [InlineData(KeyCode.Alpha3, MagicMoveType.Move03)]
    [InlineData(KeyCode.Alpha4, MagicMoveType.Move04)]
    [InlineData(KeyCode.Keypad1, MagicMoveType.Move01)]
    [InlineData(KeyCode.Keypad4, MagicMoveType.Move04)]
    public void A_number_key_presses_its_button_while_held_and_enters_the_move_once(KeyCode key, MagicMoveType move)
    {
        var added = new List<MagicMoveType>();
        _stage.Handler.MoveAddedEvent += added.Add;

        KeyFrame(key, true);
        Assert.Equal([move], added);
        Assert.Equal(SelectionState.Pressed, _stage.Look(move).CurrentState);
        // The key stays held for two more frames and must not repeat the move.
        Frames(2);
        Assert.Equal([move], added);
        Assert.Equal(SelectionState.Pressed, _stage.Look(move).CurrentState);

        KeyFrame(key, false);
        Assert.NotEqual(SelectionState.Pressed, _stage.Look(move).CurrentState);
        Assert.Equal([move], added);
        Assert.Equal([move], _stage.Handler.Sequence);
    }

    [Fact]
    public void Keys_enter_a_whole_spell_that_is_cast_when_the_charge_runs_out()
    {
        foreach (KeyCode key in new[] { KeyCode.Alpha1, KeyCode.Alpha2 })
        {
            // Press and release have a frame each, so the second key is a new press and not part
            // of the first.
            KeyFrame(key, true);
            KeyFrame(key, false);
        }
        Assert.Equal("12", _stage.Pictures());
        Assert.Equal("Bolt", _stage.View.spellName!.Text);
        FramesUntil(() => _stage.Casts.Count > 0, 20);
        Assert.Equal(["cast Bolt"], _stage.Casts);
    }

    [Theory]
    [InlineData(KeyCode.LeftAlt)]
    [InlineData(KeyCode.RightAlt)]
    public void Number_keys_with_Alt_held_are_the_cheat_keys_and_press_nothing(KeyCode alt)
    {
        KeyFrame(KeyCode.Alpha1, true, alt);
        Assert.Empty(_stage.Handler.Sequence);
        Assert.NotEqual(SelectionState.Pressed, _stage.Look(MagicMoveType.Move01).CurrentState);
        // Key and Alt go up together, and the release must not enter the move either.
        KeyFrame(KeyCode.Alpha1, false, alt);
        Assert.Empty(_stage.Handler.Sequence);
    }

    [Fact]
    public void A_key_of_a_disabled_button_enters_nothing()
    {
        _stage.View.checkPossibleSpells = true;
        _stage.View.CheckAvailableSpells();
        // No spell starts with 2, so the check has turned this button off.
        KeyFrame(KeyCode.Alpha2, true);
        KeyFrame(KeyCode.Alpha2, false);
        Assert.Empty(_stage.Handler.Sequence);
        Assert.Equal(SelectionState.Disabled, _stage.Look(MagicMoveType.Move02).CurrentState);
    }

    [Fact]
    public void Keys_press_nothing_while_the_panel_is_out_hidden_or_not_interactable()
    {
        _stage.View.Deactivate();
        KeyFrame(KeyCode.Alpha1, true);
        KeyFrame(KeyCode.Alpha1, false);
        // Lifts the first block, so the hidden panel is tested on its own next.
        _stage.View.Activate();

        _stage.Controller.StartMenu();
        KeyFrame(KeyCode.Alpha1, true);
        KeyFrame(KeyCode.Alpha1, false);
        _stage.Controller.BeginGame();

        // The controls not chosen on the HUD lie under a canvas group that turns interaction off.
        CanvasGroup group = _stage.View.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        KeyFrame(KeyCode.Alpha1, true);
        KeyFrame(KeyCode.Alpha1, false);
        // One check covers all three blocks. They take six frames, 0.75 s, so the one second
        // charge of a move entered by the first key would not have run out yet.
        Assert.Empty(_stage.Handler.Sequence);

        group.Interactable = true;
        // The same key works once nothing blocks it, so the empty sequence above was not caused by
        // a dead key.
        KeyFrame(KeyCode.Alpha1, true);
        KeyFrame(KeyCode.Alpha1, false);
        Assert.Equal("1", Digits(_stage.Handler.Sequence));
    }

    [Fact]
    public void Each_button_carries_the_hint_of_its_key()
    {
        foreach (MoveButton button in _stage.View.Buttons)
        {
            // Single fails unless the button has exactly one label.
            Label hint = button.GetComponentsInChildren<Label>(includeInactive: true).Single();
            Assert.Equal(((int)button.moveType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hint.Text);
        }
        // Move types count from zero, so Move01 gives '1'. The joined string also fixes the order
        // of the buttons.
        Assert.Equal("1234", string.Concat(_stage.View.Buttons.Select(b => (char)('1' + (int)b.moveType))));
    }
}
