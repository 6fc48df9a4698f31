using System.Numerics;

namespace Spellwright.Engine.Animation;

/// <summary>A local pose per bone with the channels it holds; scratch and snapshot storage of an animator.</summary>
internal sealed class PoseBuffer
{
    public readonly Vector3[] Position;
    public readonly Quaternion[] Rotation;
    public readonly Vector3[] Scale;
    public readonly BoneChannels[] Has;

    public PoseBuffer(int bones)
    {
        Position = new Vector3[bones];
        Rotation = new Quaternion[bones];
        Scale = new Vector3[bones];
        Has = new BoneChannels[bones];
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Position, Position, Position.Length);
        Array.Copy(other.Rotation, Rotation, Rotation.Length);
        Array.Copy(other.Scale, Scale, Scale.Length);
        Array.Copy(other.Has, Has, Has.Length);
    }
}
