using Spellwright.Engine;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.Core.Views;

/// <summary>Views in the running game: a level's screen finds the boot scene's controller and follows the real cycle.</summary>
public sealed class ViewsInTheGameTests : FlowFixture
{
    [Fact]
    public void A_screen_of_the_level_follows_the_cycle_and_goes_with_its_level()
    {
        LaunchToStartMenu();
        Scene level = LevelScene()!;
        GameObject template = GameObject.CreateTemplate("Game Screen");
        template.AddComponent<StateView>().ShownIn = [GameState.Game];
        _ = new GameObject("Content", template.Transform);
        StateView view = EngineObject.Instantiate(template).GetComponent<StateView>()!;
        Assert.Same(level, view.GameObject.Scene);
        Assert.Same(Controller, view.GameController);
        Assert.Same(Model, view.GameModel);
        Assert.False(view.IsVisible);

        Controller.BeginGame();
        Assert.True(view.IsVisible);
        Frames(2);
        Controller.FinishLevel(true, 1);
        Assert.False(view.IsVisible);

        // The next level replaces this one; the screen goes with it and hears no more of the model.
        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        Assert.False(view.IsAlive());
        Controller.BeginGame();
        Frames(1);
    }
}
