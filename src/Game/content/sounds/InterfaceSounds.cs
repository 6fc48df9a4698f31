using Spellwright.Engine.Audio;

namespace Spellwright.Game.Content.Sounds;

/// <summary>
/// The interface sounds, synthesised in code: short notes of a sine with a soft second and third harmonic under an
/// attack–decay envelope. Each call makes a new clip; the boot scene makes each once and hands it to its users.
/// </summary>
public static class InterfaceSounds
{
    /// <summary>Sample rate of every interface clip.</summary>
    public const int SampleRate = 44_100;

    /// <summary>A button click: one short, bright pluck (about 60 ms).</summary>
    public static AudioClip Click() => Render("click", 0.06f, [new Note(0f, 0.06f, 1318.5f, 0.5f, 0.015f)]);

    /// <summary>A coin: two quick rising notes (about 0.3 s).</summary>
    public static AudioClip Coin() => Render("coin", 0.32f,
    [
        new Note(0f, 0.09f, 987.8f, 0.45f, 0.05f),
        new Note(0.08f, 0.24f, 1318.5f, 0.45f, 0.09f),
    ]);

    /// <summary>A won level: a rising major arpeggio ending on a held octave (about 0.9 s).</summary>
    public static AudioClip Win() => Render("win", 0.95f,
    [
        new Note(0.00f, 0.20f, 523.3f, 0.35f, 0.12f),
        new Note(0.12f, 0.20f, 659.3f, 0.35f, 0.12f),
        new Note(0.24f, 0.20f, 784.0f, 0.35f, 0.12f),
        new Note(0.36f, 0.59f, 1046.5f, 0.4f, 0.28f),
    ]);

    /// <summary>A lost level: three falling notes, the last one longer and lower (about 0.9 s).</summary>
    public static AudioClip Lose() => Render("lose", 0.95f,
    [
        new Note(0.00f, 0.25f, 392.0f, 0.35f, 0.16f),
        new Note(0.20f, 0.25f, 329.6f, 0.35f, 0.16f),
        new Note(0.40f, 0.55f, 261.6f, 0.4f, 0.3f),
    ]);

    /// <summary>One note: start and length in seconds, pitch in hertz, peak level and decay time constant.</summary>
    private readonly record struct Note(float Start, float Length, float Frequency, float Level, float Decay);

    private static AudioClip Render(string name, float seconds, Note[] notes)
    {
        var samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        foreach (Note n in notes) Add(samples, n);
        // Notes overlap; keep the sum below full scale so nothing clips.
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.9f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.9f / peak;
        return new AudioClip(name, samples, 1, SampleRate);
    }

    private static void Add(float[] samples, Note n)
    {
        const float Attack = 0.004f;
        // A short release at the end of every note, so a note never stops on a non-zero sample (an audible tick).
        const float Release = 0.012f;
        int first = (int)(n.Start * SampleRate);
        int count = Math.Min((int)(n.Length * SampleRate), samples.Length - first);
        float w = 2f * MathF.PI * n.Frequency / SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t / Attack) * MathF.Exp(-t / n.Decay) * MathF.Min(1f, (n.Length - t) / Release);
            float phase = w * i;
            float wave = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) + 0.12f * MathF.Sin(3f * phase);
            samples[first + i] += n.Level * envelope * wave;
        }
    }
}
