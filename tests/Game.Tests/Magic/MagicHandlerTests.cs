using Spellwright.Engine;
using Spellwright.Game.Magic;
using static Spellwright.Game.Tests.Magic.MagicTestKit;

namespace Spellwright.Game.Tests.Magic;

public sealed class MagicHandlerTests : GameFixture
{
    // Frames of a quarter second: binary-exact, so a 1 s charge runs out in exactly the fourth frame.
    private const float Frame = 0.25f;

    private readonly Spell _short = NewSpell("Short", "12");
    private readonly Spell _long = NewSpell("Long", "1234");
    private readonly Spell _three = NewSpell("Three", "233");
    private readonly Spell _twin = NewSpell("Twin", "12");
    private readonly Spell _fail = NewSpell("Fail", "");
    private readonly MagicHandler _handler;
    private readonly HandlerLog _log;

    public MagicHandlerTests()
    {
        Host.FrameTime = Frame;
        _handler = NewHandler(_fail, chargeTime: 1f, _short, _long, _three, _twin);
        _log = new HandlerLog(_handler);
    }

    private void Press(string digits)
    {
        foreach (MagicMoveType move in Moves(digits)) _handler.AddMove(move);
    }

    [Theory]
    [InlineData("12", "cast Short")]            // exact match; the twin with the same moves comes later and loses
    [InlineData("1234", "cast Long")]
    [InlineData("233", "cast Three")]
    [InlineData("23", "fail Fail")]             // the beginning of a three-move spell matches nothing
    [InlineData("121", "fail Fail")]            // a press after a complete spell turns the cast into a fail
    [InlineData("4", "fail Fail")]
    [InlineData("12341", "cast Long")]          // the fifth move is beyond the longest spell and dropped
    public void A_sequence_is_matched_when_the_charge_runs_out(string pressed, string announced)
    {
        Press(pressed);
        _log.Take();

        Frames(3);
        Assert.Empty(_log.Take());
        Assert.True(_handler.IsCharging);

        Frames(1);
        Assert.Equal([announced, "sequence "], _log.Take());
        Assert.Empty(_handler.Sequence);
        Assert.False(_handler.IsCharging);
    }

    [Fact]
    public void An_accepted_move_updates_the_sequence_then_announces_the_move_then_restarts_the_timer()
    {
        var timerSeen = new List<float>();
        _handler.MoveAddedEvent += _ => timerSeen.Add(_handler.ChargeTimeLeft);
        _handler.AddMove(MagicMoveType.Move01);
        Frames(2);
        _handler.AddMove(MagicMoveType.Move02);

        Assert.Equal(["sequence 1", "added 1", "sequence 12", "added 2"], _log.Take());
        Assert.Equal([0f, 0.5f], timerSeen);        // the restart comes after the events
        Assert.Equal(1f, _handler.ChargeTimeLeft);
        Assert.Equal("12", Digits(_handler.Sequence));
    }

    [Fact]
    public void A_move_beyond_the_longest_spell_raises_nothing_and_does_not_restart_the_timer()
    {
        Press("1234");
        Frames(2);
        _log.Take();

        _handler.AddMove(MagicMoveType.Move01);
        Assert.Empty(_log.Take());
        Assert.Equal(0.5f, _handler.ChargeTimeLeft);
        Assert.Equal(4, _handler.MaxSpellLength);

        Frames(2);                                  // chargeTime after the fourth press, not after the fifth
        Assert.Equal(["cast Long", "sequence "], _log.Take());
    }

    [Fact]
    public void The_announcement_sees_the_completed_sequence_and_the_expiry_happens_once()
    {
        string? seenAtCast = null;
        _handler.CastEvent += _ => seenAtCast = Digits(_handler.Sequence);
        Press("233");
        Frames(4);
        _log.Take();

        Assert.Equal("233", seenAtCast);
        Assert.True(_handler.ChargeTimeLeft <= 0f);
        Frames(5);
        Assert.Empty(_log.Take());
    }

