using System.Collections;
using Spellwright.Engine;
using Spellwright.Game.Ads;
using Spellwright.Game.Core;
using Spellwright.Game.DevConsole;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Game;

/// <summary>
/// Drives the game from boot to level end and on to the next level: loads the saved state, asks the level loader for
/// the level scene and turns the requests of the player and the level (begin, finish, next, restart, revive, shop,
/// menu) into game-model operations and level loads, with a paced interstitial between levels when enabled. The one
/// way spell casting and the level reach the game model. Exactly one, in the boot scene; others find it by type.
/// </summary>
/// <remarks>
/// Runs before every other component of its scene (execution order −1000): its creation loads the game model and the
/// spells before anything reads them, and its start begins the first load. It keeps no state of its own apart from
/// the references it finds; the phase of play is <see cref="GameModel.State"/>.
/// </remarks>
[ExecutionOrder(-1000)]
public class GameController : Behaviour
{
    /// <summary>Coins every <see cref="FinishLevel"/> adds to the level's coins before the model judges the call.</summary>
    public const int LevelCoins = 10;

    /// <summary>The game model (content).</summary>
    public GameModel? gameModel;

    /// <summary>The tuning values (content).</summary>
    public GlobalsModel? globals;

    /// <summary>The level loader of the scene, found at creation.</summary>
    [NonSerialized] public HyperLoader? LevelLoader;

    /// <summary>The rewarded-offer wrapper of the scene, found at creation.</summary>
    [NonSerialized] public HyperRewarded? HyperRewarded;

    /// <summary>The advertising facade of the scene, found at creation.</summary>
    [NonSerialized] public Rewarded? Rewarded;

    [NonSerialized] private bool _levelRewardPaid;
    [NonSerialized] private Action? _onLevelLoaded;
    [NonSerialized] private Action? _onNextLevelInterstitial;
    [NonSerialized] private Action? _onRestartLevelInterstitial;

    /// <summary>The game model; a controller without one is a content fault.</summary>
    public GameModel GameModel => gameModel ?? throw new InvalidOperationException($"{nameof(GameController)} on '{Name}' has no game model.");

    /// <summary>The tuning values; a controller without them is a content fault.</summary>
    public GlobalsModel Globals => globals ?? throw new InvalidOperationException($"{nameof(GameController)} on '{Name}' has no globals.");

    /// <summary>Loads the game model and every spell of its spell book from their saves, then finds the scene's loader and ad components.</summary>
    protected override void Awake()
    {
        GameModel model = GameModel;
        model.LoadMe();
        // The spells come back before any view or the move handler reads whether they are known and where they stand.
        foreach (Spell spell in model.SpellBook)
            if (spell is not null) spell.LoadMe();
        LevelLoader = FindObjectOfType<HyperLoader>();
        HyperRewarded = FindObjectOfType<HyperRewarded>();
        Rewarded = FindObjectOfType<Rewarded>();
        _onLevelLoaded ??= OnLevelLoaded;
        _onNextLevelInterstitial ??= OnNextLevelInterstitialShown;
        _onRestartLevelInterstitial ??= OnRestartLevelInterstitialShown;
    }

    /// <summary>Begins the first load.</summary>
    protected override void Start() => LoadGame();

    /// <summary>Drops the interstitial handlers still waiting, so a late close cannot reach a destroyed controller.</summary>
    protected override void OnDestroy()
    {
        if (Rewarded is null) return;
        Rewarded.InterstitialShownEvent -= _onNextLevelInterstitial;
        Rewarded.InterstitialShownEvent -= _onRestartLevelInterstitial;
    }

    /// <summary>
    /// Loads the level of <see cref="GameModel.Level"/>: the model enters <see cref="GameState.Loading"/>, the loader
    /// loads the level scene, and the model enters <see cref="GameState.StartMenu"/> when it is ready. Ignored while a
    /// load is running (the model is in <see cref="GameState.Loading"/>).
    /// </summary>
    public void LoadGame()
    {
        GameModel model = GameModel;
        if (model.State == GameState.Loading) return;
        int level = model.Level;
        _levelRewardPaid = false;
        model.LoadLevel();
        HyperLoader loader = LevelLoader ?? throw new InvalidOperationException("The boot scene has no level loader.");
        IEnumerator routine = loader.LoadLevelCo(level, _onLevelLoaded);
        loader.StartCoroutine(routine);
    }

    /// <summary>Play begins (the start screen's tap).</summary>
    public void BeginGame() => GameModel.BeginGame(GameModel.Level);

    /// <summary>
    /// Ends the level: adds <see cref="LevelCoins"/> to the level's coins, then finishes the level in the model (a win
    /// pays the level's coins times <paramref name="mul"/> and advances the level). After the level has ended only the
    /// level's coins change.
    /// </summary>
    public void FinishLevel(bool victory, int mul)
    {
        GameModel.AddLevelMoney(LevelCoins);
        GameModel.FinishLevel(victory, mul);
    }

    /// <summary>Loads the next level (the model has already advanced it), after an interstitial when asked and enabled.</summary>
    public void NextLevel(bool showInterstitial) => LoadAfterInterstitial(showInterstitial, _onNextLevelInterstitial);

