using System.Globalization;
using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Game;

/// <summary>
/// The one record of where the game stands: the phase of play, the level index, the coins, the coins of the current
/// level, the win multiplier, score and progress, and the spells the player can discover. Every change goes through
/// one of its operations, and every operation announces the change through an event; nothing needs to poll it.
/// </summary>
/// <remarks>
/// A persisted model: <see cref="BestScore"/>, <see cref="Level"/> and <see cref="Money"/> go to its save file, named
/// after the asset. Events are raised synchronously, in subscription order, to the subscribers present when the raise
/// begins, so a handler may unsubscribe itself. Main thread only. The operations do not check their arguments: a
/// negative <see cref="AddMoney"/> lowers the coins; only <see cref="RemoveMoney"/> stops at 0.
/// </remarks>
public sealed class GameModel : HyperModel
{
    /// <summary>The player's coins; saved.</summary>
    [SaveMe] public int Money;

    /// <summary>The highest score at a win; saved, and kept by <see cref="Reset"/>.</summary>
    [SaveMe] public int BestScore;

    /// <summary>0-based index of the level to play (the level loader maps it to a scene); saved.</summary>
    [SaveMe] public int Level;

    /// <summary>Every spell the player can discover, set with the content. Not saved here: each spell saves itself.</summary>
    public List<Spell> SpellBook = [];

    // The shown level number is read by screens every frame; the text is made again only when the level changes.
    [NonSerialized] private string? _displayLevel;
    [NonSerialized] private int _displayLevelOf = -1;

    /// <summary>The current phase of play; <see cref="GameState.Unknown"/> after construction and after a reset.</summary>
    public GameState State { get; private set; } = GameState.Unknown;

    /// <summary>Progress within the level, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The score of the current level.</summary>
    public int Score { get; private set; }

    /// <summary>The multiplier of the last won level, as given to <see cref="FinishLevel"/>.</summary>
    public int LevelMul { get; private set; } = 1;

    /// <summary>Coins earned in the current level and not yet paid out.</summary>
    public int LevelMoney { get; private set; }

    /// <summary>The level number shown to the player: <see cref="Level"/> + 1 as decimal text ("1" for level 0).</summary>
    public string DisplayLevel
    {
        get
        {
            if (_displayLevel is null || _displayLevelOf != Level)
            {
                _displayLevelOf = Level;
                _displayLevel = (Level + 1).ToString(CultureInfo.InvariantCulture);
            }
            return _displayLevel;
        }
    }

    /// <summary>Raised on every change of <see cref="State"/>, also to the same state.</summary>
    public event Action? StateChangedEvent;
    /// <summary>Raised by <see cref="IncreaseLevel"/>.</summary>
    public event Action? LevelChangedEvent;
    /// <summary>Raised by <see cref="SetProgress"/>.</summary>
    public event Action? ProgressChangedEvent;
    /// <summary>Raised by <see cref="SetScore"/> with the new score and by <see cref="AddScore"/> with the added amount.</summary>
    public event Action<int>? ScoreChangedEvent;
    /// <summary>Raised by <see cref="AddMoney"/> and <see cref="RemoveMoney"/> with the amount asked for, and by
    /// <see cref="TransferLevelMoney"/> with the amount moved.</summary>
    public event Action<int>? MoneyChangedEvent;
    /// <summary>Raised by <see cref="SetLevelMoney"/> with the new value, by <see cref="AddLevelMoney"/> with the added
    /// amount and by <see cref="TransferLevelMoney"/> with 0.</summary>
    public event Action<int>? LevelMoneyChangedEvent;
    /// <summary>Raised by <see cref="FinishLevel"/> when a win beats <see cref="BestScore"/>.</summary>
    public event Action? HighScoreReachedEvent;
    /// <summary>Raised by <see cref="CastSpell"/> with the spell cast.</summary>
    public event Action<Spell>? CastSpellEvent;
    /// <summary>Raised by <see cref="PerformMagic"/> with the effect that starts.</summary>
    public event Action<MagicBase>? PerformMagicEvent;
    /// <summary>Raised by <see cref="TargetAcquired"/> with the new target.</summary>
    public event Action<Enemy>? TargetAcquiredEvent;
    /// <summary>Raised by <see cref="CastSpell"/> when the spell becomes known and joins the spell book.</summary>
    public event Action<Spell>? SpellBookUpdatedEvent;

