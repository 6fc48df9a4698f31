using System.Numerics;

namespace Spellwright.Engine.Physics;

/// <summary>Two colliders in contact: the data of the last step, kept while they touch. Pooled by the world.</summary>
/// <remarks>A is the collider with the smaller instance id, so the pair's key does not depend on the solver's order.</remarks>
internal sealed class ContactPair
{
    /// <summary>One contact point, with the normal pointing towards A.</summary>
    public struct Point
    {
        public Vector3 Position;
        public Vector3 NormalOnA;
        public float Penetration;
        public float Impulse;
    }

    public long Key;
    public Collider ColliderA = null!;
    public Collider ColliderB = null!;
    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Stamp;
    public Point[] Points = new Point[4];
    public int PointCount;
    public Vector3 ImpulseOnA;
    public Vector3 RelativeVelocityOfBToA;
    /// <summary>True while at least one of the two bodies is awake (sleeping pairs get no stay calls).</summary>
    public bool Awake;
    /// <summary>Seen last only through a swept contact, which Jitter drops after one step: missing once is not an exit.</summary>
    public bool SweptOnly;

    public static long MakeKey(Collider a, Collider b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;

    public void AddPoint(in Point p)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount++] = p;
    }

    public void Reset()
    {
        ColliderA = null!;
        ColliderB = null!;
        PointCount = 0;
        ImpulseOnA = Vector3.Zero;
        RelativeVelocityOfBToA = Vector3.Zero;
        Awake = false;
        SweptOnly = false;
        Stamp = 0;
    }
}