    [Fact]
    public void An_icon_cast_shows_a_gesture_at_once_and_casts_half_a_second_later()
    {
        _handler.HandleSingleSpell(_three);
        string[] first = _log.Take();
        Assert.Single(first);
        Assert.Contains(first[0], new[] { "performed 1", "performed 2", "performed 3" });
        Assert.Equal(0.5f, _handler.ChargeTimeLeft);
        Assert.Empty(_handler.Sequence);

        Frames(1);
        _handler.HandleSingleSpell(_short);        // still charging: refused
        Assert.Empty(_log.Take());

        Frames(1);
        Assert.Equal(["sequence ", "cast Three"], _log.Take());
        Frames(8);
        Assert.Empty(_log.Take());                  // the refused cast was not remembered
    }

    [Fact]
    public void An_icon_cast_is_refused_while_a_sequence_charges()
    {
        Press("1");
        _log.Take();
        _handler.HandleSingleSpell(_three);
        Assert.Empty(_log.Take());
        Assert.Equal(1f, _handler.ChargeTimeLeft);
    }

    [Fact]
    public void Moves_pressed_during_an_icon_cast_are_accepted_and_matched_as_usual()
    {
        _handler.HandleSingleSpell(_three);
        Press("12");
        Assert.Equal(1f, _handler.ChargeTimeLeft);
        _log.Take();

        Frames(2);
        Assert.Equal(["cast Three"], _log.Take()); // the delayed cast does not depend on the timer
        Frames(2);
        Assert.Equal(["cast Short", "sequence "], _log.Take());
    }

    [Fact]
    public void An_icon_cast_counts_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        _handler.HandleSingleSpell(_three);
        _log.Take();

        Frames(2);
        Assert.Equal(["cast Three"], _log.Take());
        Assert.True(_handler.IsCharging);           // the charge timer runs on game time, which stands still
        _handler.HandleSingleSpell(_short);
        Assert.Empty(_log.Take());
    }

    [Fact]
    public void Icon_gestures_are_the_first_three_moves_only()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            _handler.HandleSingleSpell(_three);
            seen.Add(_log.Events[0]);
            Frames(2);
            _log.Take();
        }
        Assert.Equal(new HashSet<string> { "performed 1", "performed 2", "performed 3" }, seen);
    }

    [Fact]
    public void A_pending_icon_cast_ends_with_the_handler()
    {
        _handler.HandleSingleSpell(_three);
        EngineObject.Destroy(_handler.GameObject);
        Frames(4);
        Assert.DoesNotContain(_log.Events, e => e.StartsWith("cast"));
    }

    [Theory]
    [InlineData("", "1", true)]
    [InlineData("", "2", true)]
    [InlineData("", "3", false)]                // no spell begins with Move03
    [InlineData("", "4", false)]
    [InlineData("1", "2", true)]
    [InlineData("1", "1", false)]
    [InlineData("12", "3", true)]               // "12" is complete, but "123" still leads to "1234"
    [InlineData("123", "4", true)]              // the whole spell counts as its own prefix
    [InlineData("123", "3", false)]
    [InlineData("1234", "1", false)]            // a sequence as long as the longest spell leads nowhere
    [InlineData("23", "3", true)]
    public void Reachable_moves_are_those_that_keep_the_sequence_a_prefix_of_some_spell(string pressed, string next, bool expected)
    {
        Press(pressed);
        Assert.Equal(expected, _handler.HasPossibleSpellsWith(Moves(next)[0]));
        Assert.Equal(pressed, Digits(_handler.Sequence)); // asking does not change the sequence
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("1", null)]
    [InlineData("12", "Short")]
    [InlineData("1234", "Long")]
    [InlineData("21", null)]
    public void The_sequence_names_the_first_spell_with_exactly_its_moves(string pressed, string? expected)
    {
        Press(pressed);
        Assert.Equal(expected, _handler.SequenceToSpell()?.Name);
    }
}