    /// <summary>Puts the model into its starting state; <see cref="BestScore"/> and <see cref="SpellBook"/> stay. Raises nothing.</summary>
    public override void Reset()
    {
        State = GameState.Unknown;
        Progress = 0f;
        Money = 0;
        Level = 0;
        LevelMoney = 0;
        Score = 0;
        LevelMul = 1;
    }

    /// <summary>Sets <see cref="State"/> and raises <see cref="StateChangedEvent"/>: the two steps every phase change
    /// takes, for the controller's own phase changes (the unlock offer, the shop).</summary>
    public void SetState(GameState state)
    {
        State = state;
        StateChangedEvent?.Invoke();
    }

    // ----- Level and menu phases -----

    /// <summary>Clears score, progress and level coins and enters <see cref="GameState.Loading"/>.</summary>
    public void LoadLevel() => EnterClean(GameState.Loading);

    /// <summary>Clears score, progress and level coins and enters <see cref="GameState.StartMenu"/>.</summary>
    public void StartMenu() => EnterClean(GameState.StartMenu);

    /// <summary>Clears score, progress and level coins and enters <see cref="GameState.Game"/>.</summary>
    /// <param name="level">Not used; callers pass the level they begin.</param>
    public void BeginGame(int level) => EnterClean(GameState.Game);

    /// <summary>
    /// Ends the level being played, once: a win advances <see cref="Level"/>, may raise the best score, pays
    /// <see cref="LevelMoney"/> × <paramref name="mul"/> and enters <see cref="GameState.LevelCompleted"/>; a loss
    /// enters <see cref="GameState.LevelFailed"/> and changes no counter. Outside <see cref="GameState.Game"/> it does
    /// nothing at all.
    /// </summary>
    /// <remarks>A win saves three times (after the level step, after the payment, at the end), a loss once.</remarks>
    public void FinishLevel(bool victory, int mul)
    {
        if (State != GameState.Game) return;
        if (victory)
        {
            IncreaseLevel();
            if (Score > BestScore)
            {
                BestScore = Score;
                HighScoreReachedEvent?.Invoke();
            }
            LevelMul = mul;
            AddMoney(LevelMoney * mul);
            State = GameState.LevelCompleted;
        }
        else
        {
            State = GameState.LevelFailed;
        }
        StateChangedEvent?.Invoke();
        Save();
    }

    /// <summary>Advances <see cref="Level"/> by one, saves and raises <see cref="LevelChangedEvent"/>.</summary>
    public void IncreaseLevel()
    {
        Level += 1;
        Save();
        LevelChangedEvent?.Invoke();
    }