    /// <summary>Loads the level again (a loss leaves the level unchanged), after an interstitial when asked and enabled.</summary>
    public void RestartLevel(bool showInterstitial) => LoadAfterInterstitial(showInterstitial, _onRestartLevelInterstitial);

    /// <summary>
    /// After a lost level whose revive video was watched: skips the lost level (advancing and saving the level) and
    /// loads the following one without an interstitial. Acts only on a lost level, so one watched video advances the
    /// game once however often it is reported.
    /// </summary>
    public void Revive()
    {
        if (GameModel.State != GameState.LevelFailed) return;
        GameModel.IncreaseLevel();
        NextLevel(false);
    }

    /// <summary>
    /// Pays the rewarded win multiplier: the level's coins times (<see cref="GlobalsModel.WinMul"/> − 1) times the
    /// level's multiplier. Pays once per won level, while its result is on show (<see cref="GameState.LevelCompleted"/>
    /// or <see cref="GameState.ItemUnlocked"/>), however often a watched video is reported.
    /// </summary>
    public void EndLevelReward()
    {
        GameModel model = GameModel;
        if (_levelRewardPaid || model.State is not (GameState.LevelCompleted or GameState.ItemUnlocked)) return;
        _levelRewardPaid = true;
        model.AddMoney(model.LevelMoney * (Globals.WinMul - 1) * model.LevelMul);
    }

    /// <summary>The level's win completed an item unlock: enters <see cref="GameState.ItemUnlocked"/> (not saved).</summary>
    public void ItemUnlocked() => GameModel.Unlock();

    /// <summary>Back to the start menu (the shop's close button).</summary>
    public void StartMenu() => GameModel.StartMenu();

    /// <summary>Opens the shop: enters <see cref="GameState.Shop"/> (not saved).</summary>
    public void Shop() => GameModel.Shop();

    /// <summary>A spell is being cast (from the caster).</summary>
    public void CastSpell(Spell spell) => GameModel.CastSpell(spell);

    /// <summary>One effect of a spell starts (from the caster).</summary>
    public void PerformMagic(MagicBase magic) => GameModel.PerformMagic(magic);

    /// <summary>The wizard has a new target (from the level controller).</summary>
    public void TargetAcquired(Enemy target) => GameModel.TargetAcquired(target);

    /// <summary>Console: wins the level.</summary>
    [ConsoleCommand("Win level", KeyCode.W)]
    public void WinLevel_Cmd() => FinishLevel(true, 1);

    /// <summary>Console: loses the level.</summary>
    [ConsoleCommand("Lose level", KeyCode.L)]
    public void LoseLevel_Cmd() => FinishLevel(false, 0);

    /// <summary>Console: opens the shop.</summary>
    [ConsoleCommand("Open shop", KeyCode.S)]
    public void GotoShop_Cmd() => GameModel.Shop();

    /// <summary>Console: what is being played, refreshed every frame.</summary>
    [ConsoleCommand("Status")]
    private string Status_Cmd() => $"Level {GameModel.DisplayLevel} · {GameModel.State} · {GameModel.Money} coins";

    /// <summary>
    /// Console: the level index to play, one option per entry of the level list; applying one loads it at once
    /// (ignored while a level loads). Beyond the list (a later pass) the selector starts at the first option.
    /// </summary>
    [ConsoleCommand("Level", nameof(LevelOptions_Cmd))]
    private int Level_Cmd
    {
        get => LevelLoader is { } loader && GameModel.Level < loader.Levels.Count ? GameModel.Level : -1;
        set
        {
            if (GameModel.State == GameState.Loading) return;
            GameModel.SetLevel(value);
            LoadGame();
        }
    }

    private SelectorList<int> LevelOptions_Cmd()
    {
        var options = new SelectorList<int>();
        if (LevelLoader is not { } loader) return options;
        for (int i = 0; i < loader.Levels.Count; i++)
            if (loader.findSceneByLevelIx(i) is { } entry) options.Add($"{i + 1} · {entry.scene}", i);
        return options;
    }

    private void LoadAfterInterstitial(bool showInterstitial, Action? handler)
    {
        if (!Globals.InterstitialEnabled || !showInterstitial)
        {
            LoadGame();
            return;
        }
        Rewarded rewarded = Rewarded ?? throw new InvalidOperationException("The boot scene has no Rewarded component.");
        HyperRewarded hyper = HyperRewarded ?? throw new InvalidOperationException("The boot scene has no HyperRewarded component.");
        // Subscribed before asking: without an interstitial to show, the event comes inside the call.
        rewarded.InterstitialShownEvent += handler;
        hyper.ShowInterstitial();
    }

    private void OnLevelLoaded() => GameModel.StartMenu();

    private void OnNextLevelInterstitialShown()
    {
        if (Rewarded is not null) Rewarded.InterstitialShownEvent -= _onNextLevelInterstitial;
        LoadGame();
    }

    private void OnRestartLevelInterstitialShown()
    {
        if (Rewarded is not null) Rewarded.InterstitialShownEvent -= _onRestartLevelInterstitial;
        LoadGame();
    }
}
