/*
 * Checks when enemies speak during a level, by stepping time and reading the log each enemy keeps.
 * The stages are built directly, so speech stays on unless a test turns it off, and the wait for a
 * phrase runs from Begin.
 */
using System.Numerics;
using Spellwright.Game.Enemies;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Level;

public sealed class LevelSpeechTests : GameFixture
{
    private static Vector3[] Far(int n) => Enumerable.Range(0, n).Select(i => new Vector3(i * 3f, 0f, 40f)).ToArray();

    /// <summary>
    /// The space after "say" keeps other entries, such as "shut up", out of the count.
    /// </summary>
    private static int Said(Enemy e) => e.Log().Count(l => l.StartsWith("say ", StringComparison.Ordinal));

    [Fact]
    public void The_first_phrase_comes_4_or_5_seconds_after_the_start_and_ends_2_seconds_later()
    {
        LevelStage stage = LevelStage.Build(Far(1));
        stage.Begin();
        Enemy enemy = stage.Enemies[0];

        Seconds(3.95f);
        Assert.Equal(0, Said(enemy));
        // 75 frames are 1.25 s, which takes the limit to 5.2 s, just past the longest wait.
        FramesUntil(() => Said(enemy) > 0, 75, "the first phrase");
        Assert.Equal("say Hey!", enemy.Log()[^1]);

        int frames = 0;
        while (!enemy.Log().Contains("shut up")) { Frames(1); frames++; Assert.True(frames < 200, "no shut-up"); }
        Assert.InRange(frames, 118, 122);           // 2 s at 60 frames per second
    }

    public static TheoryData<string, bool, string[]> SilentCases => new()
    {
        { "speech switched off", false, ["Hey!"] },
        { "an empty phrase list", true, [] },
    };

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void No_enemy_speaks_with(string what, bool useSpeech, string[] phrases)
    {
        LevelStage stage = LevelStage.Build(Far(2), l => { l.useSpeech = useSpeech; l.enemySpeech = [.. phrases]; });
        stage.Begin();
        // Sixteen seconds would hold at least three phrases, even at 5 s each.
        Seconds(16f);
        Assert.True(stage.Enemies.All(e => Said(e) == 0), what);
    }

    [Fact]
    public void Enemies_speak_only_during_play_and_never_when_neutralised_or_unable_to_speak()
    {
        LevelStage stage = LevelStage.Build(Far(4));
        stage.Enemies[1].Neutralize();
        stage.Enemies[2].canSpeak = false;

        Seconds(11f);                                // the start menu: nobody speaks
        Assert.True(stage.Enemies.All(e => Said(e) == 0));

        stage.Begin();
        Seconds(40f);
        Assert.Equal(0, Said(stage.Enemies[1]));
        Assert.Equal(0, Said(stage.Enemies[2]));
        // Either of the two remaining enemies may speak, so only their sum is predictable: 40 s
        // give 8 to 10 phrases, with one to spare on each side.
        int total = Said(stage.Enemies[0]) + Said(stage.Enemies[3]);
        Assert.InRange(total, 7, 11);                // one phrase every 4 or 5 s
    }
}
