using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// The one place where the engine's frame meets the clip space of OpenGL-style backends. The engine is left-handed
/// (+X right, +Y up, +Z forward); view space here is right-handed with the camera looking down −Z, so
/// <c>View</c> mirrors Z, and the projections map view space to clip space with depth −1 (near) to 1 (far).
/// </summary>
/// <remarks>
/// Matrices are row-vector (System.Numerics): clip = world · View · Projection. Mirroring Z together with the
/// camera keeps the picture on screen unchanged, so counter-clockwise triangles as seen in the engine's frame stay
/// counter-clockwise on screen (OpenGL's default front face).
/// </remarks>
public static class ClipSpace
{
    /// <summary>The mirror from the engine's left-handed frame to the right-handed view frame (z → −z).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to view for an eye at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation))) * MirrorZ;

    /// <summary>World to view for an eye with explicit axes (right, up, forward in world space; any handedness).</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 right, Vector3 up, Vector3 forward)
    {
        // Rows of the inverse rotation are the axes; column layout because System.Numerics multiplies row vectors.
        var r = new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            0, 0, 0, 1);
        return Matrix4x4.CreateTranslation(-position) * r * MirrorZ;
    }

    /// <summary>Perspective projection: vertical field of view in degrees, width/height aspect, clip distances.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>Orthographic projection: half the view height in world units, width/height aspect, clip distances.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    /// <summary>Orthographic projection of an off-centre box in view space (for shadow maps).</summary>
    public static Matrix4x4 OrthographicOffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        float w = right - left, h = top - bottom, d = far - near;
        return new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, -2f / d, 0,
            -(right + left) / w, -(top + bottom) / h, -(far + near) / d, 1);
    }

    /// <summary>Right, up and forward of each cube-map face as OpenGL samples it, so a face rendered with these axes and
    /// sampled by a world direction shows what lies in that direction.</summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Forward) CubeFaceAxes(CubemapFace face) => face switch
    {
        CubemapFace.PositiveX => (-Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX),
        CubemapFace.NegativeX => (Vector3.UnitZ, -Vector3.UnitY, -Vector3.UnitX),
        CubemapFace.PositiveY => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        CubemapFace.NegativeY => (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
        CubemapFace.PositiveZ => (Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ),
        _ => (-Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ),
    };
}
