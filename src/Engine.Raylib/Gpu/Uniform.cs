using System.Numerics;
using Raylib_cs;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>Typed uniform setters over rlgl that skip unused locations and never allocate.</summary>
internal static unsafe class Uniform
{
    public static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int loc, Color c) => Set(loc, new Vector4(c.R, c.G, c.B, c.A));

    public static void SetRgb(int loc, Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

    // rlgl uploads the matrix as it lies in memory (column-major for GL), so GLSL sees the same matrix System.Numerics
    // holds; shaders multiply row vectors from the left (v * M), as System.Numerics does.
    public static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }
}
