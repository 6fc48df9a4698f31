using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>Everything one camera view needs while it draws: matrices, eye, target and what it draws.</summary>
internal struct ViewPass
{
    public Camera Camera;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public Matrix4x4 InverseViewProjection;
    public Frustum Frustum;
    public Vector3 Eye;
    public Vector3 Right;
    public Vector3 Up;
    public Vector3 Forward;
    public int CullingMask;
    public uint Framebuffer;
    public int X, Y, Width, Height;
    /// <summary>True when the view's axes are mirrored (cube faces), which turns the winding of every triangle.</summary>
    public bool Mirrored;

    public static ViewPass For(Camera camera, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var p = new ViewPass
        {
            Camera = camera,
            View = view,
            Projection = projection,
            ViewProjection = view * projection,
            Eye = eye,
            Right = right,
            Up = up,
            Forward = forward,
            CullingMask = camera.CullingMask,
        };
        Matrix4x4.Invert(p.ViewProjection, out p.InverseViewProjection);
        p.Frustum = Frustum.FromViewProjection(p.ViewProjection);
        return p;
    }
}
