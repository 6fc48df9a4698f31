using System.Collections;
using Spellwright.Engine;
using Spellwright.Engine.Audio;
using Spellwright.Engine.Platform;

namespace Spellwright.Game.Core;

/// <summary>
/// The application core: asks for the frame rate and prepares haptics when created, and gives the game its click
/// sound, haptic feedback and (delayed) one-shot sounds.
/// </summary>
/// <remarks>
/// Its object carries an <see cref="AudioSource"/> whose clip is the click sound; every sound plays through it. A
/// <see cref="HyperCore"/> without one (the bare one <see cref="Singleton{T}.Instance"/> makes when the scene has
/// none) stays silent rather than failing: haptics still play.
/// </remarks>
public sealed class HyperCore : Singleton<HyperCore>
{
    /// <summary>Frames per second asked of the platform on creation.</summary>
    public int TargetFrameRate = 60;

    /// <summary>Plays the haptic pattern <paramref name="type"/>.</summary>
    public static void Vibrate(HapticPattern type) => GameEngine.Require().Haptics.Play(type);

    /// <summary>Plays the click sound from its start, then, when <paramref name="vibrate"/> is true, the haptic pattern.</summary>
    /// <remarks>A click with the success pattern is the game's standard button feedback, hence the defaults.</remarks>
    public static void Click(bool vibrate = true, HapticPattern vibrationType = HapticPattern.Success)
    {
        Instance.ClickSource()?.Play();
        if (vibrate) Vibrate(vibrationType);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over the click source: at once when <paramref name="delay"/> is 0 or less,
    /// otherwise after <paramref name="delay"/> seconds of real time. Clips may overlap.
    /// </summary>
    /// <remarks>
    /// The wait is in real time, as interface sounds are: a paused game (time scale 0) still plays them. The wait is a
    /// routine of the <see cref="HyperCore"/>, so it ends with it.
    /// </remarks>
    public static void Play(AudioClip? clip, float delay = 0f)
    {
        if (clip is null) return;
        HyperCore core = Instance;
        if (delay > 0f) core.StartCoroutine(core.PlayLater(clip, delay));
        else core.ClickSource()?.PlayOneShot(clip);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Engine.Haptics.Initialize();
    }

    /// <summary>Console: the game's time scale, from a standstill to twice as fast.</summary>
    [DevConsole.ConsoleCommand("Time scale", 0f, 2f)]
    private float TimeScale_Cmd
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    private AudioSource? ClickSource()
    {
        AudioSource? source = GetComponent<AudioSource>();
        return source.IsAlive() && source.Enabled ? source : null;
    }

    private IEnumerator PlayLater(AudioClip clip, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        ClickSource()?.PlayOneShot(clip);
    }
}
