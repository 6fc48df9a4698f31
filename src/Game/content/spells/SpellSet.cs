using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Spells;

/// <summary>
/// The spell content of one engine: the four move assets, the castable spells in matching priority order, the fail
/// spell, the effect templates the chains are made of and the charge time of the move handler.
/// </summary>
/// <param name="Moves">One <see cref="MagicMove"/> per move, in move order.</param>
/// <param name="Spells">The castable spells, in matching priority order; also the spell book's list.</param>
/// <param name="FailSpell">The spell cast when a sequence matches nothing; not part of <paramref name="Spells"/>.</param>
/// <param name="EffectTemplates">The effect templates by kind (<see cref="EffectKinds"/>).</param>
/// <param name="ChargeTime">The move handler's charge time in seconds.</param>
public sealed record SpellSet(
    IReadOnlyList<MagicMove> Moves,
    IReadOnlyList<Spell> Spells,
    Spell FailSpell,
    IReadOnlyDictionary<string, MagicBase> EffectTemplates,
    float ChargeTime)
{
    /// <summary>Gives <paramref name="handler"/> these spells, the fail spell and the charge time.</summary>
    /// <remarks>Call it before the handler is created (in the scene builder, or on an inactive object): the handler takes its sequence limit from the spells then.</remarks>
    public void Configure(MagicHandler handler)
    {
        handler.spells = [.. Spells];
        handler.failSpell = FailSpell;
        handler.chargeTime = ChargeTime;
    }
}
