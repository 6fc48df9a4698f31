namespace Spellwright.Engine.Audio;

/// <summary>A sound held as interleaved float samples in [−1, 1].</summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip from samples; the array is kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"A clip has 1 or 2 channels, got {channels}.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate must be positive, got {sampleRate}.");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }
    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(Channels * SampleRate);
    /// <summary>Backend data (a loaded sound); set and read by the audio backend only.</summary>
    public object? BackendHandle { get; set; }
}
