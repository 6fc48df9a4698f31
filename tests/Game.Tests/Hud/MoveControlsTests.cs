/*
 * Exercises the move panel on a small stage built by HudStage, where taps enter moves into the
 * handler and the handler's events drive the pictures, the spell name, the timer and the enabled
 * buttons. The constructor builds the shared stage with its spells and begins the game, so each
 * test starts with the panel showing and an empty sequence. When the charge runs out the handler
 * casts the matched spell or the fail spell, and the stage notes it in Casts. A neutralising cast
 * slides the buttons out, and they stay out until a target is acquired or Activate is called.
 */
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using static Spellwright.Game.Tests.Magic.MagicTestKit;

namespace Spellwright.Game.Tests.Hud;

/// <summary>The move panel driven through its real buttons: taps through the event system, not calls of AddMove.</summary>
public sealed class MoveControlsTests : GameFixture
{
    // Frames of an eighth of a second: binary-exact, so a 1 s charge runs out in exactly the eighth frame.
    private const float Frame = 0.125f;

    private readonly Spell _bolt = NewSpell("Bolt", "12");
    private readonly Spell _wave = NewSpell("Wave", "3");
    private readonly Spell _storm = NewSpell("Storm", "1234");
    /// <summary>
    /// It has no moves, and is cast when the entered sequence matches no other spell.
    /// </summary>
    private readonly Spell _fail = NewSpell("Fizzle", "");
    private readonly HudStage _stage;

    public MoveControlsTests()
    {
        Host.FrameTime = Frame;
        // Bolt keeps the setting NewSpell gives it and slides the buttons out when cast. Wave and
        // the fail spell are switched off here, so their casts leave the panel in place.
        _wave.neutralizing = false;
        _fail.neutralizing = false;
        _stage = HudStage.Build(Engine, _fail, chargeTime: 1f, _bolt, _wave, _storm);
        _stage.Controller.BeginGame();
        // The panel does its start work in this first frame, so tests that change its settings
        // later have to call CheckAvailableSpells themselves.
        Frames(1);
    }

    private void Tap(string digits) => _stage.Tap(Engine, Host, digits);

    [Theory]
    [InlineData(GameState.Game, true)]
    [InlineData(GameState.StartMenu, false)]
    [InlineData(GameState.LevelCompleted, false)]
    [InlineData(GameState.LevelFailed, false)]
    [InlineData(GameState.Loading, false)]
    public void The_panel_shows_only_in_the_game_state(GameState state, bool shown)
    {
        Assert.True(_stage.View.IsVisible);
        // GameState.Game has no case because the constructor has already begun the game. No frame
        // runs before the check, so the panel must hide within the state change.
        switch (state)
        {
            case GameState.StartMenu: _stage.Controller.StartMenu(); break;
            case GameState.LevelCompleted: _stage.Controller.FinishLevel(true, 1); break;
            case GameState.LevelFailed: _stage.Controller.FinishLevel(false, 1); break;
            case GameState.Loading: _stage.Model.LoadLevel(); break;
        }
        Assert.Equal(shown, _stage.View.IsVisible);
    }

    [Fact]
    public void Each_tap_adds_one_picture_of_its_move_and_the_expiry_empties_the_row_and_the_name_together()
    {
        Tap("1");
        Assert.Equal("1", _stage.Pictures());
        Tap("2");
        Assert.Equal("12", _stage.Pictures());
        Tap("3");
        Assert.Equal("123", _stage.Pictures());
        Assert.Equal(3, _stage.View.sequenceContainer!.Transform.ChildCount);
        Assert.Equal("123", Digits(_stage.Handler.Sequence));

        // At the expiry's sequence update the row and the name are both empty already.
        string? seen = null;
        // The probe writes only when the sequence is empty, so a missing update leaves null. The
        // expected "0:" means no pictures, then an empty name.
        _stage.Handler.SequenceUpdateEvent += s =>
        {
            if (s.Count == 0) seen = $"{_stage.View.SequencePictures.Count}:{_stage.View.spellName!.Text}";
        };
        // Twenty frames are 2.5 s, a generous limit for a charge of one second.
        FramesUntil(() => !_stage.Handler.IsCharging, 20);
        Assert.Equal("0:", seen);
        Assert.Equal(["fail Fizzle"], _stage.Casts);
        // The picture list is already empty at the event, but the container's children are counted
        // only after one more frame.
        Frames(1);
        Assert.Equal(0, _stage.View.sequenceContainer!.Transform.ChildCount);
    }

