/*
 * Tests the switch between the move buttons and the spell icon row in the launched game. PlayLevel
 * enters a level, Key or a click on the toggle changes the mode, and AssertShows checks that the
 * mode, both panels and the buttons agree. The choice is stored in a save file in the test's data
 * folder, which LaunchAgain reads back and which one test writes by hand before the first launch.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.UI;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

/// <summary>The HUD of the launched game: the move buttons by default, the switch to the icon row and back, kept across launches.</summary>
public sealed class ControlsSwitchTests : FlowFixture
{
    /// <summary>
    /// Looked up on each use, so after a second launch it gives the new engine's object and not one
    /// from the ended engine.
    /// </summary>
    private MagicControlsSwitch Switch => EngineObject.FindObjectOfType<MagicControlsSwitch>()!;

    private void PlayLevel()
    {
        LaunchToStartMenu();
        Engine.Screen.SetSize(1080, 1920);
        Controller.BeginGame();
        Frames(1);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, then runs both, so no key stays
    /// down for later steps. A modifier goes down and up in the same frames as the key.
    /// </summary>
    private void Key(KeyCode key, KeyCode? modifier = null)
    {
        int frame = Engine.Time.FrameCount;
        Host.Input.At(frame, i => { i.SetKey(key, true); if (modifier is { } m) i.SetKey(m, true); });
        Host.Input.At(frame + 1, i => { i.SetKey(key, false); if (modifier is { } m) i.SetKey(m, false); });
        Frames(2);
    }

    /// <summary>
    /// The mode must be right at once, while the panels get 0.3 s to reach their final alpha.
    /// Calling this therefore moves game time on.
    /// </summary>
    private void AssertShows(MagicControlsMode mode)
    {
        MagicControlsSwitch s = Switch;
        Assert.Equal(mode, s.Mode);
        bool moves = mode == MagicControlsMode.MoveButtons;
        Seconds(0.3f);
        Assert.Equal(moves ? 1f : 0f, s.moveControls!.Alpha, 3);
        Assert.Equal(moves ? 0f : 1f, s.iconControls!.Alpha, 3);
        Assert.Equal(moves, s.moveControls.BlocksRaycasts);
        Assert.Equal(!moves, s.iconControls.BlocksRaycasts);
        // The move buttons of the hidden panel cannot be pressed, by the pointer or by their keys.
        MagicControlsView panel = EngineObject.FindObjectOfType<MagicControlsView>()!;
        Assert.All(panel.Buttons, b => Assert.Equal(moves, b.GetComponent<Button>()!.IsInteractable()));
    }

    [Fact]
    public void The_hud_has_one_canvas_with_both_controls_and_shows_the_move_buttons_by_default()
    {
        PlayLevel();
        Canvas hud = EngineObject.FindObjectsOfType<Canvas>().Single(c => c.Name == HudCanvas.ObjectName);
        Assert.Equal(new Vector2(1080f, 1920f), hud.ReferenceResolution);
        Assert.Same(Switch.moveControls!.GameObject, EngineObject.FindObjectOfType<MagicControlsView>()!.GameObject);
        Assert.Same(Switch.iconControls!.Transform, EngineObject.FindObjectOfType<IconMagicControlsView>()!.Transform.Parent);
        Assert.True(EngineObject.FindObjectOfType<MagicControlsView>()!.IsVisible);
        Assert.True(Switch.IsVisible);
        AssertShows(MagicControlsMode.MoveButtons);
    }

    [Fact]
    public void Tab_and_the_toggle_switch_between_the_controls()
    {
        PlayLevel();
        Key(KeyCode.Tab);
        AssertShows(MagicControlsMode.SpellIcons);

        // Lays out the HUD first, so that the click lands on the toggle's current position.
        Engine.UI.UpdateLayout();
        RectTransform toggle = Switch.View!.Transform.GetChild(0).GetComponent<RectTransform>()!;
        Vector2 at = toggle.GetScreenRect().Center;
        int frame = Engine.Time.FrameCount;
        Host.Input.Click(frame, at);
        Frames(2);
        AssertShows(MagicControlsMode.MoveButtons);
    }

    [Fact]
    public void Tab_switches_nothing_outside_a_level_or_with_Alt_held()
    {
        LaunchToStartMenu();
        Assert.False(Switch.IsVisible);
        // The switch exists in the start menu but is hidden, and Tab must leave the mode alone
        // there.
        Key(KeyCode.Tab);
        Assert.Equal(MagicControlsMode.MoveButtons, Switch.Mode);

        Controller.BeginGame();
        Frames(1);
        // Now in a level, where Tab alone would switch, so Alt is the only thing that stops it.
        Key(KeyCode.Tab, KeyCode.LeftAlt);
        Assert.Equal(MagicControlsMode.MoveButtons, Switch.Mode);
    }

    [Fact]
    public void The_choice_is_kept_across_launches()
    {
        PlayLevel();
        Key(KeyCode.Tab);
        Assert.Equal(MagicControlsMode.SpellIcons, Switch.Mode);
        // The file is read while the first launch is still running, so the choice is written when
        // it is made and not at shutdown.
        Assert.Contains("SpellIcons", File.ReadAllText(DataFile(MagicControlsSwitchBuilder.ChoiceAssetName + ".save")));

        LaunchAgain();
        Until(GameState.StartMenu);
        Controller.BeginGame();
        Frames(1);
        AssertShows(MagicControlsMode.SpellIcons);
    }

    [Fact]
    public void A_choice_file_with_an_unknown_mode_falls_back_to_the_move_buttons()
    {
        // The file must be there before the launch that reads it. The warning is declared too, or
        // the fixture would fail the test for it.
        File.WriteAllText(DataFile(MagicControlsSwitchBuilder.ChoiceAssetName + ".save"), "{\"Mode\":\"Telepathy\"}");
        ExpectLog(LogLevel.Warning, "MagicControlsChoice");
        PlayLevel();
        AssertShows(MagicControlsMode.MoveButtons);
    }
}
