/*
 * Follows the message line through its life: showing enables the label and pops it in from a small
 * scale, time or HideMessage starts a shrink, and the end of the shrink disables the label. Tests
 * step game time and read the label, the scale and ElapsedTime at each stage. The vertical
 * alignment is checked through the label's pivot and its place on screen, the font options through
 * its size and colour. The last test bypasses the manager and uses the message component on its
 * own.
 */
using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The message line: its pop-in, how long it stays, its place and its font options.</summary>
public sealed class MessageTests : KitFixture
{
    [Fact]
    public void A_timed_message_pops_in_stays_its_time_and_shrinks_away()
    {
        ProtoUIManager kit = BuildKit();
        SimpleMessage message = kit.Message!;
        Label label = message.Textfield!;
        Assert.False(label.Enabled);

        kit.ShowMessage("Nice!", 2f, 0.2f);
        Assert.True(label.Enabled);
        Assert.Equal("Nice!", label.Text);
        // The pivot's y is one minus the alignment: 0.2 from the top gives 0.8.
        Assert.Equal(0.8f, label.RectTransform.Pivot.Y, 5);
        // No frame has run since the call, so the scale is still exactly the pop-in's first value.
        Assert.Equal(SimpleMessage.PopFromScale, ScaleOf(message), 5);
        Seconds(0.2f);
        Assert.Equal(1f, ScaleOf(message), 3);

        Seconds(1.7f);   // 1.9 s in: still there
        Assert.True(label.Enabled);
        Assert.Equal(1f, ScaleOf(message), 3);

        Seconds(0.15f);  // past 2 s: the shrink has begun
        // The remaining time stops at zero while the label is still shrinking.
        Assert.Equal(0f, message.ElapsedTime);
        // About 2.25 s in, the shrink is over: the label is off and the scale has reached zero.
        Seconds(0.2f);
        Assert.False(label.Enabled);
        Assert.Equal(0f, ScaleOf(message), 3);
    }

    [Fact]
    public void A_message_given_only_its_text_stays_in_the_middle_until_hidden()
    {
        ProtoUIManager kit = BuildKit();
        Label label = kit.Message!.Textfield!;
        // With only a text, the alignment is 0.5 and the time is unlimited; half a minute stands
        // in for "until hidden".
        kit.ShowMessage("Tap to play");
        Assert.Equal(0.5f, label.RectTransform.Pivot.Y, 5);
        Seconds(30f);
        Assert.True(label.Enabled);
        Assert.Equal(float.MaxValue, kit.Message.ElapsedTime);

        kit.HideMessage();
        Seconds(0.2f);
        Assert.False(label.Enabled);
    }

    [Fact]
    public void A_message_shown_while_the_last_one_shrinks_stays_shown()
    {
        ProtoUIManager kit = BuildKit();
        Label label = kit.Message!.Textfield!;
        kit.ShowMessage("First");
        Frames(2);
        kit.HideMessage();
        // Two frames are about 0.03 s, so the shrink is still under way when the second message
        // arrives. Its end would disable the label, so showing must cancel it; the half second
        // below outlasts both animations.
        Frames(2);
        kit.ShowMessage("Second");
        Seconds(0.5f);
        Assert.True(label.Enabled);
        Assert.Equal("Second", label.Text);
        Assert.Equal(1f, ScaleOf(kit.Message), 3);
    }

    [Fact]
    public void Messages_with_the_managers_default_options_are_readable()
    {
        // The manager's default options are the zero value: size 0 and transparent black. Applied literally the text
        // would be invisible; the label keeps its own look instead.
        ProtoUIManager kit = BuildKit();
        Assert.Equal(default, kit.defaultMessageOptions);
        Label label = kit.Message!.Textfield!;
        // Read before the first message, as showing one is what could overwrite the label's size
        // and colour.
        float contentSize = label.FontSize;
        Color contentColor = label.Color;

        kit.ShowMessage("Hello");
        Assert.Equal(contentSize, label.FontSize);
        Assert.Equal(contentColor, label.Color);
        // Comparing with the content alone would also pass if the content itself were unreadable,
        // hence these absolute limits.
        Assert.True(label.FontSize >= 40f, $"font size {label.FontSize}");
        Assert.True(label.Color.A > 0.9f, $"colour {label.Color}");
    }

    /// <summary>
    /// One row for each way to make the options: a size alone gets white, a colour alone gets the
    /// default size, and both together are taken as given.
    /// </summary>
    public static TheoryData<ProtoUIFontOptions, float, Color> Options() => new()
    {
        { new ProtoUIFontOptions(30f), 30f, Color.White },
        { new ProtoUIFontOptions(Color.Red), ProtoUIFontOptions.DefaultSize, Color.Red },
        { new ProtoUIFontOptions(Color.Blue, 90f), 90f, Color.Blue },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Explicit_options_set_the_size_and_colour(ProtoUIFontOptions options, float size, Color color)
    {
        Assert.Equal(size, options.size);
        Assert.Equal(color, options.color);
        ProtoUIManager kit = BuildKit();
        kit.ShowMessage("Styled", options);
        Label label = kit.Message!.Textfield!;
        Assert.Equal(size, label.FontSize);
        Assert.Equal(color, label.Color);
    }

    [Fact]
    public void The_vertical_alignment_moves_the_text_from_the_top_to_the_bottom()
    {
        ProtoUIManager kit = BuildKit();
        Label label = kit.Message!.Textfield!;
        float CentreY(float alignment)
        {
            kit.ShowMessage("Where?", -1f, alignment, kit.defaultMessageOptions);
            // No frame runs between the alignments, so the layout is updated by hand; otherwise
            // the rectangle read next could be that of the previous alignment.
            Engine.UI.UpdateLayout();
            return label.RectTransform.GetScreenRect().Center.Y;
        }
        // Screen y grows upwards, so the alignment nearest the top, 0.1, gives the largest value.
        float top = CentreY(0.1f), middle = CentreY(0.5f), bottom = CentreY(0.9f);
        Assert.True(top > middle && middle > bottom, $"top {top}, middle {middle}, bottom {bottom}");
        Assert.Equal(Engine.Screen.Height / 2f, middle, 0);
    }

    [Fact]
    public void A_message_shown_before_its_first_frame_is_not_hidden_when_it_starts()
    {
        var canvas = NewCanvas();
        var go = new GameObject("Message", canvas.Transform);
        go.AddComponent<Label>();
        SimpleMessage message = go.AddComponent<SimpleMessage>();
        // Called before any frame has run, so the component has not started yet. Starting normally
        // leaves the label off, and it must not do so to a message already shown.
        message.Show("Early", -1f, 0.5f);
        // 12 frames are 0.2 s, enough for the start and the whole pop-in, so the scale is exactly
        // one.
        Frames(12);
        Assert.True(message.Textfield!.Enabled);
        Assert.Equal(Vector3.One, message.Transform.LocalScale);
    }
}
