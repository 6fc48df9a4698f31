/*
 * Tests how MagicCaster runs a spell's effects as a chain: a cast copies the prefabs, starts the
 * first copy, and each completion starts the next until the chain ends and may neutralise the
 * target. CasterRig supplies the wizard, enemies, handler and caster, and ProbeMagic effects write
 * each step to a shared log. Most tests cast through MagicHandlerOnCastEvent, step some frames and
 * read that log. The others cover refused casts, lost targets, stuck or destroyed effects, and the
 * clearing of old copies.
 */
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic;

public sealed class MagicCasterTests : GameFixture
{
    private readonly CasterRig _rig;

    public MagicCasterTests()
    {
        _rig = CasterRig.Build();
        // One frame lets the rig's components start before a test casts.
        Frames(1);
    }

    private static string Frame(string line) => line[(line.IndexOf('@') + 1)..].Split(' ')[0];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chain_runs_its_effects_in_order_each_starting_in_the_frame_its_predecessor_completes(bool neutralizing)
    {
        // Each pair is a label and the number of frames the probe takes. Zero completes inside its
        // start, and -1 never completes.
        Spell spell = CasterRig.Spell("Triple", neutralizing, ("A", 2), ("B", 3), ("C", 1));
        Enemy target = _rig.Enemies[0];

        _rig.Caster.MagicHandlerOnCastEvent(spell);
        Assert.True(_rig.Caster.InAction);
        // The three effects need six frames together, so ten leave the chain time to end.
        Frames(10);

        string[] lines = ProbeMagic.Log.Take();
        // Only the first two words of each line are compared; frame and target are checked
        // separately below.
        Assert.Equal(
            ["cast Triple", "start A", "perform A", "complete A", "start B", "perform B", "complete B", "start C", "perform C", "complete C"],
            lines.Select(l => string.Join(' ', l.Split(' ').Take(2))));
        Assert.Equal(Frame(lines[3]), Frame(lines[4]));      // B starts in the frame A completes
        Assert.Equal(Frame(lines[6]), Frame(lines[7]));
        Assert.All(lines.Where(l => l.StartsWith("start", StringComparison.Ordinal)), l => Assert.EndsWith("at Enemy 0", l));
        Assert.False(_rig.Caster.InAction);
        Assert.Equal(neutralizing, target.IsNeutralized);
        Assert.False(_rig.Enemies[1].IsNeutralized);
        // A neutralising chain forgets its last effect. Otherwise the effect stays in LastMagic,
        // where the next cast finds it to clear.
        if (neutralizing) Assert.Null(_rig.Caster.LastMagic);
        else Assert.Equal("C", Assert.IsType<ProbeMagic>(_rig.Caster.LastMagic).label);
    }

    [Fact]
    public void Every_copy_is_fresh_and_knows_the_wizard_when_it_starts()
    {
        Spell spell = CasterRig.Spell("Twice", false, ("A", 1), ("A2", 1));
        _rig.Caster.MagicHandlerOnCastEvent(spell);
        Frames(4);
        // Both effects have completed by now, yet their copies are still there, as copies outlive
        // their chain for a while.
        ProbeMagic[] copies = CasterRig.Copies();
        Assert.Equal(2, copies.Length);
        Assert.All(copies, c => Assert.False(c.GameObject.IsTemplate));
        Assert.All(copies, c => Assert.Same(_rig.Wizard, c.Wizard));
        // The spell's own prefabs must not be among the running copies, or a second cast would
        // reuse spent effects.
        Assert.DoesNotContain(copies, c => spell.effectSequence.Contains(c));
    }

    public static TheoryData<string> RefusedCases => ["no target", "chain running", "wizard hit"];

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void A_refused_cast_spawns_nothing_reports_nothing_and_is_not_remembered(string situation)
    {
        // Thirty frames keep this chain busy when the second cast arrives, but let it end within
        // the 40 frames waited below.
        Spell running = CasterRig.Spell("Long", false, ("Slow", 30));
        Spell refused = CasterRig.Spell("Refused", true, ("X", 1));
        switch (situation)
        {
            case "no target": _rig.Wizard.Target = null; break;
            case "chain running": _rig.Caster.MagicHandlerOnCastEvent(running); break;
            case "wizard hit": _rig.Wizard.TakeDamage(); break;
        }
        // Take empties the log, so whatever is found later was written after the refused cast.
        ProbeMagic.Log.Take();
        // Counted after the setup, because the running chain already has a copy of its own.
        int copies = CasterRig.Copies().Length;

        _rig.Caster.MagicHandlerOnCastEvent(refused);
        // Outlasts the running chain, so a cast that had been queued rather than refused would
        // start in this time.
        Frames(40);

        Assert.Equal(copies, CasterRig.Copies().Length);
        Assert.DoesNotContain(ProbeMagic.Log.Lines, l => l.Contains("Refused", StringComparison.Ordinal) || l.Contains(" X", StringComparison.Ordinal));
        // Of the two spells only the refused one neutralises, so a neutralised enemy would mean
        // that it ran.
        Assert.All(_rig.Enemies, e => Assert.False(e.IsNeutralized));
        Assert.False(_rig.Caster.InAction);
    }

