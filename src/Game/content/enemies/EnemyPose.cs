using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// Writes one key frame of an enemy clip: bone turns in degrees (Euler, Z then X then Y) and the hips' offset from
/// where they rest. Clips are built from poses, either one per listed time or sampled from a motion over a loop.
/// </summary>
public sealed class EnemyPose
{
    private readonly AnimationClip _clip;
    private float _time;

    internal EnemyPose(AnimationClip clip) => _clip = clip;

    /// <summary>Turns <paramref name="bone"/> by the given angles in degrees (about X: forward is negative for arms and legs).</summary>
    public EnemyPose Turn(EnemyBone bone, float x, float y = 0f, float z = 0f)
    {
        _clip.AddEuler(EnemySkeleton.Path(bone), _time, new Vector3(x, y, z));
        return this;
    }

    /// <summary>Moves the hips by <paramref name="offset"/> from their rest place.</summary>
    public EnemyPose Hips(Vector3 offset)
    {
        _clip.AddPosition(EnemySkeleton.Path(EnemyBone.Hips), _time, EnemySkeleton.RestOffset(EnemyBone.Hips) + offset);
        return this;
    }

    /// <summary>A clip with one key frame per entry of <paramref name="keys"/>, at its time.</summary>
    public static AnimationClip Keyed(string name, bool loop, params (float Time, Action<EnemyPose> Pose)[] keys)
    {
        var clip = new AnimationClip(name, loop) { Interpolation = CurveInterpolation.Smooth };
        var pose = new EnemyPose(clip);
        foreach ((float time, Action<EnemyPose> write) in keys)
        {
            pose._time = time;
            write(pose);
        }
        return clip;
    }

    /// <summary>
    /// A looping clip of <paramref name="length"/> seconds sampled from <paramref name="motion"/> at
    /// <paramref name="keys"/> even steps; the motion gets the phase 0..1 (1 closes the loop) and must repeat over it.
    /// </summary>
    public static AnimationClip Sampled(string name, float length, int keys, Action<float, EnemyPose> motion)
    {
        var clip = new AnimationClip(name, loop: true) { Interpolation = CurveInterpolation.Smooth };
        var pose = new EnemyPose(clip);
        for (int k = 0; k <= keys; k++)
        {
            float phase = (float)k / keys;
            pose._time = phase * length;
            motion(phase, pose);
        }
        return clip;
    }
}
