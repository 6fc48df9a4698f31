/*
 * Drives a bare game model, without controller or screens, and checks three things for each
 * operation: the counters, the exact order of events and the content of the save file. The
 * constructor subscribes a recorder to the model's events, and Playing brings the model to a known
 * point in play, then empties the record and deletes the file. After that, a recorded event or an
 * existing file can only come from the operation under test. Spell tests build their book with
 * BookSpell and look at the spells' own save files.
 */
using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Game;

/// <summary>The game model's operations: their values, their events in order, and when they save.</summary>
public sealed class GameModelTests : GameFixture
{
    private readonly GameModel _model;
    private readonly List<string> _events = [];

    public GameModelTests()
    {
        // The recorder is attached before a test adds handlers of its own. A state entry reads the
        // model while the event is raised, so it also shows that the new state is already set by
        // then. Number entries hold the event's argument, which is the change for the Add
        // operations: adding 5 to a score of 2 records "Score:5", not "Score:7".
        _model = DataAsset.CreateInstance<GameModel>("GameModel");
        _model.StateChangedEvent += () => _events.Add("State:" + _model.State);
        _model.LevelChangedEvent += () => _events.Add("Level");
        _model.ProgressChangedEvent += () => _events.Add("Progress");
        _model.ScoreChangedEvent += v => _events.Add("Score:" + v);
        _model.MoneyChangedEvent += v => _events.Add("Money:" + v);
        _model.LevelMoneyChangedEvent += v => _events.Add("LevelMoney:" + v);
        _model.HighScoreReachedEvent += () => _events.Add("HighScore");
        _model.CastSpellEvent += s => _events.Add("Cast:" + s.Name);
        _model.SpellBookUpdatedEvent += s => _events.Add("Book:" + s.Name);
    }

    private string SaveFile => DataFile("GameModel.save");
    /// <summary>
    /// Null means that no file exists, which the tests read as "nothing was saved" since Playing
    /// deleted it.
    /// </summary>
    private string? SavedText => File.Exists(SaveFile) ? File.ReadAllText(SaveFile) : null;

    // Puts the model into play with the given counters, then forgets the events and the file that took.
    private void Playing(int money = 0, int levelMoney = 0, int level = 0, int score = 0, int bestScore = 0)
    {
        // The order matters: BeginGame clears the score and the level's coins, so both are set
        // after it. Money, level and best score survive it and can be set before.
        _model.Money = money;
        _model.Level = level;
        _model.BestScore = bestScore;
        _model.BeginGame(level);
        _model.SetLevelMoney(levelMoney);
        _model.SetScore(score);
        _events.Clear();
        File.Delete(SaveFile);
    }

