using System.Collections.Immutable;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Effects;
using Spellwright.Game.Magic;
using static Spellwright.Game.Magic.MagicMoveType;

namespace Spellwright.Game.Content.Spells;

/// <summary>
/// Makes the spell content in the current engine: the four move assets with their symbols, the effect templates, the
/// castable spells and the fail spell. Each call makes new assets and templates, so every engine (and every test) has
/// its own.
/// </summary>
/// <remarks>
/// The spells' move sequences are pairwise different, so under exact matching each spell is reached by its own
/// sequence and none hides another; some sequences begin with a shorter spell's sequence, which makes that spell's
/// combo one more move away (Frost, then Shatter). Between them the chains use every kind in <see cref="EffectKinds"/>;
/// the chains hold the run's effect templates (<see cref="EffectTemplates"/>).
/// </remarks>
public static class SpellContent
{
    /// <summary>The move handler's charge time: long enough to press four moves in a row, short enough to feel at once.</summary>
    public const float ChargeTime = 1f;

    /// <summary>Side of a move picture in canvas units.</summary>
    public const float MovePictureSize = 64f;

    /// <summary>Asset name of the fail spell (also its save file's name).</summary>
    public const string FailSpellAssetName = "SpellFizzle";

    private readonly record struct SpellDef(string Id, string Name, ImmutableArray<MagicMoveType> Moves, ImmutableArray<string> Chain, string Icon, bool Neutralizing);

    // Matching priority order. Non-neutralising spells set up a combo (a frozen, floating or big-headed enemy) that a
    // neutralising one finishes.
    private static readonly ImmutableArray<SpellDef> Definitions =
    [
        new("Fireball", "Fireball", [Move01, Move02], [EffectKinds.Fireball], SpriteNames.SpellFire, true),
        new("Frost", "Frost", [Move02, Move03], [EffectKinds.Frost], SpriteNames.SpellFrost, false),
        new("Shatter", "Shatter", [Move02, Move03, Move01], [EffectKinds.Frost, EffectKinds.Fireball], SpriteNames.SpellFrost, true),
        new("Levitate", "Levitate", [Move03, Move04], [EffectKinds.Levitation], SpriteNames.SpellLevitate, false),
        new("Sheep", "Sheepify", [Move04, Move01], [EffectKinds.Swap], SpriteNames.SpellSwap, true),
        new("FlyingSheep", "Flying Sheep", [Move03, Move04, Move04, Move01], [EffectKinds.Levitation, EffectKinds.Swap], SpriteNames.SpellSwap, true),
        new("Disco", "Disco Fever", [Move01, Move03, Move01], [EffectKinds.Disco], SpriteNames.SpellDisco, true),
        new("BigHead", "Big Head", [Move02, Move04, Move02], [EffectKinds.BigHead], SpriteNames.SpellBigHead, false),
        new("PartyHead", "Party Head", [Move02, Move04, Move02, Move03], [EffectKinds.BigHead, EffectKinds.Disco], SpriteNames.SpellBigHead, true),
        new("GroundSlap", "Ground Slap", [Move03, Move01, Move03], [EffectKinds.GroundSlap], SpriteNames.SpellSlap, true),
        new("SkyDrop", "Sky Drop", [Move03, Move04, Move03, Move01], [EffectKinds.Levitation, EffectKinds.GroundSlap], SpriteNames.SpellSlap, true),
        new("CrateToss", "Crate Toss", [Move04, Move02], [EffectKinds.ThrowObject], SpriteNames.SpellThrow, false),
        new("Barrage", "Barrage", [Move04, Move02, Move04, Move02], [EffectKinds.ThrowObject, EffectKinds.ThrowObject, EffectKinds.Fireball], SpriteNames.SpellThrow, true),
    ];

    // The fail spell has no moves (it takes no part in matching) and no icon (it is never on a button): a harmless
    // throw that leaves the enemy standing.
    private static readonly SpellDef Fail =
        new("Fizzle", "Fizzle", [], [EffectKinds.ThrowObject], "", false);

    /// <summary>Makes the spell content in the current engine, with icons and move symbols from <paramref name="atlas"/>.</summary>
    /// <param name="atlas">An atlas holding the engine's default sprites (<see cref="SpriteAtlas.CreateDefault"/>).</param>
    public static SpellSet Create(SpriteAtlas atlas)
    {
        IReadOnlyDictionary<string, MagicBase> templates = new EffectTemplates().Effects;

        var moves = new List<MagicMove>(4);
        for (int i = 0; i < 4; i++)
            moves.Add(CreateMove((MagicMoveType)i, atlas.Get(SpriteNames.Moves[i])));

        var spells = new List<Spell>(Definitions.Length);
        foreach (SpellDef def in Definitions)
            spells.Add(CreateSpell(def, templates, atlas.Get(def.Icon)));

        return new SpellSet(moves, spells, CreateSpell(Fail, templates, null), templates, ChargeTime);
    }

    /// <summary>The asset name of a spell: "Spell" followed by its id.</summary>
    private static string AssetName(string id) => "Spell" + id;

    private static MagicMove CreateMove(MagicMoveType type, Sprite symbol)
    {
        GameObject picture = GameObject.CreateTemplate(type.ToString());
        picture.AddComponent<RectTransform>().SizeDelta = new Vector2(MovePictureSize, MovePictureSize);
        picture.AddComponent<Image>().Sprite = symbol;

        var move = DataAsset.CreateInstance<MagicMove>(type.ToString());
        move.type = type;
        move.sequenceObject = picture;
        return move;
    }

    private static Spell CreateSpell(SpellDef def, IReadOnlyDictionary<string, MagicBase> templates, Sprite? icon)
    {
        var spell = DataAsset.CreateInstance<Spell>(AssetName(def.Id));
        spell.name = def.Name;
        spell.moves = [.. def.Moves];
        spell.effectSequence = [.. def.Chain.Select(kind => templates[kind])];
        spell.icon = icon;
        spell.neutralizing = def.Neutralizing;
        return spell;
    }
}
