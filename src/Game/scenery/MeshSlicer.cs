using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Slicing;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Cuts its object's mesh with a list of planes, each given by a scene object whose up direction is the plane's
/// normal. Every cut keeps the positive side (where the normal points) on this object and puts the negative side on a
/// new copy of the object, beside it under the same parent. Runs on request (<see cref="Slice"/>), never by itself.
/// </summary>
/// <remarks>
/// Each plane cuts only this object, which by then holds the positive part of the earlier cuts; the copies are not cut
/// again. The copies carry a slicer of their own (they are copies), with no planes run.
/// </remarks>
public class MeshSlicer : Behaviour
{
    /// <summary>Initial vertex capacity of the cutter's buffers; they grow with the meshes cut.</summary>
    public const int InitialVertexCapacity = 256;

    /// <summary>The cutting planes, applied in list order: each object's world up is a normal, its position a point.</summary>
    public List<Transform> slicePlanes = [];

    [NonSerialized] private MeshCutter? _meshCutter;
    [NonSerialized] private GameObject? _lastCopy;

    /// <summary>The cutting routine's state, made when the component starts (or at the first cut before that).</summary>
    public MeshCutter Cutter => _meshCutter ??= new MeshCutter(InitialVertexCapacity);

    /// <summary>The copy made by the last cut that cut (it holds that cut's negative part); null before any.</summary>
    public GameObject? LastCopy => _lastCopy;

    /// <inheritdoc />
    protected override void Start() => _meshCutter ??= new MeshCutter(InitialVertexCapacity);

    /// <summary>Cuts this object with every plane of <see cref="slicePlanes"/>, in order; returns how many planes cut it.</summary>
    public int Slice()
    {
        int cuts = 0;
        for (int i = 0; i < slicePlanes.Count; i++)
        {
            Transform planeObject = slicePlanes[i];
            if (!planeObject.IsAlive()) continue;
            if (SliceObject(LocalPlane(planeObject), GameObject)) cuts++;
        }
        return cuts;
    }

    /// <summary>
    /// The plane of <paramref name="planeObject"/> in this object's own space: its world up carried by the transpose of
    /// this object's local-to-world matrix (the rule for normals), through its position brought into local space.
    /// </summary>
    public Plane LocalPlane(Transform planeObject)
    {
        ArgumentNullException.ThrowIfNull(planeObject);
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(planeObject.Up, Matrix4x4.Transpose(toWorld)));
        Vector3 point = Transform.InverseTransformPoint(planeObject.Position);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    /// <summary>
    /// Cuts <paramref name="target"/>'s own mesh with <paramref name="plane"/> (in the target's local space). When the
    /// plane cuts it, the target keeps the positive part and a copy beside it, under the same parent, gets the
    /// negative part; returns whether it cut.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object has no mesh filter with a mesh.</exception>
    public bool SliceObject(Plane plane, GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        MeshFilter filter = target.GetComponent<MeshFilter>()
            ?? throw new InvalidOperationException($"'{target.Name}' has no mesh filter to slice.");
        Mesh mesh = filter.Mesh ?? throw new InvalidOperationException($"'{target.Name}' has no mesh to slice.");
        if (!Cutter.SliceMesh(mesh, plane)) return false;

        Transform t = target.Transform;
        GameObject copy = Instantiate(target, t.Position, t.Rotation, t.Parent);
        ReplaceMesh(mesh, Cutter.PositiveMesh, target.GetComponent<MeshCollider>());
        // The copy's filter still points at the unsliced asset: its own mesh is a fresh copy to fill.
        Mesh copyMesh = copy.GetComponent<MeshFilter>()!.Mesh!;
        ReplaceMesh(copyMesh, Cutter.NegativeMesh, copy.GetComponent<MeshCollider>());
        _lastCopy = copy;
        return true;
    }

    /// <summary>
    /// Rebuilds <paramref name="mesh"/> from <paramref name="part"/> (vertices, triangles, normals, UVs, colours,
    /// recomputed tangents); an enabled <paramref name="meshCollider"/> then uses it, convex.
    /// </summary>
    public static void ReplaceMesh(Mesh mesh, MeshSlicePart part, MeshCollider? meshCollider)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(part);
        part.FillMesh(mesh);
        if (meshCollider.IsAlive() && meshCollider.Enabled)
        {
            meshCollider.SharedMesh = mesh;
            meshCollider.Convex = true;
        }
    }
}
