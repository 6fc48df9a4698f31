/*
 * Exercises the static calls of HyperCore against the recording audio backend and haptics of the
 * fixture's engine. Most tests build a configured core with CoreWithClick, make a call, step time
 * with Frames and then compare what was recorded. One test leaves the set-up out to see the core
 * that comes into being on demand.
 */
using Spellwright.Engine;
using Spellwright.Engine.Audio;
using Spellwright.Engine.Platform;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class HyperCoreTests : GameFixture
{
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);

    private HyperCore CoreWithClick(int frameRate = 60)
    {
        var go = new GameObject("HyperCore");
        // The object stays inactive until the clip and the frame rate are in place, so the core
        // starts with them; the frame rate is applied by the time SetActive(true) returns.
        go.SetActive(false);
        go.AddComponent<AudioSource>().Clip = Clip("click");
        var core = go.AddComponent<HyperCore>();
        core.TargetFrameRate = frameRate;
        go.SetActive(true);
        return core;
    }

    private List<(string Clip, bool OneShot)> Played => ((NullAudioBackend)Engine.Audio).History;

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void Creation_asks_for_the_frame_rate_and_prepares_haptics(int rate)
    {
        Assert.False(Engine.Haptics.IsInitialized);
        CoreWithClick(rate);
        Assert.Equal(rate, Engine.Application.TargetFrameRate);
        Assert.True(Engine.Haptics.IsInitialized);
    }

    [Theory]
    [InlineData(true, HapticPattern.Success, new[] { HapticPattern.Success })]
    [InlineData(true, HapticPattern.Selection, new[] { HapticPattern.Selection })]
    [InlineData(false, HapticPattern.Success, new HapticPattern[0])]
    public void Click_plays_the_click_sound_and_the_haptic_only_when_asked(bool vibrate, HapticPattern pattern, HapticPattern[] expected)
    {
        CoreWithClick();
        HyperCore.Click(vibrate, pattern);
        // The false flag sets the click, the source's own clip, apart from clips given to Play,
        // which are recorded as one-shots.
        Assert.Equal([("click", false)], Played);
        Assert.Equal(expected, Engine.Haptics.Played);
    }

    [Fact]
    public void Vibrate_plays_the_pattern()
    {
        CoreWithClick();
        HyperCore.Vibrate(HapticPattern.HeavyImpact);
        Assert.Equal([HapticPattern.HeavyImpact], Engine.Haptics.Played);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.5f, 30)]
    public void Play_waits_its_delay_in_real_time_then_plays_once(float delay, int framesUntilPlayed)
    {
        CoreWithClick();
        // Interface sounds ignore the time scale.
        Engine.Time.TimeScale = 0f;
        HyperCore.Play(Clip("win"), delay);
        if (framesUntilPlayed > 0)
        {
            // A delay of 0.5 s is 30 frames at 60 a second: silent after 29, played on the 30th.
            // For 0 and -1 no frame is stepped, so Play itself must start the sound.
            Frames(framesUntilPlayed - 1);
            Assert.Empty(Played);
            Frames(1);
        }
        Assert.Equal([("win", true)], Played);
        Frames(60);
        Assert.Single(Played);
    }

    [Fact]
    public void Delayed_sounds_overlap()
    {
        CoreWithClick();
        HyperCore.Play(Clip("a"), 0.1f);
        HyperCore.Play(Clip("b"), 0.1f);
        HyperCore.Play(Clip("c"));
        Frames(10);
        // "c" has no delay and comes first; "a" and "b" fall due together after 0.1 s, and neither
        // replaces the other.
        Assert.Equal([("c", true), ("a", true), ("b", true)], Played);
    }

    [Fact]
    public void A_bare_core_made_on_demand_stays_silent_but_still_vibrates()
    {
        HyperCore.Click(true, HapticPattern.Success);
        HyperCore.Play(Clip("now"));
        HyperCore.Play(Clip("later"), 0.2f);
        Frames(30);
        Assert.Empty(Played);
        Assert.Equal([HapticPattern.Success], Engine.Haptics.Played);
        Assert.EndsWith("(Singleton)", HyperCore.Instance.GameObject.Name);
    }

    [Fact]
    public void A_delayed_sound_ends_with_its_core()
    {
        HyperCore core = CoreWithClick();
        HyperCore.Play(Clip("late"), 0.2f);
        EngineObject.Destroy(core.GameObject);
        // The sound would fall due after 12 frames, so 30 are enough to show it was dropped.
        Frames(30);
        Assert.Empty(Played);
    }
}
