/*
 * Checks the life of a HyperView: what it hides at creation, how Show and Hide run their hooks,
 * when it counts as visible and how screens follow the game state. Controller puts a game
 * controller and its model in the scene, and View builds a screen from a template; both set fields
 * on the template, because the copy wakes while it is being instantiated. A view looks for the
 * controller at creation, so a test that needs a model calls Controller before View. ProbeView
 * records its hook calls, and StateView is shown in a given set of states.
 */
using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Core.Views;

public sealed class HyperViewTests : GameFixture
{
    private GameModel? _model;

    /// <summary>
    /// A game controller with its model, as the boot scene holds one. It is disabled so that its start does not begin
    /// a level load (there is no loader here); its creation still runs, and views find it.
    /// </summary>
    private GameModel Controller()
    {
        _model = DataAsset.CreateInstance<GameModel>("GameModel");
        GameObject template = GameObject.CreateTemplate("Game");
        GameController controller = template.AddComponent<GameController>();
        controller.gameModel = _model;
        controller.globals = DataAsset.CreateInstance<GlobalsModel>("GlobalsModel");
        controller.Enabled = false;
        // Only the copy lives in the scene, where views created afterwards can find it.
        EngineObject.Instantiate(template);
        return _model;
    }

    /// <summary>A view object "Screen" with children "Content" and "Other", built as a template and copied, so its fields are set before it wakes.</summary>
    private T View<T>(Action<T, GameObject>? setup = null) where T : HyperView, new()
    {
        GameObject template = GameObject.CreateTemplate("Screen");
        T view = template.AddComponent<T>();
        // Made before "Other" so that it is the first child, the one a view shows and hides when
        // no explicit view is set.
        _ = new GameObject("Content", template.Transform);
        _ = new GameObject("Other", template.Transform);
        // Runs once both children exist, so a setup can look them up, and before the copy is made,
        // so what it sets is there when the view wakes.
        setup?.Invoke(view, template);
        return EngineObject.Instantiate(template).GetComponent<T>()!;
    }

    private static GameObject Child(HyperView view, string name) => view.Transform.Find(name)!.GameObject;

    [Fact]
    public void A_view_hides_its_first_child_at_creation_before_it_takes_the_game_model()
    {
        GameModel model = Controller();

        ProbeView view = View<ProbeView>();

        Assert.False(view.IsVisible);
        Assert.False(Child(view, "Content").ActiveSelf);
        Assert.True(Child(view, "Other").ActiveSelf);
        Assert.True(view.GameObject.ActiveSelf);
        // A controller exists, yet the hook saw no model: hiding at creation comes before the
        // model is taken.
        Assert.Equal(["hide (no model)"], view.Calls);
        Assert.Same(model, view.GameModel);
        Assert.NotNull(view.GameController);
        Assert.Same(model, view.GameController.GameModel);
    }

    [Fact]
    public void A_view_that_does_not_hide_on_awake_stays_visible_and_runs_no_hook()
    {
        Controller();
        ProbeView view = View<ProbeView>((v, _) => v.HideOnAwake = false);

        Assert.True(view.IsVisible);
        Assert.Empty(view.Calls);
    }

    [Fact]
    public void An_explicit_view_is_the_one_shown_and_hidden()
    {
        // This points at the template's child; in the copy the reference has to lead to the copy's
        // own "Other", as the last assertion checks.
        ProbeView view = View<ProbeView>((v, t) => v.View = t.Transform.Find("Other")!.GameObject);

        Assert.True(Child(view, "Content").ActiveSelf);
        Assert.False(Child(view, "Other").ActiveSelf);
        view.Show();
        Assert.True(Child(view, "Other").ActiveSelf);
        Assert.Same(Child(view, "Other"), view.View);
    }

