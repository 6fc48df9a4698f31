using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Game.Tests.GameEnd;

/// <summary>The whole game launched, played to a level's end, and its end screens pressed through the pointer.</summary>
public abstract class EndScreenRig : FlowFixture
{
    protected VictoryView Victory => EngineObject.FindObjectOfType<VictoryView>()!;
    protected LoseView Lose => EngineObject.FindObjectOfType<LoseView>()!;
    protected UnlockView Unlock => EngineObject.FindObjectOfType<UnlockView>()!;
    protected VictoryViewRvHandler VictoryButtons => EngineObject.FindObjectOfType<VictoryViewRvHandler>(includeInactive: true)!;
    protected LoseViewRvHandler LoseButtons => EngineObject.FindObjectOfType<LoseViewRvHandler>(includeInactive: true)!;
    protected ShopController Shop => EngineObject.FindObjectOfType<ShopController>()!;

    /// <summary>
    /// Launches on <paramref name="ads"/>, ends the first level with a win or a loss and, when
    /// <paramref name="waitForScreen"/> is set, waits until the end screen has faded in.
    /// </summary>
    protected void EndFirstLevel(bool win, string ads = "debug", Action? beforeEnd = null, bool waitForScreen = true)
    {
        LaunchToStartMenu(ads);
        // The simulated network loads its first video a second after it starts.
        Seconds(1.2f);
        beforeEnd?.Invoke();
        Play(win);
        Frames(1);
        if (waitForScreen) WaitForScreen();
    }

    /// <summary>Runs until a screen shown now has faded in.</summary>
    protected void WaitForScreen() => Seconds(EndScreenBase.AppearDelay + EndScreenBase.AppearSeconds + 0.05f);

    /// <summary>The button of <paramref name="button"/> (its object or a parent of it).</summary>
    protected static Button ButtonOf(GameObject button) => button.GetComponentInChildren<Button>()!;

    /// <summary>Clicks the middle of <paramref name="button"/> with the pointer and runs three frames.</summary>
    protected void Click(GameObject button)
    {
        Engine.UI.UpdateLayout();
        Button control = ButtonOf(button);
        Assert.True(control.GameObject.ActiveInHierarchy, $"{button.Name} is on show");
        Vector2 at = control.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Host.Input.Click(Engine.Time.FrameCount + 1, at);
        Frames(3);
    }

    /// <summary>Presses <paramref name="key"/> in the next frame and runs three frames.</summary>
    protected void Key(KeyCode key)
    {
        Host.Input.Press(Engine.Time.FrameCount + 1, key);
        Frames(3);
    }

    /// <summary>The item that the next win advances, set to <paramref name="progress"/> % and <paramref name="amount"/> per win.</summary>
    protected ItemModel PrepareUnlocking(int progress, int amount)
    {
        ItemModel item = Shop.GetCurrentUnlockableItem()!;
        item.UnlockProgress = progress;
        item.UnlockAmount = amount;
        return item;
    }

    /// <summary>The states entered from the level's end on.</summary>
    protected GameState[] StatesAfter(GameState end) => [.. States.SkipWhile(s => s != end)];

    /// <summary>The shown object of a label.</summary>
    protected static string TextOf(Label? label) => label!.Text;

    protected HyperRewarded Offers => EngineObject.FindObjectOfType<HyperRewarded>()!;
}
