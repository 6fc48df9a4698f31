/*
 * Checks the real spell content: its move assets, spells, fail spell, effect chains, save names
 * and flags. The constructor builds one SpellSet per test, and the tests either inspect that data
 * or run it through a real MagicHandler and real effect copies. In the handler tests, moves go in
 * with AddMove, frames pass until the charge runs out, and the announced spell is compared with
 * the expected one. Adding a spell or an effect kind can break the uniqueness checks or the fixed
 * name lists below.
 */
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Magic;
using static Spellwright.Game.Tests.Magic.MagicTestKit;

namespace Spellwright.Game.Tests.Magic;

public sealed class SpellContentTests : GameFixture
{
    private readonly SpellSet _content;

    /// <summary>
    /// xUnit constructs the class anew for each test, so a test may change a spell, as the isKnown
    /// check does, without touching the others.
    /// </summary>
    public SpellContentTests() => _content = SpellContent.Create(SpriteAtlas.CreateDefault());

    /// <summary>
    /// Kept by hand. It is compared both with the effects the chains use and with EffectKinds.All,
    /// so a new kind needs an entry here, one there and a place in some chain.
    /// </summary>
    private static readonly string[] EveryEffectKind =
        ["Fireball", "Frost", "Levitation", "Swap", "Disco", "BigHead", "GroundSlap", "ThrowObject"];

    /// <summary>
    /// Names that no spell may take as its save name; the comparison ignores case.
    /// </summary>
    private static readonly string[] ModelNames = ["GameModel", "GlobalsModel", "InventoryModel", "AnalyticsModel"];

    [Fact]
    public void There_is_one_move_asset_per_move_with_its_own_symbol()
    {
        // The order counts too: Moves[i] must be the move whose enum value is i, which the loop
        // below relies on when it casts i.
        Assert.Equal(Enum.GetValues<MagicMoveType>(), _content.Moves.Select(m => m.type));
        for (int i = 0; i < 4; i++)
        {
            GameObject picture = Assert.IsType<GameObject>(_content.Moves[i].sequenceObject);
            Assert.True(picture.IsTemplate);
            Assert.Equal(SpriteNames.Moves[i], picture.GetComponent<Image>()?.Sprite?.Name);
            Assert.Same(_content.Moves[i], MagicMove.Find(_content.Moves, (MagicMoveType)i));
        }
    }

    [Fact]
    public void The_spells_have_pairwise_different_sequences_within_four_moves()
    {
        Assert.True(_content.Spells.Count >= 10);
        Assert.All(_content.Spells, s => Assert.InRange(s.moves.Count, 1, 4));
        // Turning the moves into digit strings lets Distinct compare contents; the lists
        // themselves would be compared by reference and always look different.
        var sequences = _content.Spells.Select(s => Digits(s.moves)).ToList();
        Assert.Equal(sequences.Count, sequences.Distinct().Count());
    }

    [Fact]
    public void Every_spell_is_cast_by_its_own_sequence_and_nothing_else_casts_the_fail_spell()
    {
        // With quarter-second frames, the limit of 100 frames below allows for a charge of up to
        // 25 s.
        Host.FrameTime = 0.25f;
        var handler = NewHandler(_content.FailSpell, _content.ChargeTime, [.. _content.Spells]);
        var announced = new List<Spell>();
        // Casts and fails go into the same list, so a fail or a second announcement also breaks
        // the comparison with the single expected spell.
        handler.CastEvent += announced.Add;
        handler.FailEvent += announced.Add;

        foreach (Spell spell in _content.Spells)
        {
            foreach (MagicMoveType move in spell.moves) handler.AddMove(move);
            // The handler empties its sequence when the charge runs out. Without this wait, the
            // next spell's moves would be appended to this one's.
            FramesUntil(() => !handler.IsCharging, 100, spell.name);
            Assert.Equal([spell], announced);
            announced.Clear();
        }

        // Some two-move sequence that is no spell.
        string unused = (from a in "1234" from b in "1234" select $"{a}{b}")
            .First(seq => _content.Spells.All(s => Digits(s.moves) != seq));
        // First throws if all sixteen two-move sequences are spells, so the content has to leave
        // at least one of them free.
        foreach (MagicMoveType move in Moves(unused)) handler.AddMove(move);
        FramesUntil(() => !handler.IsCharging, 100);
        Assert.Equal([_content.FailSpell], announced);
    }

