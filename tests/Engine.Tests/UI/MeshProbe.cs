/*
 * Turns a UI draw list back into plain geometry, so that tests can check the shape drawn and not
 * the exact vertices. Triangles follows the commands and indices, and its result feeds Area and
 * Covers; Bounds reads the vertices directly.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>Reads triangles back out of a draw list: covered area and point coverage.</summary>
public static class MeshProbe
{
    /// <summary>
    /// Without a filter, all commands are read. The list is filled before returning because spans
    /// can't be kept across a lazy iterator's yields.
    /// </summary>
    public static IEnumerable<(Vector2 A, Vector2 B, Vector2 C)> Triangles(UIDrawList list, Func<UIDrawCommand, bool>? which = null)
    {
        var result = new List<(Vector2, Vector2, Vector2)>();
        ReadOnlySpan<UIVertex> v = list.Vertices;
        ReadOnlySpan<int> idx = list.Indices;
        foreach (UIDrawCommand cmd in list.Commands)
        {
            if (which is not null && !which(cmd)) continue;
            for (int i = cmd.FirstIndex; i < cmd.FirstIndex + cmd.IndexCount; i += 3)
                result.Add((v[idx[i]].Position, v[idx[i + 1]].Position, v[idx[i + 2]].Position));
        }
        return result;
    }

    /// <summary>
    /// The absolute value makes winding irrelevant. Overlapping triangles count twice.
    /// </summary>
    public static float Area(IEnumerable<(Vector2 A, Vector2 B, Vector2 C)> tris) =>
        tris.Sum(t => MathF.Abs(Cross(t.A, t.B, t.C)) * 0.5f);

    public static bool Covers(IEnumerable<(Vector2 A, Vector2 B, Vector2 C)> tris, Vector2 p) =>
        tris.Any(t =>
        {
            // The point is inside when no two signs differ, so edges count as covered. Triangles
            // with almost no area are left out, since a point on their line would pass.
            float d1 = Cross(t.A, t.B, p), d2 = Cross(t.B, t.C, p), d3 = Cross(t.C, t.A, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            return MathF.Abs(Cross(t.A, t.B, t.C)) > 1e-3f && !(neg && pos);
        });

    /// <summary>Bounds of all vertices in a command range.</summary>
    public static Rect Bounds(UIDrawList list)
    {
        // With no vertices these inverted extremes reach MinMax unchanged.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (UIVertex v in list.Vertices)
        {
            x0 = MathF.Min(x0, v.Position.X); y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X); y1 = MathF.Max(y1, v.Position.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Twice the signed area of the triangle, positive when it runs counter-clockwise with y up.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
