/*
 * Checks how a Spell compares its moves and what it writes to and reads from its save file. The
 * comparison cases use small spells built from digit strings, while the relaunch case saves one
 * spell of the real content, relaunches, rebuilds the content and loads all spells. Saving covers
 * just isKnown and order; everything else has to come from the freshly built content.
 */
using System.Text;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Core;
using Spellwright.Game.Magic;
using static Spellwright.Game.Tests.Magic.MagicTestKit;

namespace Spellwright.Game.Tests.Magic;

public sealed class SpellTests : GameFixture
{
    [Theory]
    [InlineData("123", "", false, true)]        // the empty list is a prefix of every spell
    [InlineData("123", "1", false, true)]
    [InlineData("123", "12", false, true)]
    [InlineData("123", "123", true, true)]      // the whole spell counts as a prefix
    [InlineData("123", "1234", false, false)]   // longer than the spell
    [InlineData("123", "132", false, false)]
    [InlineData("123", "2", false, false)]
    [InlineData("123", "124", false, false)]    // differs only in the last move
    [InlineData("", "", true, true)]
    [InlineData("", "1", false, false)]
    public void Moves_compare_exactly_or_as_a_prefix(string spellMoves, string compare, bool exact, bool prefix)
    {
        Spell spell = NewSpell("Probe", spellMoves);
        Assert.Equal(exact, spell.CompareMoves(Moves(compare)));
        Assert.Equal(prefix, spell.CompareIncompleteMoves(Moves(compare)));
    }

    /// <summary>
    /// Default values are left out of the file: false and 0 give "{}", and an order of 7 on an
    /// unknown spell gives the order alone.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "{}")]
    [InlineData(true, 2, "{\"isKnown\":true,\"order\":2}")]
    [InlineData(true, 0, "{\"isKnown\":true}")]
    [InlineData(false, 7, "{\"order\":7}")]
    [InlineData(true, -3, "{\"isKnown\":true,\"order\":-3}")]
    public void A_spell_saves_only_whether_it_is_known_and_its_place(bool isKnown, int order, string expected)
    {
        Spell spell = NewSpell("SpellProbe", "12");
        // The file is still SpellProbe.save, after the asset name, and this text would show up in
        // the output if the name were saved.
        spell.name = "Probe \"quoted\"";
        spell.neutralizing = false;
        spell.isKnown = isKnown;
        spell.order = order;

        spell.SaveMe();

        // Comparing bytes also rules out a byte order mark, whitespace and a trailing newline.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(DataFile("SpellProbe.save")));
    }

    [Fact]
    public void A_discovered_spell_is_known_again_after_a_relaunch_and_its_content_comes_from_the_content()
    {
        SpellSet content = SpellContent.Create(SpriteAtlas.CreateDefault());
        Spell discovered = content.Spells[3];
        discovered.isKnown = true;
        discovered.order = 2;
        discovered.SaveMe();

        Relaunch();
        SpellSet again = SpellContent.Create(SpriteAtlas.CreateDefault());
        // All spells are loaded although one was saved, so the last assertion can show that the
        // others stay unknown.
        foreach (Spell spell in again.Spells) spell.LoadMe();

        Spell back = again.Spells[3];
        Assert.Equal(discovered.Name, back.Name);
        Assert.Equal((true, 2), (back.isKnown, back.order));
        // These values are not in the save file, so they match only because the content is built
        // the same way again.
        Assert.Equal((discovered.name, Digits(discovered.moves), discovered.neutralizing), (back.name, Digits(back.moves), back.neutralizing));
        Assert.Equal(discovered.effectSequence.Select(e => e.Name), back.effectSequence.Select(e => e.Name));
        Assert.All(again.Spells.Where(s => !ReferenceEquals(s, back)), s => Assert.False(s.isKnown));
    }

    [Fact]
    public void A_spell_without_a_save_file_keeps_its_content_values()
    {
        Spell spell = NewSpell("SpellUnsaved", "12");
        // An order other than 0 shows that loading without a file leaves the field alone instead
        // of resetting it.
        spell.order = 5;
        spell.LoadMe();
        Assert.Equal((false, 5), (spell.isKnown, spell.order));
    }
}
