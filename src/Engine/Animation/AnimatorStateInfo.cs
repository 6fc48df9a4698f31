namespace Spellwright.Engine.Animation;

/// <summary>What a layer plays: the state, how far into it, and its timing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        float len = state?.Clip?.TimingLength ?? 1f;
        NormalizedTime = time / len;
        Length = state?.Clip?.Length ?? 0f;
    }

    /// <summary>The state, or null when the layer plays nothing.</summary>
    public AnimatorState? State { get; }
    /// <summary>The state's name ("" for none).</summary>
    public string Name => State?.Name ?? string.Empty;
    /// <summary>The identifier of the state's name (0 for none).</summary>
    public int NameHash => State?.NameHash ?? 0;
    /// <summary>The state's tag ("" when none).</summary>
    public string Tag => State?.Tag ?? string.Empty;
    /// <summary>Progress in loops of the clip: 0.5 is halfway through the first play, 1.25 a quarter into the second.</summary>
    public float NormalizedTime { get; }
    /// <summary>Length of the state's clip in seconds.</summary>
    public float Length { get; }
    /// <summary>Speed of the state.</summary>
    public float Speed => State?.Speed ?? 1f;
    /// <summary>True when the clip loops.</summary>
    public bool Loop => State?.Clip?.Loop ?? false;

    /// <summary>True when the state has this name.</summary>
    public bool IsName(string name) => State is not null && State.Name == name;
    /// <summary>True when the state has this tag.</summary>
    public bool IsTag(string tag) => State is not null && State.Tag == tag;

    /// <inheritdoc />
    public override string ToString() => State is null ? "(no state)" : $"{State.Name} at {NormalizedTime:0.###}";
}
