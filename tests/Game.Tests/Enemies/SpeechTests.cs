/*
 * Tests the speech of an enemy from the request to the hidden bubble. A phrase enters through
 * Cheating, by text, index or Alt and a number key, or as a message sent to the enemy's root; the
 * bubble then grows, reveals its letters, and shrinks and deactivates when told to shut up.
 * MakeSpeaker builds the whole chain, and the tests read the bubble's active flag, its scale and
 * the number of visible letters. Many waits are tied to SpeechBubble.ScaleDuration, the time that
 * the hiding shrink needs before the object is switched off.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class SpeechTests : GameFixture
{
    /// <summary>
    /// Stands in the enemy's root beside the speech components and counts the shut-up message.
    /// Nothing here calls OnShutUp directly; it is reached by its name, so renaming it would leave
    /// the count at 0.
    /// </summary>
    private sealed class ShutUpCounter : Behaviour
    {
        public int Calls;
        private void OnShutUp() => Calls++;
    }

    private sealed record Speaker(GameObject Root, Enemy Enemy, Cheating Cheating, SpeechBubble Bubble, Label Label);

    /// <summary>An enemy root with speech, the number-key phrases and a bubble on a world-space canvas above it.</summary>
    private static Speaker MakeSpeaker(params string[] phrases)
    {
        var root = new GameObject("Enemy");
        var enemy = root.AddComponent<Enemy>();
        var canvasObject = new GameObject("SpeechCanvas", root.Transform);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var bubbleObject = new GameObject("Bubble", canvasObject.Transform);
        var bubble = bubbleObject.AddComponent<SpeechBubble>();
        var label = new GameObject("Text", bubbleObject.Transform).AddComponent<Label>();
        bubble.speechTextField = label;
        root.AddComponent<EnemySpeech>().speechBubble = bubble;
        var cheating = root.AddComponent<Cheating>();
        cheating.phrases = [.. phrases];
        return new Speaker(root, enemy, cheating, bubble, label);
    }

    /// <summary>
    /// Reads one axis to stand for the whole bubble's scale.
    /// </summary>
    private static float Scale(Speaker s) => s.Bubble.Transform.LocalScale.X;

    [Fact]
    public void The_bubble_starts_hidden_then_pops_up_and_types_its_phrase_out()
    {
        var s = MakeSpeaker("Hello there, wizard");
        Frames();
        Assert.False(s.Bubble.GameObject.ActiveSelf);
        Assert.Equal(0f, Scale(s));

        // The full text is in the label at once and typing only raises the count of visible
        // characters, so the text can be checked before a letter shows.
        s.Cheating.Say("Hello there, wizard", 5f);
        Assert.True(s.Bubble.GameObject.ActiveSelf);
        Assert.Equal("Hello there, wizard", s.Label.Text);
        Assert.Equal(0, s.Label.VisibleCharacters);

        Seconds(0.1f);                         // growing (past 1 on the way: OutBack), no letter yet
        Assert.InRange(Scale(s), 0.3f, 1.2f);
        Assert.Equal(0, s.Label.VisibleCharacters);
        Seconds(0.25f);                        // typing under way
        Assert.InRange(s.Label.VisibleCharacters, 1, 18);
        Assert.Equal(1f, Scale(s), 3);
        Seconds(0.35f);                        // 0.15 s + 0.5 s: all of it
        Assert.Equal(19, s.Label.VisibleCharacters);
    }

    /// <summary>
    /// Both cases expect one shut-up between 0.9 s and 1.1 s. With a time scale of 0 a timer on
    /// game time would never run out, so the second case proves that the phrase is timed on the
    /// real clock.
    /// </summary>
    [Theory]
    // time scale while the phrase is up: the duration is real time either way
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_phrase_goes_away_after_its_duration_of_real_time(float timeScale)
    {
        var s = MakeSpeaker();
        Frames();
        var shutUp = s.Root.AddComponent<ShutUpCounter>();
        Engine.Time.TimeScale = timeScale;
        s.Cheating.Say("Boo", 1f);
        Seconds(0.9f);
        Assert.Equal(0, shutUp.Calls);
        Seconds(0.2f);
        Assert.Equal(1, shutUp.Calls);
        // Normal time returns before the shrink is measured, so both cases check the hide under
        // the same clock.
        Engine.Time.TimeScale = 1f;
        Seconds(SpeechBubble.ScaleDuration + 0.05f);
        Assert.False(s.Bubble.GameObject.ActiveSelf);
        Assert.Equal(0f, Scale(s), 3);
    }

    /// <summary>
    /// A new phrase does not extend or cancel the earlier timer. "One" ends at 1.5 s, although
    /// "Two", said at 1 s, would last until 2.5 s by itself; at 1.85 s the bubble is gone and still
    /// holds the later text.
    /// </summary>
    [Fact]
    public void A_second_phrase_within_the_first_ones_time_is_hidden_when_the_first_ones_time_runs_out()
    {
        var s = MakeSpeaker();
        Frames();
        s.Cheating.Say("One", 1.5f);
        Seconds(1f);
        s.Cheating.Say("Two", 1.5f);
        Seconds(0.6f + SpeechBubble.ScaleDuration);   // 1.85 s after the first
        Assert.False(s.Bubble.GameObject.ActiveSelf);
        Assert.Equal("Two", s.Label.Text);
    }

    [Fact]
    public void A_phrase_during_a_hide_reverses_it_from_the_current_scale_and_cancels_the_deactivation()
    {
        var s = MakeSpeaker();
        Frames();
        s.Cheating.Say("First", 0.5f);
        Seconds(0.5f + 0.2f);                          // hiding, past the InBack wind-up
        float hiding = Scale(s);
        // The upper limit shows that the shrink has begun, the lower one that it has not finished;
        // both are needed for the next phrase to interrupt a hide in progress.
        Assert.InRange(hiding, 0.05f, 0.99f);
        // Sent straight to the root with no duration, so no new timer from Cheating is involved in
        // what follows.
        s.Root.SendMessage(Enemy.SayMessage, "Again");
        Frames();
        Assert.True(Scale(s) != hiding);
        Seconds(1f);
        // The interrupted hide would have switched the bubble off within this second. Being active
        // at full scale with all 5 letters of "Again" shows that the deactivation was dropped too.
        Assert.True(s.Bubble.GameObject.ActiveSelf);
        Assert.Equal(1f, Scale(s), 3);
        Assert.Equal(5, s.Label.VisibleCharacters);
    }

    [Fact]
    public void Neutralizing_a_speaking_enemy_hides_its_bubble_before_its_time_is_up()
    {
        var s = MakeSpeaker();
        Frames();
        // Ten seconds lies far beyond the end of the test, so the hide must come from neutralising
        // and not from the phrase's timer.
        s.Cheating.Say("Mine!", 10f);
        Seconds(0.5f);
        s.Enemy.Neutralize();
        Seconds(SpeechBubble.ScaleDuration + 0.05f);
        Assert.False(s.Bubble.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Keys count from 1 and phrases from 0: Alpha3 says "p2", while Alpha4 with three phrases
    /// points at index 3, past the end, and says nothing.
    /// </summary>
    [Theory]
    // phrases, key → the text said (null: nothing)
    [InlineData(3, KeyCode.Alpha1, true, "p0")]
    [InlineData(3, KeyCode.Alpha3, true, "p2")]
    [InlineData(3, KeyCode.Alpha4, true, null)]
    [InlineData(3, KeyCode.Alpha9, true, null)]
    [InlineData(9, KeyCode.Alpha9, true, "p8")]
    [InlineData(3, KeyCode.Alpha2, false, null)]   // without Alt
    [InlineData(0, KeyCode.Alpha1, true, null)]    // no phrases: no speech
    public void Left_alt_with_a_number_key_says_the_phrase_at_that_place(int count, KeyCode key, bool alt, string? said)
    {
        var s = MakeSpeaker([.. Enumerable.Range(0, count).Select(i => "p" + i)]);
        int start = Engine.Time.FrameCount;
        // Alt is scripted for all six frames and the number key goes down on the fourth, so the
        // components have had frames to start and the modifier is already held when the key
        // arrives.
        for (int f = start; f < start + 6; f++)
            Host.Input.At(f, i => i.SetKey(KeyCode.LeftAlt, alt));
        Host.Input.Press(start + 3, key);
        Frames(6);
        Assert.Equal(said is not null, s.Bubble.GameObject.ActiveSelf);
        if (said is not null) Assert.Equal(said, s.Label.Text);
    }

    [Fact]
    public void A_phrase_index_past_the_list_says_nothing()
    {
        var s = MakeSpeaker("only");
        Frames();
        // Index 1 is the first one past a one-phrase list and -1 lies before it. The valid index 0
        // at the end shows that the speaker works, so the silence comes from the range check.
        s.Cheating.Say(1);
        s.Cheating.Say(-1);
        Assert.False(s.Bubble.GameObject.ActiveSelf);
        s.Cheating.Say(0);
        Assert.True(s.Bubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_destroyed_while_it_speaks_is_not_told_to_shut_up()
    {
        var s = MakeSpeaker();
        Frames();
        s.Cheating.Say("Bye", 0.3f);
        // The phrase's 0.3 s run out during the following second, when its receiver is already
        // destroyed. The test passes if those frames raise no exception.
        EngineObject.Destroy(s.Root);
        Seconds(1f);
    }
}
