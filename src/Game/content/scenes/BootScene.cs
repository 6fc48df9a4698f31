using Spellwright.Engine;
using Spellwright.Engine.Audio;
using Spellwright.Game.Ads;
using Spellwright.Game.Content.ProtoUI;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Telemetry;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.Scenes;

/// <summary>
/// Builds the boot scene: the objects that live for the whole run — the game controller, the level loader,
/// <see cref="HyperCore"/> with its click sound, the move handler ("Magic", configured with the run's spells), the taps that
/// begin play and go on after a level, the advertising components and the analytics components.
/// </summary>
public static class BootScene
{
    /// <summary>The scene's path in the build list; the level loader never unloads a scene whose path contains "Boot".</summary>
    public const string Path = "Scenes/Boot";

    /// <summary>Builds the boot scene of <paramref name="content"/> into the scene being loaded.</summary>
    public static void Build(GameContent content)
    {
        // The controller comes first in the scene as well as in execution order.
        var controllerObject = new GameObject("GameController");
        GameController controller = controllerObject.AddComponent<GameController>();
        controller.gameModel = content.GameModel;
        controller.globals = content.Globals;
        Items.ShopSetup.Create(content.Items);

        var loaderObject = new GameObject("LevelLoader");
        HyperLoader loader = loaderObject.AddComponent<HyperLoader>();
        loader.Levels = [.. content.LevelList];

        var coreObject = new GameObject("HyperCore");
        AudioSource click = coreObject.AddComponent<AudioSource>();
        click.Clip = content.Click;
        HyperCore core = coreObject.AddComponent<HyperCore>();
        // The rate the person asked for wins over the component's default; "as fast as possible" is the platform's
        // own setting (-1), which the window host takes from its options.
        core.TargetFrameRate = content.TargetFrameRate > 0 ? content.TargetFrameRate : -1;

        Rewarded rewarded = AdsSetup.Create(content.Network);
        HyperRewarded offers = rewarded.GameObject.AddComponent<HyperRewarded>();
        offers.UseWinMultiplier = true;
        offers.UseRevive = true;

        // The move handler: made inactive so it takes its sequence limit from the spells it is given.
        var magicObject = new GameObject("Magic");
        magicObject.SetActive(false);
        content.Spells.Configure(magicObject.AddComponent<MagicHandler>());
        magicObject.SetActive(true);
        // Until the game has its start and level-end screens, a tap (or Space/Enter) on the level begins play and goes on
        // after the level's end.
        new GameObject("TapToPlay").AddComponent<TapToPlay>();

        Analytics analytics = AnalyticsSetup.Create(content.AnalyticsModel);
        analytics.GameObject.AddComponent<HyperAnalytics>().Analytics = analytics;

        HudCanvas.Build(content);
        ProtoUIDemoContent.Build(content.Sprites);
        if (content.Console) Console.ConsolePanel.Build(content.Sprites);
    }
}
