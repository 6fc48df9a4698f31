/*
 * Drives the launched game through its controller and simulated input and checks what the loading
 * screen, start menu, world progress bar and hand cursor show in each state. The views are looked
 * up in the running scene at each use, so a test has to launch the game before it touches them.
 * World bar tests change the loader's data or the bar's settings first and then call
 * Controller.StartMenu, because the bar is read again only after the menu is shown anew. Pointer
 * and key input is scheduled for a coming frame and acts only once frames are run.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

/// <summary>The loading screen, the start menu with its world progress bar, and the hand cursor in the launched game.</summary>
public sealed class MenuScreensTests : FlowFixture
{
    private static StartView Start => EngineObject.FindObjectOfType<StartView>()!;
    private static LoadingView Loading => EngineObject.FindObjectOfType<LoadingView>()!;
    private static CursorHand Hand => EngineObject.FindObjectOfType<CursorHand>()!;
    /// <summary>
    /// The lookup includes inactive objects, so the bar can also be found in the tests that expect
    /// it to be hidden.
    /// </summary>
    private static WorldProgressBarView WorldBar => EngineObject.FindObjectOfType<WorldProgressBarView>(includeInactive: true)!;
    private static HyperLoader Loader => EngineObject.FindObjectOfType<HyperLoader>()!;

    private static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>
    /// Collects the markers in child order and skips inactive children. An active child without a
    /// WorldMarker would put a null in the list and fail in Statuses.
    /// </summary>
    private static List<WorldMarker> Markers()
    {
        var markers = new List<WorldMarker>();
        Transform container = WorldBar.LevelsContainer!.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            GameObject child = container.GetChild(i).GameObject;
            if (child.ActiveSelf) markers.Add(child.GetComponent<WorldMarker>()!);
        }
        return markers;
    }

    /// <summary>
    /// One letter per active marker in child order. Finished is tested first, so a marker with both
    /// images enabled counts as F; one with neither is a dash.
    /// </summary>
    private static string Statuses() =>
        string.Concat(Markers().Select(m => m.Finished!.Enabled ? "F" : m.Active!.Enabled ? "A" : "-"));

    /// <summary>Gets to the start menu of <paramref name="level"/>: the level is set and loaded as a relaunch would.</summary>
    private void StartMenuAt(int level)
    {
        LaunchToStartMenu();
        LoadLevel(level);
    }

    /// <summary>
    /// Can be called again within one launch to move to another level. The level is set before
    /// LoadGame so that the load uses it, and one more frame runs after the start menu state is
    /// reached.
    /// </summary>
    private void LoadLevel(int level)
    {
        Model.SetLevel(level);
        Controller.LoadGame();
        Until(GameState.StartMenu);
        Frames(1);
    }

    [Fact]
    public void The_loading_screen_shows_while_loading_and_the_start_menu_after_it()
    {
        Launch();
        Frames(1);
        Assert.Equal(GameState.Loading, Model.State);
        Assert.True(Loading.IsVisible);
        Assert.False(Start.IsVisible);
        Until(GameState.StartMenu);
        Assert.False(Loading.IsVisible);
        Assert.True(Start.IsVisible);
        // No frame runs between this call and the checks, so both views have to react within the
        // state change itself.
        Controller.BeginGame();
        Assert.False(Start.IsVisible);
        Assert.False(Loading.IsVisible);
    }

    [Theory]
    [InlineData("panel", GameState.Game)]
    [InlineData("shop button", GameState.Shop)]
    public void A_press_on_the_start_panel_begins_the_game_and_the_shop_button_opens_the_shop(string where, GameState expected)
    {
        LaunchToStartMenu();
        Frames(2);
        Vector2 at = where == "panel" ? new Vector2(Screen.Width * 0.3f, Screen.Height * 0.5f) : CentreOf(Start.ShopButton!);
        // The click is scheduled for the next frame, and the three frames after it leave time for
        // both press and release.
        Host.Input.Click(Engine.Time.FrameCount + 1, at);
        Frames(3);
        Assert.Equal(expected, Model.State);
        // The states passed through count as well as the last one: a shop press that first began
        // the game would still end in Shop, but fails here.
        Assert.DoesNotContain(where == "panel" ? GameState.Shop : GameState.Game, States);
    }

    [Fact]
    public void A_key_pressed_in_the_frame_the_menu_came_back_belongs_to_the_screen_before()
    {
        LaunchToStartMenu();
        Controller.Shop();
        Frames(2);
        // The key that closes a screen and brings the menu back in the same frame.
        Host.Input.Press(Engine.Time.FrameCount + 1, KeyCode.Return);
        // The callback runs in the same frame as the Return press above, so the menu becomes
        // active while that key is newly down.
        Host.Input.At(Engine.Time.FrameCount + 1, _ => Controller.StartMenu());
        Frames(3);
        Assert.Equal(GameState.StartMenu, Model.State);
        // A second press, in a later frame, does begin the game, which shows that only the earlier
        // key was ignored.
        Host.Input.Press(Engine.Time.FrameCount + 1, KeyCode.Return);
        Frames(2);
        Assert.Equal(GameState.Game, Model.State);
    }

    /// <summary>
    /// Levels count from zero, so with two tutorial levels the value 2 is still hidden and 3 is the
    /// first to show the bar.
    /// </summary>
    public static TheoryData<int, bool> TutorialLevels => new()
    {
        { 0, false }, { 1, false }, { 2, false }, { 3, true }, { 4, true },
    };

    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void With_two_tutorial_levels_the_world_bar_shows_from_level_three_on(int level, bool shown)
    {
        StartMenuAt(level);
        WorldBar.NumTutorialLevels = 2;
        // The tutorial count was changed after the load, so the menu is shown again to make the
        // bar decide with the new value.
        Controller.StartMenu();
        Assert.Equal(shown, WorldBar.IsVisible);
        Controller.BeginGame();
        Assert.False(WorldBar.IsVisible);
    }

    [Fact]
    public void The_world_bar_reads_the_display_level_and_shows_no_bar_on_the_first_level()
    {
        StartMenuAt(0);
        Assert.False(WorldBar.IsVisible);
        LoadLevel(6);
        Assert.True(WorldBar.IsVisible);
        // The displayed number is one more than the level value: 6 reads as 7.
        Assert.Equal("LEVEL 7", WorldBar.CurrentLevelText!.Text);
    }

    [Fact]
    public void In_a_world_of_five_levels_with_the_third_current_the_bar_shows_two_finished_one_active_two_plain()
    {
        StartMenuAt(3);
        // The loader's own current entry goes back into the new list, so the bar still has a
        // current level to find there.
        SceneWrapper current = Loader.CurrentLevel!;
        SceneWrapper Other(int world) => new() { scene = "Other", world = world, cycle = true };
        // Levels of other worlds between them are left out.
        Loader.Levels = [Other(current.world), Other(current.world + 1), Other(current.world), current, Other(current.world + 1),
            Other(current.world), Other(current.world)];
        Controller.StartMenu();
        // Two of the seven entries belong to the next world and drop out. Of the five left the
        // current one is third, which gives two F, one A and two dashes.
        Assert.Equal("FFA--", Statuses());

        // Shown again: the old markers are gone first.
        Controller.Shop();
        Controller.StartMenu();
        Assert.Equal("FFA--", Statuses());
        Frames(2);
        // ChildCount includes inactive children, which Markers skips, so the old markers must have
        // left the container by now and not merely been switched off.
        Assert.Equal(5, WorldBar.LevelsContainer!.Transform.ChildCount);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 0)]
    public void The_world_images_are_this_worlds_icon_and_the_next_wrapping_after_the_last(int world, int currentIcon, int nextIcon)
    {
        StartMenuAt(3);
        SpriteAtlas sprites = Entry.Content!.Sprites;
        List<Sprite> icons = [sprites.Get(SpriteNames.Star), sprites.Get(SpriteNames.Heart), sprites.Get(SpriteNames.Coin)];
        Loader.WorldIcons = icons;
        // With three icons the next one is at (world + 1) modulo 3, so world 2 wraps round to icon
        // 0.
        Loader.CurrentLevel!.world = world;
        Controller.StartMenu();
        Assert.Same(icons[currentIcon], WorldBar.CurrentWorldSprite!.Sprite);
        Assert.Same(icons[nextIcon], WorldBar.NextWorldSprite!.Sprite);
    }

    [Fact]
    public void A_world_without_an_icon_leaves_both_images_as_they_were()
    {
        StartMenuAt(3);
        Sprite? current = WorldBar.CurrentWorldSprite!.Sprite, next = WorldBar.NextWorldSprite!.Sprite;
        // The count is the first index past the end of the icon list, so this world has no icon.
        Loader.CurrentLevel!.world = Loader.WorldIcons.Count;
        Controller.StartMenu();
        Assert.Same(current, WorldBar.CurrentWorldSprite.Sprite);
        Assert.Same(next, WorldBar.NextWorldSprite.Sprite);
    }

    [Fact]
    public void The_game_gives_an_icon_to_every_world_of_its_level_list()
    {
        LaunchToStartMenu();
        // Worlds are numbered from zero, so the highest number plus one is how many icons are
        // needed.
        int worlds = Loader.Levels.Max(e => e.world) + 1;
        Assert.Equal(worlds, Loader.WorldIcons.Count);
        // The distinct count catches two worlds that share one icon, which the plain count would
        // miss.
        Assert.Equal(worlds, Loader.WorldIcons.Distinct().Count());
        Assert.Equal(worlds, WorldIconArt.Create(Loader.Levels).Count);
    }

    [Fact]
    public void The_hand_follows_the_pointer_pressed_or_not_and_the_system_pointer_hides_while_it_shows()
    {
        LaunchToStartMenu();
        var at = new Vector2(200f, 300f);
        Host.Input.At(Engine.Time.FrameCount + 1, i => i.SetPointer(at));
        Frames(2);
        Assert.True(Hand.IsVisible);
        Assert.False(Engine.Input.CursorVisible);
        Assert.Same(Hand.handUp, Hand.image!.Sprite);
        Assert.Equal(at, new Vector2(Hand.View!.Transform.Position.X, Hand.View.Transform.Position.Y));

        // In play, held down on the field the hand presses; let go it rests.
        Controller.BeginGame();
        Assert.True(Hand.IsVisible);
        Assert.False(Engine.Input.CursorVisible);
        var field = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
        // Position and button change in the same frame, so the press already lands on the field.
        Host.Input.At(Engine.Time.FrameCount + 1, i => { i.SetPointer(field); i.SetButton(0, true); });
        Frames(2);
        Assert.Same(Hand.handDown, Hand.image.Sprite);
        Assert.Equal(field, new Vector2(Hand.View.Transform.Position.X, Hand.View.Transform.Position.Y));
        Host.Input.At(Engine.Time.FrameCount + 1, i => i.SetButton(0, false));
        Frames(2);
        Assert.Same(Hand.handUp, Hand.image.Sprite);
        // Pressing on the field must not leave the game state.
        Assert.Equal(GameState.Game, Model.State);

        // The shop keeps the system pointer.
        Controller.Shop();
        Assert.False(Hand.IsVisible);
        Assert.True(Engine.Input.CursorVisible);

        Controller.StartMenu();
        Controller.BeginGame();
        Assert.True(Hand.IsVisible);
        Assert.False(Engine.Input.CursorVisible);
        Frames(2);
        // A failed level hides the hand as the shop does, again without a frame in between.
        Controller.FinishLevel(false, 0);
        Assert.False(Hand.IsVisible);
        Assert.True(Engine.Input.CursorVisible);
    }
}