    [Fact]
    public void Show_and_hide_run_their_hook_every_time_whatever_the_visibility()
    {
        Controller();
        ProbeView view = View<ProbeView>();

        // The view is already hidden from its creation, but the hook runs again. The list
        // therefore holds one call from creation and four from here.
        view.Hide();
        view.Show();
        view.Show();
        view.Hide();

        Assert.Equal(["hide (no model)", "hide", "show", "show", "hide"], view.Calls);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void Visibility_follows_the_content_and_every_parent_above_it()
    {
        var screens = new GameObject("Screens");
        ProbeView view = View<ProbeView>((v, _) => v.HideOnAwake = false);
        // Moving the view under a parent made later shows that visibility is worked out from the
        // current hierarchy.
        view.Transform.SetParent(screens.Transform, false);
        Assert.True(view.IsVisible);

        screens.SetActive(false);
        Assert.False(view.IsVisible);
        screens.SetActive(true);
        Assert.True(view.IsVisible);
        Child(view, "Content").SetActive(false);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void A_hidden_view_keeps_running_its_frames()
    {
        ProbeView view = View<ProbeView>();
        // The component sits on the outer object, which stays active while only its content is
        // turned off, so each of the three frames still updates it.
        Frames(3);
        Assert.False(view.IsVisible);
        Assert.Equal(3, view.Updates);
    }

    [Fact]
    public void Without_a_game_controller_the_view_works_with_no_model()
    {
        ProbeView view = View<ProbeView>();
        view.Show();

        Assert.Null(view.GameController);
        Assert.Null(view.GameModel);
        Assert.Equal(["hide (no model)", "show (no model)"], view.Calls);
    }

    [Fact]
    public void A_view_with_nothing_to_show_fails_with_its_name()
    {
        // Announced before the copy is made, since hiding at creation already finds no child. That
        // attempt only logs an error, whereas an explicit Show throws.
        ExpectLog(LogLevel.Error, "has nothing to show or hide");
        GameObject template = GameObject.CreateTemplate("Empty Screen");
        template.AddComponent<ProbeView>();
        ProbeView view = EngineObject.Instantiate(template).GetComponent<ProbeView>()!;

        var e = Assert.Throws<InvalidOperationException>(view.Show);
        Assert.Contains("Empty Screen", e.Message);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void A_view_whose_content_was_destroyed_says_so()
    {
        ProbeView view = View<ProbeView>();
        // The view had its content at creation, so the message can still name it and differs from
        // that of a view that never had any.
        EngineObject.DestroyImmediate(Child(view, "Content"));

        var e = Assert.Throws<InvalidOperationException>(view.Show);
        Assert.Contains("'Content'", e.Message);
        Assert.Contains("destroyed", e.Message);
        Assert.False(view.IsVisible);
    }

    /// <summary>
    /// Each character stands for one step, plus for visible and minus for hidden. StartMenu is
    /// entered at steps 2, 6 and 8, hence "-+---+-+--". With no states listed, the screen stays
    /// hidden for all ten steps.
    /// </summary>
    public static TheoryData<GameState[], string> Screens => new()
    {
        // the states a screen is shown in; its visibility after each step of
        // load, menu, play, win, load, menu, shop, menu, play, loss
        { [GameState.Loading], "+---+-----" },
        { [GameState.StartMenu], "-+---+-+--" },
        { [GameState.Game], "--+-----+-" },
        { [GameState.LevelCompleted], "---+------" },
        { [GameState.LevelCompleted, GameState.LevelFailed], "---+-----+" },
        { [GameState.Shop], "------+---" },
        { [], "----------" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screens_show_and_hide_with_the_game_state(GameState[] shownIn, string expected)
    {
        GameModel model = Controller();
        StateView view = View<StateView>((v, _) => v.ShownIn = shownIn);
        // The order must match the positions in the expected strings. The flag given to
        // FinishLevel selects the outcome: true leads to LevelCompleted, false to LevelFailed.
        Action[] steps =
        [
            model.LoadLevel, model.StartMenu, () => model.BeginGame(0), () => model.FinishLevel(true, 1),
            model.LoadLevel, model.StartMenu, model.Shop, model.StartMenu, () => model.BeginGame(0),
            () => model.FinishLevel(false, 1),
        ];

        var seen = new System.Text.StringBuilder();
        foreach (Action step in steps)
        {
            step();
            // Visibility is read straight after the step with no frame in between, so the screen
            // has to react within the state change itself.
            seen.Append(view.IsVisible ? '+' : '-');
        }

        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void A_destroyed_screen_stops_following_the_game_state()
    {
        GameModel model = Controller();
        StateView view = View<StateView>((v, _) => v.ShownIn = [GameState.StartMenu]);
        // Destroyed at once, so the object is gone before the state changes. StartMenu then enters
        // the very state this screen was shown in, and has to get through without it.
        EngineObject.DestroyImmediate(view.GameObject);

        model.StartMenu();

        Assert.False(view.IsAlive());
    }
}
