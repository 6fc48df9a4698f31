namespace Spellwright.Engine.Animation;

/// <summary>The key frames of one bone in a clip: local position, rotation and scale, each optional.</summary>
/// <remarks>The bone is found by <see cref="Path"/>, a slash-separated path of names below the animator's object; the
/// empty path is the animator's own object (the source of root motion).</remarks>
public sealed class BoneTrack
{
    internal BoneTrack(AnimationClip clip, string path, CurveInterpolation interpolation)
    {
        Clip = clip;
        Path = path;
        Position = new Vector3Curve(clip, interpolation);
        Rotation = new QuaternionCurve(clip, interpolation);
        Scale = new Vector3Curve(clip, interpolation);
    }

    /// <summary>The clip this track belongs to.</summary>
    public AnimationClip Clip { get; }
    /// <summary>Path of the bone below the animator's object ("" for the object itself).</summary>
    public string Path { get; }
    /// <summary>Local position keys (none: the clip leaves the position alone).</summary>
    public Vector3Curve Position { get; }
    /// <summary>Local rotation keys (none: the clip leaves the rotation alone).</summary>
    public QuaternionCurve Rotation { get; }
    /// <summary>Local scale keys (none: the clip leaves the scale alone).</summary>
    public Vector3Curve Scale { get; }

    /// <summary>Sets the interpolation of the three curves.</summary>
    public void SetInterpolation(CurveInterpolation interpolation)
    {
        Position.Interpolation = interpolation;
        Rotation.Interpolation = interpolation;
        Scale.Interpolation = interpolation;
    }

    /// <summary>The channels that have keys.</summary>
    internal BoneChannels Channels =>
        (Position.KeyCount > 0 ? BoneChannels.Position : 0)
        | (Rotation.KeyCount > 0 ? BoneChannels.Rotation : 0)
        | (Scale.KeyCount > 0 ? BoneChannels.Scale : 0);
}
