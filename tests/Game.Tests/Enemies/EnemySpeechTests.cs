/*
 * Checks the messages that speaking and neutralizing send to the enemy's root, read in order of
 * arrival from its EnemyMessageLog. Each accepted phrase logs a "say" at once and a "shut up" when
 * its own time ends.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemySpeechTests : GameFixture
{
    private Enemy Spawn(bool canSpeak = true)
    {
        // Speech is set on the template, so the copy has the value from its creation.
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template((_, e) => e.canSpeak = canSpeak), Vector3.Zero);
        Frames(1);
        return enemy;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(2f, 0f)]          // paused game: the phrase still ends on time
    [InlineData(0.5f, 0.25f)]
    public void A_phrase_is_shown_at_once_and_ended_after_its_duration_in_real_time(float duration, float timeScale)
    {
        Enemy enemy = Spawn();
        Time.TimeScale = timeScale;

        enemy.Say("Boo!", duration);
        Assert.Equal(["say Boo!"], enemy.Log());
        // Samples lie 0.1 s before and 0.05 s after the end: 0.4 s and 0.55 s for a phrase of 0.5
        // s.
        Seconds(duration - 0.1f);
        Assert.Equal(["say Boo!"], enemy.Log());
        Seconds(0.15f);
        Assert.Equal(["say Boo!", "shut up"], enemy.Log());
        Seconds(2f);
        Assert.Equal(2, enemy.Log().Count);
    }

    [Fact]
    public void A_new_phrase_within_an_earlier_ones_time_is_ended_when_the_earlier_time_runs_out()
    {
        Enemy enemy = Spawn();
        enemy.Say("one", 2f);
        Seconds(1f);
        enemy.Say("two", 2f);
        // Now at 2.05 s: the first phrase's ending at 2 s cuts off "two", whose own ending still
        // comes at 3 s.
        Seconds(1.05f);
        Assert.Equal(["say one", "say two", "shut up"], enemy.Log());
        Seconds(1f);
        Assert.Equal(["say one", "say two", "shut up", "shut up"], enemy.Log());
    }

    [Theory]
    [InlineData(false, "Hey")]
    [InlineData(true, "")]       // an empty phrase list gives no phrase: the enemy does not speak
    [InlineData(true, null)]
    public void Without_speech_or_without_a_phrase_nothing_is_said_nor_ended(bool canSpeak, string? phrase)
    {
        Enemy enemy = Spawn(canSpeak);
        enemy.Say(phrase, 1f);
        Seconds(1.5f);
        Assert.Empty(enemy.Log());
    }

    [Fact]
    public void Neutralizing_sends_its_message_each_time_and_is_kept_through_state_changes()
    {
        Enemy enemy = Spawn();
        enemy.Neutralize();
        enemy.SetState("dance");
        enemy.SetState("falldeath");
        // The enemy is already neutralized, yet the message goes out again.
        enemy.Neutralize();
        Assert.True(enemy.IsNeutralized);
        Assert.Equal(["neutralized", "neutralized"], enemy.Log());
    }
}
