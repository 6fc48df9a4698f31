using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

public sealed partial class MeshBuilder
{
    // The six faces of a box: outward normal and the direction that is "up" in the face's UVs. The face's "right"
    // (growing U) is Cross(normal, up), which makes (right, up) counter-clockwise seen from outside.
    private static readonly (Vector3 Normal, Vector3 Up)[] BoxFaces =
    {
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
    };

    /// <summary>Adds a flat-shaded box of the given full size: 24 vertices, 12 triangles, UVs 0..1 on each face.</summary>
    public MeshBuilder AddBox(Vector3 size, Color color)
    {
        RequirePositive(size.X, "size.X");
        RequirePositive(size.Y, "size.Y");
        RequirePositive(size.Z, "size.Z");
        Vector3 half = size * 0.5f;
        foreach (var (normal, up) in BoxFaces)
        {
            Vector3 right = Vector3.Cross(normal, up);
            AddGridPatch(normal * AxisLength(half, normal), right, up, AxisLength(half, right), AxisLength(half, up), 1, 1, normal, color);
        }
        return this;
    }

    /// <summary>
    /// Adds a box of the given full size whose edges and corners are rounded with <paramref name="radius"/>, smooth-shaded,
    /// each rounded edge made of 2 × <paramref name="cornerSegments"/> bands.
    /// </summary>
    /// <remarks>The radius is capped at half the smallest side; a radius or segment count of 0 gives a plain <see cref="AddBox"/>.</remarks>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int cornerSegments, Color color)
    {
        RequirePositive(size.X, "size.X");
        RequirePositive(size.Y, "size.Y");
        RequirePositive(size.Z, "size.Z");
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), $"radius must be zero or positive, got {radius}.");
        RequireAtLeast(cornerSegments, 0, nameof(cornerSegments));
        Vector3 half = size * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 0f || cornerSegments == 0)
            return AddBox(size, color);
        Vector3 inner = half - new Vector3(r);

        foreach (var (normal, up) in BoxFaces)
        {
            Vector3 right = Vector3.Cross(normal, up);
            float hn = AxisLength(half, normal), hr = AxisLength(half, right), hu = AxisLength(half, up);
            float[] cr = RoundedCoordinates(hr, AxisLength(inner, right), r, cornerSegments);
            float[] cu = RoundedCoordinates(hu, AxisLength(inner, up), r, cornerSegments);
            int first = VertexCount;
            for (int j = 0; j < cu.Length; j++)
                for (int i = 0; i < cr.Length; i++)
                {
                    // A point q of the box's surface is pushed onto the rounded surface: the nearest point of the inner
                    // box plus the radius along the direction from it. Faces meeting at an edge compute the same q
                    // there, so they share positions exactly.
                    Vector3 q = normal * hn + right * cr[i] + up * cu[j];
                    Vector3 core = Vector3.Clamp(q, -inner, inner);
                    Vector3 n = MeshMath.NormalizeOr(q - core, normal);
                    var uv = new Vector2((cr[i] + hr) / (2f * hr), (cu[j] + hu) / (2f * hu));
                    AddVertex(core + n * r, n, uv, color);
                }
            int cols = cr.Length;
            for (int j = 0; j + 1 < cu.Length; j++)
                for (int i = 0; i + 1 < cols; i++)
                {
                    int a = first + j * cols + i;
                    AddQuad(a, a + 1, a + 1 + cols, a + cols);
                }
        }
        return this;
    }

    /// <summary>
    /// Adds a flat plane facing up (+Y), <paramref name="width"/> along X and <paramref name="depth"/> along Z, split into a
    /// grid of quads; UV U grows along +X and V along +Z.
    /// </summary>
    public MeshBuilder AddPlane(float width, float depth, int subdivisionsX, int subdivisionsZ, Color color)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        RequireAtLeast(subdivisionsX, 1, nameof(subdivisionsX));
        RequireAtLeast(subdivisionsZ, 1, nameof(subdivisionsZ));
        AddGridPatch(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, width * 0.5f, depth * 0.5f, subdivisionsX, subdivisionsZ, Vector3.UnitY, color);
        return this;
    }

    // A flat rectangle centred at `center` spanning ±halfRight along `right` and ±halfUp along `up`, seen from the side
    // where (right, up) turn counter-clockwise, which must be `normal` = Cross(up, right).
    private void AddGridPatch(Vector3 center, Vector3 right, Vector3 up, float halfRight, float halfUp, int segRight, int segUp,
        Vector3 normal, Color color)
    {
        int first = VertexCount;
        for (int j = 0; j <= segUp; j++)
        {
            float v = j / (float)segUp;
            for (int i = 0; i <= segRight; i++)
            {
                float u = i / (float)segRight;
                Vector3 p = center + right * (halfRight * (2f * u - 1f)) + up * (halfUp * (2f * v - 1f));
                AddVertex(p, normal, new Vector2(u, v), color);
            }
        }
        int cols = segRight + 1;
        for (int j = 0; j < segUp; j++)
            for (int i = 0; i < segRight; i++)
            {
                int a = first + j * cols + i;
                AddQuad(a, a + 1, a + 1 + cols, a + cols);
            }
    }

    // Grid coordinates along one axis of a rounded box face, from -half to +half: the flat middle as one band and each
    // rounded end split so that the surface normal turns by equal angles (the face covers 45° of each 90° edge; the
    // neighbouring face covers the rest).
    private static float[] RoundedCoordinates(float half, float inner, float radius, int segments)
    {
        var list = new List<float>(2 * segments + 2);
        for (int k = segments; k >= 1; k--)
            list.Add(-RoundedOffset(half, inner, radius, k, segments));
        list.Add(-inner);
        if (inner > 0f)
            list.Add(inner);
        for (int k = 1; k <= segments; k++)
            list.Add(RoundedOffset(half, inner, radius, k, segments));
        return list.ToArray();
    }

    // The last band ends exactly at the half size so that faces meet without a gap.
    private static float RoundedOffset(float half, float inner, float radius, int k, int segments) =>
        k == segments ? half : inner + radius * MathF.Tan(k / (float)segments * (MathF.PI / 4f));

    private static float AxisLength(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));
}
