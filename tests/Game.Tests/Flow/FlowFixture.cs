using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;
using Spellwright.Game.Content;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>
/// Launches the whole game on the fixture's engine as the app does: the entry registers the build list and boots,
/// then the app's launch focus arrives before the first frame.
/// </summary>
public abstract class FlowFixture : GameFixture
{
    /// <summary>Every state the game model entered since launch, in order.</summary>
    protected readonly List<GameState> States = [];

    /// <summary>The entry of the current launch.</summary>
    protected SpellwrightGame Entry { get; private set; } = null!;

    /// <summary>The game controller of the current launch.</summary>
    protected GameController Controller { get; private set; } = null!;

    /// <summary>The game model of the current launch.</summary>
    protected GameModel Model => Controller.GameModel;

    /// <summary>The advertising facade of the current launch.</summary>
    protected Rewarded Rewarded => Controller.Rewarded!;

    /// <summary>The simulated network under the real provider.</summary>
    protected SimulatedPublisherSdk Sdk => Rewarded.GetComponent<SimulatedPublisherSdk>()!;

    /// <summary>Launches the game; <paramref name="configure"/> sees the content before the boot scene is built.</summary>
    protected void Launch(string ads = "debug", Action<GameContent>? configure = null)
    {
        States.Clear();
        Entry = new SpellwrightGame();
        Entry.Register(Engine, new GameLaunchOptions { DataDirectory = DataFolder, Ads = ads, Headless = true });
        configure?.Invoke(Entry.Content!);
        Entry.Content!.GameModel.StateChangedEvent += () => States.Add(Entry.Content.GameModel.State);
        Entry.Boot(Engine);
        Engine.NotifyFocus(true);
        Controller = EngineObject.FindObjectOfType<GameController>()!;
    }

    /// <summary>Ends this launch and launches again on the same data folder and clock.</summary>
    protected void LaunchAgain(string ads = "debug", Action<GameContent>? configure = null)
    {
        Engine.NotifyQuit();
        Relaunch();
        Launch(ads, configure);
    }

    /// <summary>Runs frames until the model is in <paramref name="state"/>.</summary>
    protected void Until(GameState state) => FramesUntil(() => Model.State == state, 2_000, state.ToString());

    /// <summary>Launches and waits for the first start menu.</summary>
    protected void LaunchToStartMenu(string ads = "debug", Action<GameContent>? configure = null)
    {
        Launch(ads, configure);
        Until(GameState.StartMenu);
    }

    /// <summary>The loaded level scene (every loaded scene but the boot scene), or null.</summary>
    protected Scene? LevelScene()
    {
        Scene? found = null;
        for (int i = 0; i < Engine.Scenes.SceneCount; i++)
        {
            Scene s = Engine.Scenes.GetSceneAt(i);
            if (s.Path.Contains("Boot", StringComparison.Ordinal)) continue;
            Assert.Null(found); // at most one level scene at a time
            found = s;
        }
        return found;
    }

    /// <summary>The ad network's full-screen overlay of the current launch.</summary>
    protected AdOverlay Overlay => EngineObject.FindObjectOfType<AdOverlay>()!;

    /// <summary>Clicks the middle of <paramref name="rect"/> as laid out now: pointer down one frame, up the next.</summary>
    protected void ClickOn(RectTransform rect)
    {
        Engine.UI.UpdateLayout();
        Vector2 at = rect.GetScreenRect().Center;
        Host.Input.At(Engine.Time.FrameCount, i => { i.SetPointer(at); i.SetButton(0, true); });
        Frames(1);
        Host.Input.At(Engine.Time.FrameCount, i => { i.SetPointer(at); i.SetButton(0, false); });
        Frames(1);
    }

    /// <summary>Waits for the ad on screen to offer its close button, then clicks it.</summary>
    protected void CloseAd()
    {
        FramesUntil(() => Overlay.IsCloseShown, 2_000, "the ad's close button");
        Frames(1);
        ClickOn(Overlay.CloseButton!.GetComponent<RectTransform>()!);
    }

    /// <summary>Plays the current level from its start menu to a win or a loss.</summary>
    protected void Play(bool win)
    {
        Assert.Equal(GameState.StartMenu, Model.State);
        Controller.BeginGame();
        Frames(2);
        Controller.FinishLevel(win, 1);
    }
}