    [Fact]
    public void Every_move_begins_some_spell()
    {
        // No move has been added yet, so asking about a move means asking whether some spell
        // starts with it.
        var handler = NewHandler(_content.FailSpell, _content.ChargeTime, [.. _content.Spells]);
        Assert.All(Enum.GetValues<MagicMoveType>(), m => Assert.True(handler.HasPossibleSpellsWith(m), m.ToString()));
    }

    [Fact]
    public void The_chains_are_effect_templates_that_between_them_use_every_effect_kind()
    {
        var used = new HashSet<string>();
        // The fail spell's chain counts as well, so an effect kind that occurs nowhere else is
        // still found.
        foreach (Spell spell in _content.Spells.Append(_content.FailSpell))
        {
            Assert.NotEmpty(spell.effectSequence);
            foreach (MagicBase effect in spell.effectSequence)
            {
                Assert.True(effect.GameObject.IsTemplate, $"{spell.name}: {effect.Name} is not a template");
                Assert.Null(effect.Transform.Parent);
                used.Add(effect.Name);
            }
        }
        // Both sides are sorted because the set has no useful order; a missing kind and an
        // unlisted one both fail.
        Assert.Equal(EveryEffectKind.Order(), used.Order());
        Assert.Equal(EveryEffectKind.Order(), EffectKinds.All.Order());
    }

    [Fact]
    public void A_chain_runs_to_its_end_from_copies_of_its_templates()
    {
        // Single throws unless exactly one spell has the two-step chain Frost, Fireball, so a
        // second such spell in the content breaks this test.
        Spell shatter = _content.Spells.Single(s => s.effectSequence.Count == 2 && s.effectSequence[0].Name == "Frost" && s.effectSequence[1].Name == "Fireball");
        var done = new List<string>();
        foreach (MagicBase template in shatter.effectSequence)
        {
            MagicBase copy = EngineObject.Instantiate(template);
            copy.CompleteEvent += m => done.Add(m.Name);
            copy.CastStart();
            // The next effect starts once this one has reported completion. The count is tested
            // first because done[^1] throws on an empty list.
            FramesUntil(() => done.Count > 0 && done[^1] == template.Name, 600, template.Name);
        }
        Assert.Equal(["Frost", "Fireball"], done);
        // The copies ran, not the templates: the template's fireball never flew.
        Assert.Null(Assert.IsType<Fireball>(shatter.effectSequence[1]).FireballObject);
    }

    [Fact]
    public void Names_icons_and_flags_make_sense()
    {
        Assert.All(_content.Spells, s => Assert.False(string.IsNullOrWhiteSpace(s.name)));
        Assert.Equal(_content.Spells.Count, _content.Spells.Select(s => s.name).Distinct().Count());
        Assert.All(_content.Spells, s => Assert.NotNull(s.icon));
        Assert.Contains(_content.Spells, s => s.neutralizing);
        Assert.Contains(_content.Spells, s => !s.neutralizing);
        Assert.False(_content.FailSpell.neutralizing);
        Assert.Empty(_content.FailSpell.moves);
        Assert.DoesNotContain(_content.FailSpell, _content.Spells);
        Assert.True(_content.ChargeTime > 0f);
    }

    [Fact]
    public void Every_spell_has_its_own_save_file_name_apart_from_the_models()
    {
        // Name is the asset name, which the save file is called after; the lower-case name is a
        // separate text and is checked elsewhere.
        var names = _content.Spells.Append(_content.FailSpell).Select(s => s.Name).ToList();
        // Case is ignored because names such as "Frost" and "frost" would share one file on a
        // case-insensitive file system.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Empty(names.Intersect(ModelNames, StringComparer.OrdinalIgnoreCase));
        // GetInvalidFileNameChars depends on the platform and leaves out the backslash on Unix,
        // hence the separate test for it.
        Assert.All(names, n => Assert.True(n.Length > 0 && n.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !n.Contains('\\'), n));
    }

    [Fact]
    public void Each_engine_gets_its_own_content()
    {
        SpellSet again = SpellContent.Create(SpriteAtlas.CreateDefault());
        Assert.NotSame(_content.Spells[0], again.Spells[0]);
        Assert.NotSame(_content.Spells[0].effectSequence[0], again.Spells[0].effectSequence[0]);
        // Known state lives on the spell object, so a shared instance would carry a discovery from
        // one set into the other.
        _content.Spells[0].isKnown = true;
        Assert.False(again.Spells[0].isKnown);
    }
}