    /// <summary>Sets <see cref="Level"/> to <paramref name="level"/> (a developer's jump), saves and raises <see cref="LevelChangedEvent"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="level"/> is negative.</exception>
    public void SetLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        Level = level;
        Save();
        LevelChangedEvent?.Invoke();
    }

    /// <summary>Enters <see cref="GameState.ItemUnlocked"/>.</summary>
    public void Unlock() => SetState(GameState.ItemUnlocked);

    /// <summary>Enters <see cref="GameState.Shop"/>.</summary>
    public void Shop() => SetState(GameState.Shop);

    /// <summary>Enters <see cref="GameState.Advertisement"/>.</summary>
    public void StartAdvertisement() => SetState(GameState.Advertisement);

    /// <summary>Enters <see cref="GameState.TutorialStep1Started"/>.</summary>
    public void BeginTutorialStep1() => SetState(GameState.TutorialStep1Started);

    /// <summary>Enters <see cref="GameState.TutorialStep2Started"/>.</summary>
    public void BeginTutorialStep2() => SetState(GameState.TutorialStep2Started);

    /// <summary>Ends the first tutorial step: play goes on (<see cref="GameState.Game"/>).</summary>
    public void FinishTutorialStep1() => SetState(GameState.Game);

    /// <summary>Ends the second tutorial step: play goes on (<see cref="GameState.Game"/>).</summary>
    public void FinishTutorialStep2() => SetState(GameState.Game);

    /// <summary>Fails the first tutorial step: play goes on (<see cref="GameState.Game"/>).</summary>
    public void FailTutorialStep1() => SetState(GameState.Game);

    /// <summary>Fails the second tutorial step: play goes on (<see cref="GameState.Game"/>).</summary>
    public void FailTutorialStep2() => SetState(GameState.Game);

    // ----- Counters (none changes the state) -----

    /// <summary>Sets <see cref="Score"/> and raises <see cref="ScoreChangedEvent"/> with it.</summary>
    public void SetScore(int value)
    {
        Score = value;
        ScoreChangedEvent?.Invoke(value);
    }

    /// <summary>Adds to <see cref="Score"/> while playing; raises <see cref="ScoreChangedEvent"/> with the amount in every state.</summary>
    public void AddScore(int value)
    {
        if (State == GameState.Game) Score += value;
        ScoreChangedEvent?.Invoke(value);
    }

    /// <summary>Sets <see cref="Progress"/>, clamped to [0, 1], and raises <see cref="ProgressChangedEvent"/>.</summary>
    public void SetProgress(float value)
    {
        Progress = Mathf.Clamp01(value);
        ProgressChangedEvent?.Invoke();
    }

    /// <summary>The progress within the level.</summary>
    public float GetProgress() => Progress;

    /// <summary>The level index.</summary>
    public int GetLevel() => Level;

    /// <summary>Sets <see cref="LevelMoney"/> and raises <see cref="LevelMoneyChangedEvent"/> with it.</summary>
    public void SetLevelMoney(int value)
    {
        LevelMoney = value;
        LevelMoneyChangedEvent?.Invoke(value);
    }

    /// <summary>Adds to <see cref="LevelMoney"/> and raises <see cref="LevelMoneyChangedEvent"/> with the amount; not saved.</summary>
    public void AddLevelMoney(int value)
    {
        LevelMoney += value;
        LevelMoneyChangedEvent?.Invoke(value);
    }

    /// <summary>Adds to <see cref="Money"/>, raises <see cref="MoneyChangedEvent"/> with the amount and saves.</summary>
    public void AddMoney(int value)
    {
        Money += value;
        MoneyChangedEvent?.Invoke(value);
        Save();
    }

    /// <summary>Takes coins away, never below 0; raises <see cref="MoneyChangedEvent"/> with the amount asked for and saves.</summary>
    public void RemoveMoney(int value)
    {
        int left = Money - value;
        Money = left < 0 ? 0 : left;
        MoneyChangedEvent?.Invoke(value);
        Save();
    }

    /// <summary>Pays the level's coins into <see cref="Money"/> (raising both money events when there were any); saves in every case.</summary>
    public void TransferLevelMoney()
    {
        if (LevelMoney > 0)
        {
            int m = LevelMoney;
            LevelMoney = 0;
            Money += m;
            LevelMoneyChangedEvent?.Invoke(0);
            MoneyChangedEvent?.Invoke(m);
        }
        Save();
    }

    // ----- Spells and targets -----

    /// <summary>
    /// Announces a cast; the first cast of a spell of the <see cref="SpellBook"/> also makes it known, gives it the
    /// next book position, saves the spell and raises <see cref="SpellBookUpdatedEvent"/>.
    /// </summary>
    /// <remarks>The next position is 1 + the largest <c>order</c> over the whole book, unknown spells and this one included.</remarks>
    public void CastSpell(Spell spell)
    {
        CastSpellEvent?.Invoke(spell);
        if (spell.isKnown || !SpellBook.Contains(spell)) return;
        spell.isKnown = true;
        int largest = int.MinValue;
        foreach (Spell s in SpellBook)
            if (s.order > largest) largest = s.order;
        spell.order = largest + 1;
        spell.SaveMe();
        SpellBookUpdatedEvent?.Invoke(spell);
    }

    /// <summary>Announces that a magic effect starts.</summary>
    public void PerformMagic(MagicBase magic) => PerformMagicEvent?.Invoke(magic);

    /// <summary>Announces the wizard's new target.</summary>
    public void TargetAcquired(Enemy target) => TargetAcquiredEvent?.Invoke(target);

    private void EnterClean(GameState state)
    {
        SetScore(0);
        SetProgress(0f);
        SetLevelMoney(0);
        SetState(state);
    }

    private void Save() => this.SaveMe();
}
