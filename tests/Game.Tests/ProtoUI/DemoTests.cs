/*
 * Runs the prototype UI demo inside the launched game and checks what the player would see. A test
 * launches to the start menu, with the console configured when its command is needed, opens the
 * demo through the command or by calling ShowDemo_Cmd directly, and runs frames before reading
 * Demo.manager. Buttons are then pressed through Press, which also advances one frame, and the
 * results are read from the kit's own pieces. Game time passes only through the frame and time
 * helpers, so each wait is part of what is being checked.
 */
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.ProtoUI;
using Spellwright.Game.DevConsole;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The prototype UI demo in the whole game: opened from the console, every button of its panel, and closing it.</summary>
public sealed class DemoTests : FlowFixture
{
    /// <summary>
    /// Searched again at each use and not kept, so it reads whatever demo object exists at that
    /// moment; the game must have been launched first.
    /// </summary>
    private ProtoUIDemo Demo => EngineObject.FindObjectOfType<ProtoUIDemo>()!;

    /// <summary>
    /// Matches the name of the button's object, not its visible label. Single throws when no button
    /// or more than one has that name, so renaming an object in the panel breaks these tests.
    /// </summary>
    private Button PanelButton(string caption) =>
        Demo.demoRoot!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == caption);

    /// <summary>
    /// The frame after the press lets the kit react before the caller asserts. It also adds one
    /// frame to any time measured afterwards.
    /// </summary>
    private void Press(string caption)
    {
        PanelButton(caption).Press();
        Frames(1);
    }

    /// <summary>
    /// Also false for null, so a failed "visible" check may mean a missing piece as well as a
    /// hidden one.
    /// </summary>
    private static bool Visible(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    [Fact]
    public void The_console_offers_the_demo_and_its_command_opens_and_closes_it()
    {
        LaunchToStartMenu(configure: c => c.Console = true);
        HyperConsole console = EngineObject.FindObjectOfType<HyperConsole>()!;
        CommandInfoCache entry = console.Commands.Single(e => e.Name == "Prototype UI demo");
        Assert.Same(Demo, entry.Owner);
        Assert.False(Demo.IsOpen);
        // No manager exists until the demo is opened, so the instance lookup has nothing to find
        // and throws.
        Assert.Throws<InvalidOperationException>(() => ProtoUIManager.Instance);

        entry.Invoke();
        Frames(2);
        Assert.True(Demo.IsOpen);
        Assert.Same(Demo.manager, ProtoUIManager.Instance);
        Assert.Equal("Level 1", Demo.manager!.Progress!.levelText!.Text);
        Assert.False(Visible(Demo.manager.SuccessScreen));

        // The same command toggles: invoked on an open demo, it closes it.
        entry.Invoke();
        Frames(1);
        Assert.False(Demo.IsOpen);
    }

    [Fact]
    public void The_demo_opened_from_the_open_console_closes_the_console_over_it()
    {
        LaunchToStartMenu(configure: c => c.Console = true);
        HyperConsole console = EngineObject.FindObjectOfType<HyperConsole>()!;
        console.Show();
        Frames(1);
        // Here the match is on the label's text, since this is the console's button. The
        // null-conditional skips buttons that have no label.
        Button button = console.Container!.GetComponentsInChildren<Button>()
            .Single(b => b.GetComponentInChildren<Label>()?.Text == "Prototype UI demo");
        button.Press();
        Frames(1);
        Assert.True(Demo.IsOpen);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void Without_the_console_the_demo_stays_closed_and_the_game_plays_on()
    {
        LaunchToStartMenu();
        Assert.Null(EngineObject.FindObjectOfType<HyperConsole>());
        Assert.False(Demo.IsOpen);
        Assert.Null(EngineObject.FindObjectOfType<ProtoUIManager>());
        // Nothing is asserted after this: the test passes if a whole won level and five more
        // frames run without an exception.
        Play(win: true);
        Frames(5);
    }

    [Fact]
    public void Every_button_of_the_panel_shows_its_part_of_the_kit()
    {
        LaunchToStartMenu(configure: c => c.Console = true);
        Demo.ShowDemo_Cmd();
        Frames(2);
        ProtoUIManager kit = Demo.manager!;
        Label message = kit.Message!.Textfield!;

        Press("Message");
        Assert.Equal(ProtoUIDemoContent.AlwaysMessage, message.Text);
        // Longer than the 2 s of the timed message below, so a label still enabled here shows that
        // this message has no time limit.
        Seconds(3f);
        Assert.True(message.Enabled);
        Press("Hide message");
        Seconds(0.3f);
        Assert.False(message.Enabled);
        Press("Message 2 s");
        Assert.Equal(ProtoUIDemoContent.TimedMessage, message.Text);
        // The message stays 2 s, and the remaining half second leaves room for its shrink, at
        // whose end the label is disabled.
        Seconds(2.5f);
        Assert.False(message.Enabled);

        Press("Slide hint");
        Assert.True(Visible(kit.SlideTutorial));
        Press("Swipe hint");
        Assert.True(Visible(kit.SwipeTutorial) && !Visible(kit.SlideTutorial));
        Press("Swerve hint");
        Assert.True(Visible(kit.SwerveTutorial) && !Visible(kit.SwipeTutorial));
        Press("Hide hint");
        Assert.False(Visible(kit.SwerveTutorial));

        Press("+10 coins");
        Press("+10 coins");
        Assert.Equal(20f, kit.Coins!.Value);
        Assert.Equal("20", kit.Coins.currencyText!.Text);

        Press("Confetti");
        Assert.True(kit.ConfettiEffect!.IsPlaying);

        Press("Level lost");
        Assert.True(Visible(kit.FailScreen));
        // This button belongs to the screen, so it is fetched from there and the frame is run by
        // hand.
        kit.FailScreen!.GetComponentInChildren<Button>()!.Press();
        Frames(1);
        Assert.False(Visible(kit.FailScreen));

        Press("Level won");
        Assert.True(Visible(kit.SuccessScreen));
        Assert.Equal("Level 1", kit.SuccessScreen!.levelText!.Text);
        kit.SuccessScreen.GetComponentInChildren<Button>()!.Press();
        Frames(1);
        Assert.False(Visible(kit.SuccessScreen));
        // Pressing the success screen's button moves the demo from level 1 to 2, and the progress
        // display must follow.
        Assert.Equal(2, Demo.Level);
        Assert.Equal("Level 2", kit.Progress!.levelText!.Text);
    }

    [Fact]
    public void Filling_the_bar_segment_by_segment_completes_the_level()
    {
        LaunchToStartMenu(configure: c => c.Console = true);
        Demo.ShowDemo_Cmd();
        Frames(2);
        ProtoUIManager kit = Demo.manager!;
        var bar = (MultiImageProgressbar)kit.Progress!.progressbar!;
        // Stops one press short of the full bar. With four segments, for example, presses 1 to 3
        // fill 1, 2 and 3 images and keep the success screen hidden; the fourth press, after the
        // loop, completes the level.
        for (int i = 1; i < ProtoUIKitContent.ProgressSegments; i++)
        {
            Press("Progress");
            // Gives the newest segment time to fill beyond the 0.99 that counts as full.
            Seconds(0.5f);
            Assert.Equal(i, bar.images.Count(image => image.FillAmount > 0.99f));
            Assert.False(Visible(kit.SuccessScreen));
        }
        Press("Progress");
        Assert.True(Visible(kit.SuccessScreen));
    }

    [Fact]
    public void Closing_brings_the_confetti_back_so_it_survives_a_change_of_level()
    {
        LaunchToStartMenu(configure: c => c.Console = true);
        Demo.ShowDemo_Cmd();
        Frames(2);
        ProtoUIManager kit = Demo.manager!;
        Press("Level won");
        Assert.NotSame(kit.Transform, kit.ConfettiEffect!.Transform.Parent);   // under the level's camera
        Press("CloseButton");
        Assert.False(Demo.IsOpen);
        // A child is destroyed together with its parent, so confetti left under the level's camera
        // would be lost when the level changes.
        Assert.Same(kit.Transform, kit.ConfettiEffect.Transform.Parent);

        Play(win: true);
        Controller.NextLevel(false);
        Until(Spellwright.Game.Game.GameState.StartMenu);
        // The variable kit still holds the manager from before the level change, so the checks
        // below also require the reopened demo to use that same manager and confetti.
        Demo.ShowDemo_Cmd();
        Frames(1);
        Press("Confetti");
        Assert.True(kit.ConfettiEffect.IsAlive());
        Assert.True(kit.ConfettiEffect.IsPlaying);
    }
}