    [Fact]
    public void A_new_picture_pops_from_nothing_to_its_own_scale()
    {
        var atSpawn = new List<float>();
        // Reads the scale inside the event, in the frame the picture is made. After Tap returns,
        // the release frame has already moved the animation on.
        _stage.Handler.MoveAddedEvent += _ => atSpawn.Add(_stage.View.SequencePictures[^1].Transform.LocalScale.X);
        Tap("4");
        Assert.Equal([0f], atSpawn);
        Frames(2);
        Assert.Equal(1f, _stage.View.SequencePictures[0].Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The whole sequence has to match, not just its beginning: "123" starts Storm but shows no
    /// name. Four taps take eight frames, a full second, so the charge still running after "1234"
    /// also shows that further moves renew it.
    /// </summary>
    [Theory]
    [InlineData("1", "")]
    [InlineData("12", "Bolt")]
    [InlineData("3", "Wave")]
    [InlineData("121", "")]          // a further move breaks the match and clears the name
    [InlineData("1234", "Storm")]
    [InlineData("123", "")]
    public void The_name_of_the_matched_spell_shows_before_the_charge_runs_out(string taps, string name)
    {
        Tap(taps);
        Assert.True(_stage.Handler.IsCharging);
        Assert.Equal(name, _stage.View.spellName!.Text);
    }

    [Fact]
    public void The_name_types_out_letter_by_letter_over_a_quarter_second()
    {
        Label label = _stage.View.spellName!;
        var visible = new List<int>();
        // Notes the letter count at the moment of each press, because the release frame inside Tap
        // has already advanced the typing by the time Tap returns.
        _stage.Handler.MoveAddedEvent += _ => visible.Add(label.VisibleCharacters);
        Tap("12");
        Assert.Equal("Bolt", label.Text);
        // None at the matching press; half the time later (the library's default OutQuad: three quarters of the
        // way) three of four letters; all of them at a quarter second.
        Assert.Equal(0, visible[^1]);
        Assert.Equal(3, label.VisibleCharacters);
        Frames(1);
        Assert.Equal(4, label.VisibleCharacters);
    }

    /// <summary>
    /// Bolt is typed out fully, "123" clears the name, and "1234" matches Storm. A letter count
    /// carried over from Bolt would show up as 4 at the last press instead of 0.
    /// </summary>
    [Fact]
    public void Each_new_match_types_its_name_out_again_from_nothing()
    {
        Label label = _stage.View.spellName!;
        var visible = new List<int>();
        _stage.Handler.MoveAddedEvent += _ => visible.Add(label.VisibleCharacters);
        Tap("12");
        Frames(1);
        Assert.Equal(4, label.VisibleCharacters);
        Tap("3");
        Assert.Equal("", label.Text);
        Tap("4");
        Assert.Equal("Storm", label.Text);
        Assert.Equal(0, visible[^1]);
        Frames(1);
        Assert.Equal(5, label.VisibleCharacters);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_timer_fills_with_the_charge_left_and_empties_at_expiry(float chargeTime)
    {
        _stage.Handler.chargeTime = chargeTime;
        Image timer = _stage.View.timerImage!;
        Assert.Equal(0f, timer.FillAmount);

        Tap("4");
        // The press comes before the handler's frame, so the press frame and the release frame each ran one down.
        float left = chargeTime - 2 * Frame;
        // A charge of 1 gives 0.75 here and 0.5 two frames later; a charge of 2 gives 0.875 and
        // then 0.75. The fill is a share of the charge time, not a number of seconds.
        Assert.Equal(left / chargeTime, timer.FillAmount, 4);
        Frames(2);
        Assert.Equal((left - 2 * Frame) / chargeTime, timer.FillAmount, 4);

        // The limit of 40 frames is 5 s, which leaves room for the two second charge as well.
        FramesUntil(() => !_stage.Handler.IsCharging, 40);
        Frames(1);
        Assert.Equal(0f, timer.FillAmount);
    }

    [Fact]
    public void An_icon_cast_starts_the_timer_at_half_a_second_of_the_charge_time()
    {
        _stage.Handler.chargeTime = 2f;
        _stage.Handler.HandleSingleSpell(_bolt);
        Frames(1);
        // One frame after the cast 0.375 s are left, and the fill still divides by the full charge
        // time of 2: 0.1875.
        Assert.Equal((0.5f - Frame) / 2f, _stage.View.timerImage!.FillAmount, 4);
    }

    /// <summary>
    /// With nothing entered, 1 begins Bolt and Storm and 3 begins Wave, so "13" is enabled. After
    /// "12" only Storm goes on, so just 3 is left, and after "3" no spell continues.
    /// </summary>
    [Theory]
    // Spells "12", "3" and "1234": moves that begin one are enabled, the others disabled.
    [InlineData(true, "", "13")]
    [InlineData(true, "1", "2")]
    [InlineData(true, "12", "3")]
    [InlineData(true, "123", "4")]
    [InlineData(true, "3", "")]
    [InlineData(false, "", "1234")]
    [InlineData(false, "1", "1234")]
    [InlineData(false, "3", "1234")]
    public void With_the_check_on_only_buttons_that_lead_to_a_spell_are_enabled(bool check, string taps, string enabled)
    {
        _stage.View.checkPossibleSpells = check;
        // Setting the field alone does not change the buttons, so the check is run by hand.
        _stage.View.CheckAvailableSpells();
        Tap(taps);
        Assert.Equal(enabled, _stage.EnabledButtons());

        // After the expiry the empty sequence is checked again.
        FramesUntil(() => !_stage.Handler.IsCharging, 20);
        // No row with the check off enters a neutralising spell. Its cast would leave all the
        // buttons disabled here instead of "1234".
        Assert.Equal(check ? "13" : "1234", _stage.EnabledButtons());
    }

    [Fact]
    public void The_check_runs_once_when_the_panel_starts()
    {
        // A second stage is needed because the shared one has already run its first frame. The
        // flag is set before this one starts, and the buttons are still all enabled until the
        // frame runs.
        HudStage other = HudStage.Build(Engine, _fail, 1f, _bolt, _wave);
        other.View.checkPossibleSpells = true;
        Assert.Equal("1234", other.EnabledButtons());
        Frames(1);
        Assert.Equal("13", other.EnabledButtons());
    }

    [Fact]
    public void A_tap_on_a_disabled_button_enters_nothing_and_shows_the_disabled_look()
    {
        _stage.View.checkPossibleSpells = true;
        _stage.View.CheckAvailableSpells();
        // No spell begins with 2, so its button is off while the sequence is empty. Entering 1
        // turns it on, because "12" is Bolt.
        Assert.Equal(SelectionState.Disabled, _stage.Look(MagicMoveType.Move02).CurrentState);
        Tap("2");
        Assert.Empty(_stage.Handler.Sequence);
        Tap("1");
        Assert.Equal(SelectionState.Normal, _stage.Look(MagicMoveType.Move02).CurrentState);
        Tap("2");
        Assert.Equal("12", Digits(_stage.Handler.Sequence));
    }

    [Theory]
    [InlineData("12", true)]      // neutralising spell
    [InlineData("3", false)]      // a spell that does not neutralise
    [InlineData("4", false)]      // the fail spell
    public void A_neutralising_cast_slides_the_buttons_out_and_the_next_target_brings_them_back(string taps, bool slides)
    {
        float rest = _stage.ButtonsY;
        Assert.Equal(rest, _stage.View.StartButtonsPosY);
        Tap(taps);
        FramesUntil(() => _stage.Casts.Count == 1, 20);
        // Half a second lets the slide finish before the height is compared with rest minus 180.
        Seconds(0.5f);

        Assert.Equal(slides ? rest - 180f : rest, _stage.ButtonsY, 3);
        Assert.Equal(slides ? "" : "1234", _stage.EnabledButtons());
        Assert.Equal(slides ? SelectionState.Disabled : SelectionState.Normal, _stage.Look(MagicMoveType.Move01).CurrentState);
        // While out, a tap enters nothing.
        Tap("1");
        // When the buttons stayed in place the same tap does enter a move, which shows that the
        // tap itself works.
        Assert.Equal(slides ? 0 : 1, _stage.Handler.Sequence.Count);

        // The panel comes back on the call alone, so no target object is needed. For the spells
        // that do not slide, this must change nothing.
        _stage.Controller.TargetAcquired(null!);
        Seconds(0.5f);
        Assert.Equal(rest, _stage.ButtonsY, 3);
        Assert.Equal("1234", _stage.EnabledButtons());
    }

    [Theory]
    [InlineData(false, SelectionState.Disabled)]
    [InlineData(true, SelectionState.Normal)]
    public void Buttons_turned_off_or_on_while_the_panel_is_hidden_look_it_when_it_shows_again(bool activate, SelectionState look)
    {
        _stage.Controller.StartMenu();
        if (activate)
        {
            // Turns the buttons off and shows the panel once, so they have a disabled state to
            // lose. Activate then comes while the panel is hidden again, which is the case under
            // test.
            _stage.View.Deactivate();
            _stage.Controller.BeginGame();
            _stage.Controller.StartMenu();
            _stage.View.Activate();
        }
        else
        {
            _stage.View.Deactivate();
        }
        _stage.Controller.BeginGame();
        Frames(1);
        Assert.All(_stage.View.Buttons, b => Assert.Equal(look, b.GetComponent<Button>()!.CurrentState));
    }

    [Fact]
    public void A_neutralising_cast_slides_out_even_while_pictures_are_shown()
    {
        float rest = _stage.ButtonsY;
        Tap("12");
        // The spell is cast by hand while the charge still runs, so its moves are still in the
        // row. At a normal expiry the row would be emptied along with the cast.
        _stage.Controller.CastSpell(_bolt);
        Assert.Equal("12", _stage.Pictures());
        Seconds(0.5f);
        Assert.Equal(rest - 180f, _stage.ButtonsY, 3);
    }

    /// <summary>
    /// The cast disables all the buttons first, then the update for the empty sequence arrives.
    /// With the check on, that update enables 1 and 3 again; with it off, nothing touches the
    /// buttons and they stay disabled.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "13")]
    public void At_expiry_the_cast_disables_the_buttons_before_the_sequence_update_checks_them(bool check, string enabledWhileOut)
    {
        _stage.View.checkPossibleSpells = check;
        Tap("12");
        FramesUntil(() => _stage.Casts.Count == 1, 20);
        Assert.Equal("cast Bolt", _stage.Casts[0]);
        Assert.Equal(enabledWhileOut, _stage.EnabledButtons());
        _stage.Controller.TargetAcquired(null!);
        // Coming back enables all four buttons, even with the check on.
        Assert.Equal("1234", _stage.EnabledButtons());
    }

    [Fact]
    public void Activate_during_a_slide_out_stops_it_where_it_is_and_slides_back_from_there()
    {
        float rest = _stage.ButtonsY;
        _stage.View.Deactivate();
        // One frame is an eighth of a second, enough to start the slide without completing it.
        Frames(1);
        float partway = _stage.ButtonsY;
        Assert.NotEqual(rest, partway);

        _stage.View.Activate();
        var heights = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Frames(1);
            heights.Add(_stage.ButtonsY);
        }
        // The slide back begins where the slide out was, never finishes the slide out, and ends at rest.
        Assert.All(heights, h => Assert.True(h > rest - 180f + 1f, $"height {h}"));
        // Allows a third of the full 180 for the first frame of the way back. A larger step would
        // mean a jump and not a slide from the current height.
        Assert.True(MathF.Abs(heights[0] - partway) < 60f, $"jumped from {partway} to {heights[0]}");
        Assert.Equal(rest, heights[^1], 3);
        // Waits longer than the slide out would have taken, so a slide that was not really stopped
        // would pull the buttons down again here.
        Seconds(0.5f);
        Assert.Equal(rest, _stage.ButtonsY, 3);
    }

    [Fact]
    public void The_rest_height_is_the_laid_out_height_of_the_buttons()
    {
        // The panel keeps this height as the goal of its slide back, so it has to equal the height
        // the layout gives, or the buttons would return to the wrong place.
        float built = _stage.View.StartButtonsPosY;
        Engine.UI.UpdateLayout();
        Frames(2);
        Assert.Equal(built, _stage.ButtonsY, 3);
        // The buttons sit along the bottom edge, clear of the middle of the screen.
        Assert.InRange(_stage.CenterOf(Engine, MagicMoveType.Move01).Y, 60f, 300f);
    }
}