    [Fact]
    public void The_next_cast_clears_the_last_effect_of_the_previous_spell_first()
    {
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("First", false, ("A", 1), ("B", 1)));
        Frames(4);
        ProbeMagic.Log.Take();

        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Second", false, ("C", 1)));

        // The clearing has to come before the new cast is reported. Only B, the last effect of the
        // first chain, is cleared now; A waits until its copies are retired.
        Assert.Equal(["clear B", "cast Second"], ProbeMagic.Log.Lines.Take(2));
        Assert.DoesNotContain("clear A", ProbeMagic.Log.Lines);
    }

    [Fact]
    public void After_a_neutralising_chain_the_next_cast_clears_nothing()
    {
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Finisher", true, ("A", 1)));
        Frames(3);
        // The finisher neutralised the first enemy, so the next cast is aimed at the second.
        _rig.Wizard.Target = _rig.Enemies[1];
        ProbeMagic.Log.Take();

        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Next", false, ("B", 1)));

        Assert.DoesNotContain(ProbeMagic.Log.Lines, l => l.StartsWith("clear", StringComparison.Ordinal));
        Assert.Equal("cast Next", ProbeMagic.Log.Lines[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spell_without_effects_ends_at_once(bool neutralizing)
    {
        Spell empty = CasterRig.Spell("Empty", neutralizing);
        _rig.Caster.MagicHandlerOnCastEvent(empty);
        // No frame is stepped here: the report, the end of the chain and the neutralising all
        // happen within the call.
        Assert.Equal(["cast Empty"], ProbeMagic.Log.Take());
        Assert.False(_rig.Caster.InAction);
        Assert.Equal(neutralizing, _rig.Enemies[0].IsNeutralized);
    }

    [Fact]
    public void An_effect_that_completes_inside_its_start_moves_the_chain_on_in_the_same_frame()
    {
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Instant", true, ("A", 0), ("B", 0)));
        string[] lines = ProbeMagic.Log.Take();
        // The five are the cast plus a start and a complete for each of A and B. The perform lines
        // are counted apart, so their place in the order does not matter.
        Assert.Equal(5, lines.Count(l => !l.StartsWith("perform", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.StartsWith("perform", StringComparison.Ordinal)));
        Assert.True(_rig.Enemies[0].IsNeutralized);
        Assert.False(_rig.Caster.InAction);
    }

    [Fact]
    public void The_handlers_cast_and_fail_events_both_cast_through_the_caster()
    {
        // The throwaway spell serves only to build a probe prefab, which is then added to a spell
        // the handler already knows.
        _rig.Handler.spells[0].effectSequence.Add(CasterRig.Spell("tmp", false, ("Hit", 1)).effectSequence[0]);
        _rig.Fail.effectSequence.Add(CasterRig.Spell("tmp2", false, ("Fizz", 1)).effectSequence[0]);

        _rig.Handler.AddMove(MagicMoveType.Move01);
        _rig.Handler.AddMove(MagicMoveType.Move02);
        // Gives the handler time to judge the moves and raise its event. The first two end in a
        // cast, the single Move04 in the fail spell.
        Seconds(0.7f);
        Assert.Contains(ProbeMagic.Log.Take(), l => l == "cast Any");

        _rig.Handler.AddMove(MagicMoveType.Move04);
        Seconds(0.7f);
        Assert.Contains(ProbeMagic.Log.Take(), l => l == "cast Fail");
    }

    [Fact]
    public void A_chain_whose_target_is_destroyed_meanwhile_starts_nothing_more_and_the_next_cast_is_accepted()
    {
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Doomed", true, ("A", 3), ("B", 1), ("C", 1)));
        Frames(1);
        // A takes three frames and only one has passed, so the target goes while the first effect
        // is still running.
        EngineObject.Destroy(_rig.Enemies[0].GameObject);
        Frames(6);

        Assert.DoesNotContain(ProbeMagic.Log.Lines, l => l.StartsWith("start B", StringComparison.Ordinal));
        Assert.False(_rig.Caster.InAction);
        Assert.Single(CasterRig.Copies());                   // the copies that never started are gone

        // Without a live target the next cast would be refused, which would hide whether the
        // caster had recovered.
        _rig.Wizard.Target = _rig.Enemies[1];
        ProbeMagic.Log.Take();
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Again", true, ("D", 1)));
        Frames(3);
        Assert.Contains("cast Again", ProbeMagic.Log.Lines);
        Assert.True(_rig.Enemies[1].IsNeutralized);
    }

    [Fact]
    public void A_target_cleared_meanwhile_ends_the_chain_without_neutralising_anyone()
    {
        Enemy first = _rig.Enemies[0];
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Cut", true, ("A", 2), ("B", 2)));
        // A needs two frames, so the target is cleared while it runs, and its completion then
        // finds nobody to start B on.
        Frames(1);
        first.Neutralize();                                  // by someone else: the level controller lets it go
        _rig.Wizard.Target = null;
        Frames(5);
        Assert.DoesNotContain(ProbeMagic.Log.Lines, l => l.StartsWith("start B", StringComparison.Ordinal));
        Assert.False(_rig.Caster.InAction);
        // The chain must not turn to another enemy when its own is gone.
        Assert.False(_rig.Enemies[1].IsNeutralized);
    }

    [Fact]
    public void A_running_effect_that_never_completes_after_its_target_went_is_let_go()
    {
        // Fixed here because OrphanTimeout is turned into a number of frames below.
        Host.FrameTime = 0.25f;
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Stuck", true, ("Never", -1), ("After", 1)));
        Frames(2);
        Assert.True(_rig.Caster.InAction);                  // a target: the effect may take its time
        // Being hit clears the wizard's target, and the timeout for the stuck effect counts from
        // then on.
        _rig.Wizard.TakeDamage();
        // One frame short of the timeout the effect is still waited for; the two frames after that
        // carry the clock past it.
        Frames((int)(MagicCaster.OrphanTimeout / 0.25f) - 1);
        Assert.True(_rig.Caster.InAction);
        Frames(2);
        Assert.False(_rig.Caster.InAction);
        Assert.DoesNotContain(ProbeMagic.Log.Lines, l => l.StartsWith("start After", StringComparison.Ordinal));
    }

    [Fact]
    public void A_running_copy_destroyed_ends_its_chain()
    {
        _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("Gone", true, ("Never", -1), ("After", 1)));
        // LastMagic is already set to the running copy straight after the cast, with no frame in
        // between.
        EngineObject.Destroy(_rig.Caster.LastMagic!.GameObject);
        Frames(3);
        Assert.False(_rig.Caster.InAction);
        Assert.False(_rig.Enemies[0].IsNeutralized);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_left_alive_are_bounded_to_the_last_two_chains_and_older_ones_are_cleared_before_they_go(bool neutralizing)
    {
        for (int i = 0; i < 6; i++)
        {
            // Alternates between the two enemies, so consecutive casts have different targets.
            _rig.Wizard.Target = _rig.Enemies[i % 2];
            _rig.Caster.MagicHandlerOnCastEvent(CasterRig.Spell("S" + i, neutralizing, ("A" + i, 1), ("B" + i, 1)));
            // Waits out RetireDelay, so that copies retired by this cast are gone before they are
            // counted: two after the first cast, four after each later one.
            Seconds(MagicCaster.RetireDelay + 0.1f);
            Assert.InRange(CasterRig.Copies().Length, 2, 4);
        }
        string[] alive = [.. CasterRig.Copies().Select(c => c.label).Order()];
        Assert.Equal(["A4", "A5", "B4", "B5"], alive);
        // Cuts off the six characters of "clear " and leaves the label.
        string[] cleared = [.. ProbeMagic.Log.Lines.Where(l => l.StartsWith("clear", StringComparison.Ordinal)).Select(l => l[6..]).Order()];
        // Retired at casts 2..5: every copy of chains 0..3, each cleared once; a non-neutralising chain's last effect
        // was cleared at the next cast already, and only then.
        string[] expected = neutralizing
            ? ["A0", "A1", "A2", "A3", "B0", "B1", "B2", "B3"]
            : ["A0", "A1", "A2", "A3", "B0", "B1", "B2", "B3", "B4"];
        // Both lists are sorted, so names and counts matter but not the order, and a copy cleared
        // twice would fail. B4 is the extra one: cast 5 cleared it as the last effect, yet its
        // copy is still alive above.
        Assert.Equal(expected, cleared);
    }
}
