using Spellwright.Engine.Audio;
using Spellwright.Game.Content.Sounds;

namespace Spellwright.Game.Tests.Flow;

/// <summary>The synthesised interface sounds: short, audible, never clipping, and free of clicks at their ends.</summary>
public sealed class InterfaceSoundsTests
{
    public static TheoryData<string, float, float> Clips() => new()
    {
        // name, shortest and longest length in seconds
        { "click", 0.03f, 0.12f },
        { "coin", 0.15f, 0.5f },
        { "win", 0.5f, 1.5f },
        { "lose", 0.5f, 1.5f },
    };

    private static AudioClip Make(string name) => name switch
    {
        "click" => InterfaceSounds.Click(),
        "coin" => InterfaceSounds.Coin(),
        "win" => InterfaceSounds.Win(),
        _ => InterfaceSounds.Lose(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_short_audible_and_below_full_scale(string name, float shortest, float longest)
    {
        AudioClip clip = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(InterfaceSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.9f + 1e-6f);
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_starts_and_ends_in_silence(string name, float shortest, float longest)
    {
        _ = (shortest, longest);
        float[] s = Make(name).Samples;
        // A jump from or to silence at either end is heard as a tick.
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(s.TakeLast(8).Max(MathF.Abs), 0f, 0.02f);
    }

    [Fact]
    public void The_clips_differ_in_pitch_so_each_event_sounds_its_own()
    {
        // Zero crossings per second stand in for the main pitch.
        static double Crossings(AudioClip c)
        {
            int n = 0;
            for (int i = 1; i < c.Samples.Length; i++)
                if (c.Samples[i - 1] < 0f != c.Samples[i] < 0f) n++;
            return n / c.Length;
        }
        double click = Crossings(InterfaceSounds.Click()), win = Crossings(InterfaceSounds.Win()), lose = Crossings(InterfaceSounds.Lose());
        Assert.True(click > win && win > lose, $"click {click:0}, win {win:0}, lose {lose:0} crossings per second");
    }
}
