using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Content.Scenery;

/// <summary>
/// Old stones for a level's rim, broken with the <see cref="MeshSlicer"/> when the level is built: a pillar snapped by
/// a slanted cut, its stump standing and its top lying beside it, and a boulder split in two halves that lean apart.
/// The cut faces are fresh, paler stone. Every piece keeps a convex collider, so ragdolls, statues and shards land on
/// them.
/// </summary>
public static class Ruins
{
    /// <summary>Colour of weathered stone.</summary>
    public static readonly Color Stone = new(0.7f, 0.66f, 0.6f);

    /// <summary>Colour of stone freshly broken: the cut faces.</summary>
    public static readonly Color FreshStone = new(0.9f, 0.86f, 0.76f);

    /// <summary>Height of a whole pillar, plinth to capital.</summary>
    public const float PillarHeight = 2.9f;

    /// <summary>
    /// A pillar at <paramref name="position"/> (on the ground), snapped at a height from 0.45 to 0.65 of its length by
    /// a cut tilted by <paramref name="tilt"/> degrees; its top lies on the ground towards <paramref name="fallYaw"/>
    /// (degrees about Y). Returns the stump (the standing lower part) and the fallen top.
    /// </summary>
    public static (GameObject Stump, GameObject Top) BrokenPillar(string name, Vector3 position, float fallYaw, float breakAt, float tilt, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var column = new GameObject(name);
        column.Transform.Position = position;
        column.Transform.Rotation = Rotations.Euler(0f, fallYaw, 0f);
        Piece(column, PillarMesh(name), material);
        MeshSlicer slicer = column.AddComponent<MeshSlicer>();
        slicer.Cutter.CapColor = FreshStone;

        float height = PillarHeight * Math.Clamp(breakAt, 0.45f, 0.65f);
        GameObject plane = CutPlane(column.Transform, new Vector3(0f, height, 0f), Rotations.Euler(tilt, 0f, 0f));
        slicer.slicePlanes.Add(plane.Transform);
        slicer.Slice();
        EngineObject.DestroyImmediate(plane);

        // The column keeps the upper part (the side the plane faces); the copy, made last, is the standing stump.
        GameObject stump = slicer.LastCopy!;
        stump.Name = name + " stump";
        column.Name = name + " top";
        LayDown(column, fallYaw);
        return (stump, column);
    }

    /// <summary>
    /// A boulder of radius <paramref name="radius"/> at <paramref name="position"/>, split by an upright cut facing
    /// <paramref name="splitYaw"/>; the halves lean away from each other. Returns both halves.
    /// </summary>
    public static (GameObject A, GameObject B) SplitBoulder(string name, Vector3 position, float radius, float splitYaw, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var rock = new GameObject(name);
        rock.Transform.Position = position + new Vector3(0f, radius * 0.55f, 0f);
        rock.Transform.Rotation = Rotations.Euler(0f, splitYaw, 0f);
        rock.Transform.LocalScale = new Vector3(1f, 0.75f, 1.1f);
        Mesh mesh = new MeshBuilder().AddIcosphere(radius, 1, new Color(0.6f, 0.61f, 0.64f)).ToMesh(name);
        Piece(rock, mesh, material);
        MeshSlicer slicer = rock.AddComponent<MeshSlicer>();
        slicer.Cutter.CapColor = new Color(0.78f, 0.78f, 0.76f);
        GameObject plane = CutPlane(rock.Transform, Vector3.Zero, Rotations.Euler(0f, 0f, -90f));
        slicer.slicePlanes.Add(plane.Transform);
        slicer.Slice();
        EngineObject.DestroyImmediate(plane);
        GameObject other = slicer.LastCopy!;
        other.Name = name + " half";

        // Each half leans outwards about its foot and steps a little away from the crack.
        Vector3 right = rock.Transform.Right;
        Lean(rock, right, 14f, radius);
        Lean(other, -right, 14f, radius);
        return (rock, other);
    }

    private static void Lean(GameObject half, Vector3 away, float degrees, float radius)
    {
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
        Quaternion lean = Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad);
        half.Transform.Rotation = Quaternion.Normalize(lean * half.Transform.Rotation);
        half.Transform.Position += away * (radius * 0.18f);
    }

    private static GameObject CutPlane(Transform target, Vector3 localPoint, Quaternion localTilt)
    {
        var plane = new GameObject("Cut");
        plane.Transform.Position = target.TransformPoint(localPoint);
        plane.Transform.Rotation = Quaternion.Normalize(localTilt * target.Rotation);
        return plane;
    }

    private static void Piece(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        go.AddComponent<MeshCollider>().Convex = true;
    }

    /// <summary>Tips the top of a snapped pillar over about the pillar's foot, so it lies on the ground beyond the stump.</summary>
    private static void LayDown(GameObject top, float fallYaw)
    {
        Transform t = top.Transform;
        Vector3 foot = t.Position;
        Quaternion fall = Rotations.Euler(0f, fallYaw, 0f) * Rotations.Euler(90f, 0f, 0f);
        t.Rotation = Quaternion.Normalize(fall);
        // Rest its lowest point on the ground the pillar stood on.
        Mesh mesh = top.GetComponent<MeshFilter>()!.SharedMesh!;
        Matrix4x4 toWorld = t.LocalToWorldMatrix;
        float lowest = float.MaxValue;
        foreach (Vector3 v in mesh.Vertices)
            lowest = MathF.Min(lowest, Vector3.Transform(v, toWorld).Y);
        t.Position = new Vector3(foot.X, foot.Y + (foot.Y - lowest), foot.Z);
    }

    /// <summary>A plinth, a faceted shaft and a capital, as one mesh standing on its origin.</summary>
    private static Mesh PillarMesh(string name)
    {
        Color plinth = new(0.66f, 0.62f, 0.56f);
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateTranslation(0f, 0.12f, 0f);
        b.AddBox(new Vector3(0.95f, 0.24f, 0.95f), plinth);
        b.Transform = Matrix4x4.CreateTranslation(0f, 0.24f + 1.24f, 0f);
        b.AddCylinder(0.32f, 2.48f, 10, Stone, smooth: false);
        b.Transform = Matrix4x4.CreateTranslation(0f, PillarHeight - 0.09f, 0f);
        b.AddBox(new Vector3(0.82f, 0.18f, 0.82f), plinth);
        return b.ToMesh(name + " pillar");
    }
}
