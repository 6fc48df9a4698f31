namespace Spellwright.Engine.Animation;

/// <summary>The per-animator state of one controller layer: weight, the states played and the fade between them.</summary>
internal sealed class LayerRuntime
{
    public LayerRuntime(int bones)
    {
        LastOutput = new PoseBuffer(bones);
        Snapshot = new PoseBuffer(bones);
    }

    public float Weight;
    public Playback Current;
    public Playback Next;
    public bool Fading;
    public float FadeElapsed;
    public float FadeDuration;
    /// <summary>The layer's pose of the last frame, kept to freeze an interrupted cross-fade.</summary>
    public readonly PoseBuffer LastOutput;
    /// <summary>The frozen pose a cross-fade starts from after an interruption.</summary>
    public readonly PoseBuffer Snapshot;

    public float FadeFraction => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;
}
