using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The spell book: one row per discovered spell, with its name and the pictures of its moves. Shown on the start menu
/// and during play, hidden in every other state. At start it lists the spells already known (from earlier runs too,
/// since the spells' saved fields are read back before any view starts); a spell discovered later gains its row with a
/// short pop-in.
/// </summary>
/// <remarks>
/// Rows are spawned under <see cref="HyperView.View"/>, which lays them out as a list, and are only ever added. Each is
/// placed once, at the child position given by the spell's <see cref="Spell.order"/> (past the last position puts it
/// last): rows are positioned, not sorted. A spell cast again raises no book update, so no row is added twice.
/// </remarks>
public sealed class SpellBookListView : HyperView
{
    /// <summary>Duration of a new row's pop-in, in seconds.</summary>
    public const float PopInDuration = 0.25f;

    /// <summary>The template of one row.</summary>
    public SpellBookEntry? spellBookEntryPrefab;

    [NonSerialized] private GameModel? _subscribedModel;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _subscribedModel = GameModel;
        if (_subscribedModel is null) return;
        _subscribedModel.StateChangedEvent += GameModelOnStateChangedEvent;
        _subscribedModel.SpellBookUpdatedEvent += GameModelOnSpellBookUpdatedEvent;
    }

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_subscribedModel is null) return;
        _subscribedModel.StateChangedEvent -= GameModelOnStateChangedEvent;
        _subscribedModel.SpellBookUpdatedEvent -= GameModelOnSpellBookUpdatedEvent;
        _subscribedModel = null;
    }

    /// <summary>Adds a row, without animation, for every known spell of the game model's spell book, in the book's list order.</summary>
    public void Init()
    {
        if (GameModel is null) return;
        foreach (Spell spell in GameModel.SpellBook)
            if (spell.isKnown) AddSpellToList(spell, false);
    }

    /// <summary>
    /// Adds one row for <paramref name="spell"/> at the child position of its <see cref="Spell.order"/>, filled with
    /// the spell; with <paramref name="animate"/> it pops in from scale 0 with an overshoot.
    /// </summary>
    /// <exception cref="InvalidOperationException">The view has no row template or no content to hold rows.</exception>
    public SpellBookEntry AddSpellToList(Spell spell, bool animate)
    {
        if (!spellBookEntryPrefab.IsAlive())
            throw new InvalidOperationException($"The spell book '{Name}' has no row template.");
        if (!View.IsAlive())
            throw new InvalidOperationException($"The spell book '{Name}' has no content to hold its rows.");
        SpellBookEntry row = Instantiate(spellBookEntryPrefab, View.Transform);
        row.Transform.SetSiblingIndex(Math.Max(spell.order, 0));
        row.SetSpell(spell);
        if (animate)
            row.Transform.TweenScale(Vector3.Zero, PopInDuration).From().SetEase(Ease.OutBack);
        return row;
    }

    private void GameModelOnStateChangedEvent()
    {
        GameState state = GameModel!.State;
        if (state is GameState.Game or GameState.StartMenu) Show();
        else Hide();
    }

    private void GameModelOnSpellBookUpdatedEvent(Spell spell) => AddSpellToList(spell, true);
}
