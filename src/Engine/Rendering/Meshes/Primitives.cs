using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

/// <summary>
/// Ready-made primitive meshes, centred on the origin with round shapes along Y; each is a <see cref="MeshBuilder"/>
/// shape in a mesh of its own (see there for the winding rule, UVs and shading).
/// </summary>
public static class Primitives
{
    /// <summary>A flat-shaded box of the given full size.</summary>
    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(size, color).ToMesh("Box");

    /// <summary>A box with rounded edges and corners.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int cornerSegments, Color color) =>
        new MeshBuilder().AddRoundedBox(size, radius, cornerSegments, color).ToMesh("RoundedBox");

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color color, bool smooth = true) =>
        new MeshBuilder().AddSphere(radius, segments, rings, color, smooth).ToMesh("Sphere");

    /// <summary>A geodesic sphere from a subdivided icosahedron.</summary>
    public static Mesh Icosphere(float radius, int subdivisions, Color color, bool smooth = false) =>
        new MeshBuilder().AddIcosphere(radius, subdivisions, color, smooth).ToMesh("Icosphere");

    /// <summary>A capsule along Y, <paramref name="height"/> tall in total.</summary>
    public static Mesh Capsule(float radius, float height, int segments, int capRings, Color color, bool smooth = true) =>
        new MeshBuilder().AddCapsule(radius, height, segments, capRings, color, smooth).ToMesh("Capsule");

    /// <summary>A cylinder along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color, bool smooth = true, bool caps = true) =>
        new MeshBuilder().AddCylinder(radius, height, segments, color, smooth, caps).ToMesh("Cylinder");

    /// <summary>A cone along Y, tip at the top.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color, bool smooth = true, bool cap = true) =>
        new MeshBuilder().AddCone(radius, height, segments, color, smooth, cap).ToMesh("Cone");

    /// <summary>A truncated cone along Y.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, Color color, bool smooth = true, bool caps = true) =>
        new MeshBuilder().AddFrustum(bottomRadius, topRadius, height, segments, color, smooth, caps).ToMesh("Frustum");

    /// <summary>A plane facing +Y, split into a grid.</summary>
    public static Mesh Plane(float width, float depth, int subdivisionsX, int subdivisionsZ, Color color) =>
        new MeshBuilder().AddPlane(width, depth, subdivisionsX, subdivisionsZ, color).ToMesh("Plane");

    /// <summary>A torus in the XZ plane.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments, int sides, Color color, bool smooth = true) =>
        new MeshBuilder().AddTorus(majorRadius, minorRadius, segments, sides, color, smooth).ToMesh("Torus");

    /// <summary>A 2D polygon in XY extruded along Z.</summary>
    public static Mesh Extrusion(ReadOnlySpan<Vector2> polygon, float depth, Color color, bool smooth = false, bool caps = true) =>
        new MeshBuilder().AddExtrusion(polygon, depth, color, smooth, caps).ToMesh("Extrusion");

    /// <summary>A profile revolved around Y.</summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color, bool smooth = true) =>
        new MeshBuilder().AddLathe(profile, segments, color, smooth).ToMesh("Lathe");
}
