using Spellwright.Engine;
using Spellwright.Engine.Audio;
using Spellwright.Game.Ads;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Content.Sounds;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Content;

/// <summary>
/// The data assets, sounds and level definitions of one run of the game, made once when the game registers with its
/// engine and shared by reference by the scenes that are built from them.
/// </summary>
/// <remarks>Each run (each engine) has its own: nothing of one run's content is kept in a static.</remarks>
public sealed class GameContent
{
    private EnemyTemplates? _enemies;

    /// <summary>Makes the content of a run that shows ads through <paramref name="network"/> and plays <paramref name="levels"/>.</summary>
    /// <param name="network">The advertising back end.</param>
    /// <param name="levels">The level list.</param>
    /// <param name="targetFrameRate">Frames per second the person asked for; 0 for as fast as possible.</param>
    /// <exception cref="InvalidDataException">The level list cannot be played (no entry, none that cycles, a build index used twice, ...).</exception>
    public GameContent(AdNetwork network, IReadOnlyList<SceneWrapper> levels, int targetFrameRate = 60)
    {
        ArgumentNullException.ThrowIfNull(levels);
        List<string> problems = Game.LevelList.Problems(levels);
        if (problems.Count > 0) throw new InvalidDataException("The level list cannot be played: " + string.Join(" ", problems));
        Network = network;
        TargetFrameRate = targetFrameRate;
        LevelList = [.. levels];
        Levels = LevelDefinition.FromLevels(levels);
        GameModel = DataAsset.CreateInstance<GameModel>("GameModel");
        Globals = DataAsset.CreateInstance<GlobalsModel>("GlobalsModel");
        AnalyticsModel = DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel");
        Sprites = SpriteAtlas.CreateDefault();
        Spells = SpellContent.Create(Sprites);
        GameModel.SpellBook = [.. Spells.Spells];
        Click = InterfaceSounds.Click();
        Coin = InterfaceSounds.Coin();
        Win = InterfaceSounds.Win();
        Lose = InterfaceSounds.Lose();
    }

    /// <summary>The enemy template of this run and its looks, made when the first level is built.</summary>
    public EnemyTemplates Enemies => _enemies ??= new EnemyTemplates(Sprites);

    /// <summary>The advertising back end of this run.</summary>
    public AdNetwork Network { get; }

    /// <summary>Frames per second the person asked for (0: as fast as possible); <see cref="Core.HyperCore"/> asks the platform for it.</summary>
    public int TargetFrameRate { get; }

    /// <summary>The developer console is in the boot scene (<c>--console</c>); without it the console is not built at all.</summary>
    public bool Console { get; set; }

    /// <summary>The game model ("GameModel").</summary>
    public GameModel GameModel { get; }

    /// <summary>The tuning values ("GlobalsModel").</summary>
    public GlobalsModel Globals { get; }

    /// <summary>The analytics counters ("AnalyticsModel").</summary>
    public AnalyticsModel AnalyticsModel { get; }

    /// <summary>The procedural interface sprites (spell icons, move symbols, buttons).</summary>
    public SpriteAtlas Sprites { get; }

    /// <summary>The moves, the spells (also the game model's spell book), the fail spell and the effect templates.</summary>
    public SpellSet Spells { get; }

    /// <summary>The level list the loader maps level indices with.</summary>
    public List<SceneWrapper> LevelList { get; }

    /// <summary>One definition per entry of the level list: what the level builder makes each level scene from.</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>The button click.</summary>
    public AudioClip Click { get; }

    /// <summary>A coin paid.</summary>
    public AudioClip Coin { get; }

    /// <summary>A won level.</summary>
    public AudioClip Win { get; }

    /// <summary>A lost level.</summary>
    public AudioClip Lose { get; }
}