    public static TheoryData<string, GameState> Phases => new()
    {
        { nameof(GameModel.Unlock), GameState.ItemUnlocked },
        { nameof(GameModel.Shop), GameState.Shop },
        { nameof(GameModel.StartAdvertisement), GameState.Advertisement },
        { nameof(GameModel.BeginTutorialStep1), GameState.TutorialStep1Started },
        { nameof(GameModel.BeginTutorialStep2), GameState.TutorialStep2Started },
        { nameof(GameModel.FinishTutorialStep1), GameState.Game },
        { nameof(GameModel.FinishTutorialStep2), GameState.Game },
        { nameof(GameModel.FailTutorialStep1), GameState.Game },
        { nameof(GameModel.FailTutorialStep2), GameState.Game },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Plain_phase_changes_set_the_state_raise_one_event_and_keep_the_counters(string operation, GameState expected)
    {
        Playing(money: 4, levelMoney: 3, score: 2);
        _model.SetProgress(0.5f);
        // SetProgress has just raised its own event, which must not count towards the operation's
        // single one.
        _events.Clear();
        // The operation is found by name and invoked without arguments, so a phase added to the
        // table must be a public method without parameters or overloads.
        typeof(GameModel).GetMethod(operation)!.Invoke(_model, null);
        Assert.Equal(expected, _model.State);
        Assert.Equal(["State:" + expected], _events);
        Assert.Equal((4, 3, 2, 0.5f), (_model.Money, _model.LevelMoney, _model.Score, _model.Progress));
        Assert.Null(SavedText);
    }

    public static TheoryData<string, GameState> CleanPhases => new()
    {
        { nameof(GameModel.LoadLevel), GameState.Loading },
        { nameof(GameModel.StartMenu), GameState.StartMenu },
        { nameof(GameModel.BeginGame), GameState.Game },
    };

    [Theory]
    [MemberData(nameof(CleanPhases))]
    public void Level_phases_clear_score_progress_and_level_coins_first(string operation, GameState expected)
    {
        Playing(money: 4, levelMoney: 3, score: 2);
        _model.SetProgress(0.5f);
        _events.Clear();
        var method = typeof(GameModel).GetMethod(operation)!;
        // BeginGame takes a level, so it is given 7 here; the level is still 0 afterwards, which
        // shows that the argument does not change the model's level.
        method.Invoke(_model, method.GetParameters().Length == 0 ? null : [7]);
        Assert.Equal(expected, _model.State);
        // The resets are announced before the state, so a handler of the state event already finds
        // score, progress and level coins cleared.
        Assert.Equal(["Score:0", "Progress", "LevelMoney:0", "State:" + expected], _events);
        Assert.Equal((4, 0, 0, 0f), (_model.Money, _model.LevelMoney, _model.Score, _model.Progress));
        Assert.Equal(0, _model.Level);
        Assert.Null(SavedText);
    }

    [Fact]
    public void A_state_set_again_to_itself_raises_its_event_again()
    {
        _model.SetState(GameState.Shop);
        _model.SetState(GameState.Shop);
        Assert.Equal(["State:Shop", "State:Shop"], _events);
    }

    [Fact]
    public void A_win_advances_the_level_pays_the_level_coins_times_the_multiplier_and_saves()
    {
        Playing(money: 5, levelMoney: 10);
        string?[] savedAt = new string?[2];
        // These handlers copy the file's text at the moment each event is raised, which shows what
        // a crash at that point would have left on disk.
        _model.MoneyChangedEvent += _ => savedAt[0] = SavedText;
        // The last save comes after the state event: a file deleted there must be back when FinishLevel returns.
        _model.StateChangedEvent += () => { savedAt[1] = SavedText; File.Delete(SaveFile); };

        _model.FinishLevel(true, 3);

        Assert.Equal(["Level", "Money:30", "State:LevelCompleted"], _events);
        // The win pays 10 level coins times 3, so money goes from 5 to 35, and the multiplier
        // stays readable in LevelMul.
        Assert.Equal((1, 3, 35, GameState.LevelCompleted), (_model.Level, _model.LevelMul, _model.Money, _model.State));
        // The level step is saved before the payment is announced, the payment before the state changes.
        Assert.Equal("{\"Level\":1,\"Money\":5}", savedAt[0]);
        Assert.Equal("{\"Level\":1,\"Money\":35}", savedAt[1]);
        Assert.Equal("{\"Level\":1,\"Money\":35}", SavedText);
        // The level's coins keep their value until the next level phase.
        Assert.Equal(10, _model.LevelMoney);
    }

    [Theory]
    [InlineData(7, 3, true, 7)]
    [InlineData(3, 3, false, 3)]
    [InlineData(2, 9, false, 9)]
    public void A_win_takes_a_better_score_as_the_best_and_says_so(int score, int best, bool reached, int bestAfter)
    {
        Playing(score: score, bestScore: best);
        _model.FinishLevel(true, 1);
        Assert.Equal(bestAfter, _model.BestScore);
        // An equal score is no new best: 3 against 3 raises no HighScore. The payment is announced
        // even when it is 0, because Playing left the level without coins.
        Assert.Equal(reached ? ["Level", "HighScore", "Money:0", "State:LevelCompleted"] : ["Level", "Money:0", "State:LevelCompleted"], _events);
    }

    [Fact]
    public void A_loss_changes_no_counter_but_still_saves()
    {
        Playing(money: 5, levelMoney: 10, level: 2);
        _model.FinishLevel(false, 3);
        Assert.Equal(["State:LevelFailed"], _events);
        // The multiplier passed with a loss is not taken over: LevelMul stays 1 although 3 was
        // given.
        Assert.Equal((2, 5, 1, GameState.LevelFailed), (_model.Level, _model.Money, _model.LevelMul, _model.State));
        Assert.Equal("{\"Level\":2,\"Money\":5}", SavedText);
    }

    [Theory]
    [InlineData(GameState.Unknown)]
    [InlineData(GameState.Loading)]
    [InlineData(GameState.StartMenu)]
    [InlineData(GameState.LevelCompleted)]
    [InlineData(GameState.LevelFailed)]
    [InlineData(GameState.Shop)]
    public void Finishing_outside_play_does_nothing_at_all(GameState state)
    {
        Playing(money: 5, levelMoney: 10, level: 2);
        _model.SetState(state);
        _events.Clear();
        // Both outcomes are tried from the same state, as neither may pay, advance, save or raise
        // anything.
        _model.FinishLevel(true, 3);
        _model.FinishLevel(false, 1);
        Assert.Empty(_events);
        Assert.Equal((2, 5, 1, state), (_model.Level, _model.Money, _model.LevelMul, _model.State));
        Assert.Null(SavedText);
    }

    [Fact]
    public void A_level_is_finished_once()
    {
        Playing(levelMoney: 10);
        // The first call leaves the Game state, so the next two find the model outside play: the
        // 10 coins are paid once, and the late loss cannot replace the win.
        _model.FinishLevel(true, 1);
        _model.FinishLevel(true, 1);
        _model.FinishLevel(false, 1);
        Assert.Equal((1, 10, GameState.LevelCompleted), (_model.Level, _model.Money, _model.State));
    }

    // Each case: the operation, the counters after it, the events it raised, whether it saved.
    public static TheoryData<string, Action<GameModel>, (int Money, int LevelMoney, int Score), string[], bool> Counters => new()
    {
        { "SetScore(4)", m => m.SetScore(4), (20, 6, 4), ["Score:4"], false },
        { "AddScore(5) in play", m => m.AddScore(5), (20, 6, 7), ["Score:5"], false },
        { "AddScore(5) outside play", m => { m.SetState(GameState.StartMenu); m.AddScore(5); }, (20, 6, 2), ["State:StartMenu", "Score:5"], false },
        { "SetLevelMoney(9)", m => m.SetLevelMoney(9), (20, 9, 2), ["LevelMoney:9"], false },
        { "AddLevelMoney(10)", m => m.AddLevelMoney(10), (20, 16, 2), ["LevelMoney:10"], false },
        { "AddLevelMoney(-8)", m => m.AddLevelMoney(-8), (20, -2, 2), ["LevelMoney:-8"], false },
        { "AddMoney(15)", m => m.AddMoney(15), (35, 6, 2), ["Money:15"], true },
        { "AddMoney(-30)", m => m.AddMoney(-30), (-10, 6, 2), ["Money:-30"], true },
        { "RemoveMoney(50)", m => m.RemoveMoney(50), (0, 6, 2), ["Money:50"], true },
        { "RemoveMoney(5)", m => m.RemoveMoney(5), (15, 6, 2), ["Money:5"], true },
        { "TransferLevelMoney()", m => m.TransferLevelMoney(), (26, 0, 2), ["LevelMoney:0", "Money:6"], true },
        { "TransferLevelMoney() of nothing", m => { m.SetLevelMoney(0); m.TransferLevelMoney(); }, (20, 0, 2), ["LevelMoney:0"], true },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counter_operations_change_their_value_raise_their_event_and_save_where_they_must(
        string operation, Action<GameModel> act, (int Money, int LevelMoney, int Score) after, string[] events, bool saves)
    {
        // All cases start from money 20, level coins 6 and score 2. Removing 50 stops at 0 though
        // the event still says 50, while adding -30 goes down to -10. A transfer empties the
        // level's coins before it announces the payment, giving 20 + 6 = 26; with no coins to move
        // it raises no Money event but still saves.
        Playing(money: 20, levelMoney: 6, score: 2);
        act(_model);
        Assert.True(after == (_model.Money, _model.LevelMoney, _model.Score), $"{operation}: {(_model.Money, _model.LevelMoney, _model.Score)}");
        Assert.Equal(events, _events);
        // Money changes must reach the disk at once; score and level coins are not written by
        // their own operations.
        Assert.Equal(saves, SavedText is not null);
        // A member at its default is left out of the file.
        if (saves) Assert.Equal(after.Money == 0 ? "{}" : $"{{\"Money\":{after.Money}}}", SavedText);
        Assert.NotEqual(GameState.Loading, _model.State);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Progress_is_kept_between_0_and_1(float value, float stored)
    {
        _model.SetProgress(value);
        Assert.Equal(stored, _model.Progress);
        Assert.Equal(stored, _model.GetProgress());
        // A value outside the range is clamped, not refused, and still raises the event once: 1.5
        // is stored as 1 and -2 as 0.
        Assert.Equal(["Progress"], _events);
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(9, "10")]
    [InlineData(122, "123")]
    public void The_shown_level_number_is_the_index_plus_one(int level, string shown)
    {
        // Reads the text once before the level changes, so that a text cached by this read would
        // show up as stale below.
        _ = _model.DisplayLevel;
        _model.Level = level;
        Assert.Equal(shown, _model.DisplayLevel);
        Assert.Equal(level, _model.GetLevel());
    }

    [Fact]
    public void Reset_keeps_the_best_score_and_the_spell_book_and_raises_nothing()
    {
        var spell = DataAsset.CreateInstance<Spell>("Fireball");
        _model.SpellBook.Add(spell);
        Playing(money: 20, levelMoney: 6, level: 4, score: 2, bestScore: 11);
        _model.SetProgress(0.5f);
        // Winning first gives Reset something to undo in every field: the level becomes 5 and
        // LevelMul 3. The score of 2 stays below the best of 11, so the best score is the same
        // before and after.
        _model.FinishLevel(true, 3);
        _events.Clear();

        _model.Reset();

        Assert.Empty(_events);
        Assert.Equal((GameState.Unknown, 0f, 0, 0, 0, 0, 1), (_model.State, _model.Progress, _model.Money, _model.Level, _model.LevelMoney, _model.Score, _model.LevelMul));
        Assert.Equal(11, _model.BestScore);
        Assert.Same(spell, Assert.Single(_model.SpellBook));
    }

    [Fact]
    public void Only_best_score_level_and_money_survive_a_relaunch()
    {
        Playing(money: 5, levelMoney: 10, level: 2, score: 9, bestScore: 3);
        _model.FinishLevel(true, 2);
        // The score of 9 beats the best of 3, the level steps from 2 to 3, and the money is 5 + 10
        // × 2 = 25.
        Assert.Equal("{\"BestScore\":9,\"Level\":3,\"Money\":25}", SavedText);

        Relaunch();
        // The new instance carries the same asset name, which matches the save file's name, and
        // LoadMe fills in the three saved members. The others stay at their starting values, with
        // LevelMul at 1 rather than 0.
        var again = DataAsset.CreateInstance<GameModel>("GameModel");
        again.LoadMe();
        Assert.Equal((9, 3, 25), (again.BestScore, again.Level, again.Money));
        Assert.Equal((GameState.Unknown, 0, 0, 1), (again.State, again.LevelMoney, again.Score, again.LevelMul));
    }

    [Fact]
    public void A_handler_may_unsubscribe_itself_while_the_event_is_raised()
    {
        int first = 0, second = 0;
        Action? once = null;
        // The variable is declared first because the lambda has to name itself to unsubscribe. The
        // second handler is added after it and must run in both raises, so a removal during the
        // first raise may not make the model skip the next handler.
        once = () => { first++; _model.StateChangedEvent -= once; };
        _model.StateChangedEvent += once;
        _model.StateChangedEvent += () => second++;
        _model.Shop();
        _model.Shop();
        Assert.Equal((1, 2), (first, second));
    }

    private Spell BookSpell(string name, bool known, int order)
    {
        var s = DataAsset.CreateInstance<Spell>(name);
        s.isKnown = known;
        s.order = order;
        _model.SpellBook.Add(s);
        return s;
    }

    [Theory]
    [InlineData(4, 0, 0, 5)] // a known spell holds the largest order
    [InlineData(1, 2, 0, 3)] // spells not yet known count as well
    [InlineData(1, 0, 5, 6)] // so does the cast spell's own order
    public void The_first_cast_of_a_book_spell_makes_it_known_last_in_the_book_and_saves_it(
        int frostOrder, int discoOrder, int fireballOrder, int expected)
    {
        BookSpell("Frost", known: true, order: frostOrder);
        BookSpell("Disco", known: false, order: discoOrder);
        Spell fireball = BookSpell("Fireball", known: false, order: fireballOrder);

        // The new order is the largest order in the whole book plus one, with the cast spell's own
        // order included. Orders 1, 0 and 5 therefore give 6, and the spell sorts after all the
        // others.
        _model.CastSpell(fireball);

        Assert.True(fireball.isKnown);
        Assert.Equal(expected, fireball.order);
        Assert.Equal(["Cast:Fireball", "Book:Fireball"], _events);
        Assert.Equal($"{{\"isKnown\":true,\"order\":{expected}}}", File.ReadAllText(DataFile("Fireball.save")));
        // Only the cast spell is written, to a file named after it; neither the other spells nor
        // the model are saved.
        Assert.Equal(["Fireball.save"], Directory.GetFiles(DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Casting_a_known_spell_or_one_outside_the_book_only_announces_the_cast()
    {
        Spell known = BookSpell("Frost", known: true, order: 3);
        var stranger = DataAsset.CreateInstance<Spell>("Stranger");
        _model.CastSpell(known);
        _model.CastSpell(stranger);
        Assert.Equal(["Cast:Frost", "Cast:Stranger"], _events);
        Assert.Equal(3, known.order);
        Assert.False(stranger.isKnown);
        // Neither cast changes a spell, so no file is written: Frost is already known and keeps
        // order 3, and Stranger was never added to the book.
        Assert.Empty(Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void SetLevel_jumps_to_the_level_saves_and_raises_one_event_and_refuses_a_negative_level()
    {
        Playing(level: 4);
        _model.SetLevel(1);
        Assert.Equal(1, _model.Level);
        Assert.Equal(["Level"], _events);
        Assert.Contains("\"Level\"", SavedText);
        // A negative level throws and leaves the level at 1, so the check must come before the
        // value is stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => _model.SetLevel(-1));
        Assert.Equal(1, _model.Level);
    }
}
