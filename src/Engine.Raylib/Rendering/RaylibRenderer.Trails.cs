/*
 * Turns trail points into ribbons that face the camera and draws them with alpha or additive
 * blending. DrawTrails walks the renderers three times: to count, to fill the CPU arrays, and to
 * draw slices of the uploaded buffers. The walks must keep the same filter and order, because the
 * slice offsets are recounted while drawing, not stored. EnsureTrailBuffers runs between filling
 * and uploading, and calls DisposeTrails before it builds larger buffers.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private GpuVertex[] _trailVertices = new GpuVertex[512];
    private ushort[] _trailIndices = new ushort[1536];
    private uint _trailVao;
    private uint _trailVbo;
    private uint _trailIbo;
    private int _trailVertexCapacity;
    private int _trailIndexCapacity;

    // Camera-facing strips through each trail's points, all built into one buffer and drawn one trail at a time.
    private void DrawTrails(RenderSystem system, ref ViewPass pass)
    {
        IReadOnlyList<Renderer> renderers = system.Renderers;
        int vertices = 0, indices = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not TrailRenderer t || (pass.CullingMask & (1 << t.GameObject.Layer)) == 0) continue;
            int n = t.Points.Length;
            if (n < 2) continue;
            // Two vertices per point and two triangles per gap: 3 points need 6 vertices and 12
            // indices.
            vertices += 2 * n;
            indices += 6 * (n - 1);
        }
        // The trails share one range of 16-bit indices, so a total above 65,535 vertices draws no
        // trail in this pass.
        if (vertices == 0 || vertices > ushort.MaxValue) return;
        // Doubling spares a slowly growing trail from reallocating at every step: needing 600
        // after 512 gives 1024, while needing 3000 gives exactly 3000.
        if (_trailVertices.Length < vertices) _trailVertices = new GpuVertex[Math.Max(vertices, _trailVertices.Length * 2)];
        if (_trailIndices.Length < indices) _trailIndices = new ushort[Math.Max(indices, _trailIndices.Length * 2)];

        int v = 0, x = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not TrailRenderer t || (pass.CullingMask & (1 << t.GameObject.Layer)) == 0) continue;
            ReadOnlySpan<TrailPoint> pts = t.Points;
            if (pts.Length < 2) continue;
            int first = v;
            for (int k = 0; k < pts.Length; k++)
            {
                Vector3 p = pts[k].Position;
                // The last point has no successor and takes its direction from the point before
                // it; the two-point minimum keeps that index valid.
                Vector3 dir = k < pts.Length - 1 ? pts[k + 1].Position - p : p - pts[k - 1].Position;
                Vector3 side = Vector3.Cross(dir, pass.Eye - p);
                // The cross product vanishes when two points coincide or the segment points at the
                // eye. Normalizing it would give NaN, so the camera's right axis is used.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : pass.Right;
                Vector3 half = side * (pts[k].Width * 0.5f);
                Color32 c = pts[k].Color.ToColor32();
                float u = pts[k].NormalizedAge;
                _trailVertices[v++] = new GpuVertex { Position = p - half, UV = new Vector2(u, 0f), Normal = Vector3.UnitY, Color = c };
                _trailVertices[v++] = new GpuVertex { Position = p + half, UV = new Vector2(u, 1f), Normal = Vector3.UnitY, Color = c };
            }
            for (int k = 0; k < pts.Length - 1; k++)
            {
                // Vertices come in pairs: with first = 0 and k = 1 the triangles are 2, 3, 5 and
                // 2, 5, 4. Counting from first keeps one trail from joining the next.
                int a = first + 2 * k;
                _trailIndices[x++] = (ushort)a; _trailIndices[x++] = (ushort)(a + 1); _trailIndices[x++] = (ushort)(a + 3);
                _trailIndices[x++] = (ushort)a; _trailIndices[x++] = (ushort)(a + 3); _trailIndices[x++] = (ushort)(a + 2);
            }
        }
        EnsureTrailBuffers(vertices, indices);
        // The index buffer binding belongs to the bound vertex array, so the array is enabled
        // before the index upload.
        Rlgl.EnableVertexArray(_trailVao);
        fixed (GpuVertex* pv = _trailVertices) Rlgl.UpdateVertexBuffer(_trailVbo, pv, vertices * GpuVertex.Size, 0);
        fixed (ushort* pi = _trailIndices) Rlgl.UpdateVertexBufferElements(_trailIbo, pi, indices * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();

        GlProgram p0 = Surface(ShaderKind.Unlit, false);
        int at = 0;
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        // Trails are hidden by nearer objects but write no depth, so overlapping ones blend.
        // Culling is off because a ribbon can turn either side to the camera.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not TrailRenderer t || (pass.CullingMask & (1 << t.GameObject.Layer)) == 0) continue;
            int n = t.Points.Length;
            if (n < 2) continue;
            Material m = t.SharedMaterial ?? _defaultParticles;
            // Blend first: rlgl flushes its batch on a blend change, which unbinds program and vertex array.
            Rlgl.SetBlendMode(m.Shader == BuiltinShaders.ParticlesAdditive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.EnableVertexArray(_trailVao);
            Rlgl.EnableShader(p0.Id);
            if (p0.PassStamp != _passStamp) ApplyPass(system, p0, ref pass);
            ApplyMaterial(system, p0, ShaderKind.Unlit, m);
            Uniform.Set(p0.Model, Matrix4x4.Identity);
            int count = 6 * (n - 1);
            // The offset counts indices, not bytes: trails of 3 and 2 points draw 12 from 0, then
            // 6 from 12.
            Rlgl.DrawVertexArrayElements(at, count, null);
            at += count;
            Stats.DrawCalls++;
            Stats.Triangles += count / 3;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void EnsureTrailBuffers(int vertices, int indices)
    {
        if (_trailVao != 0 && vertices <= _trailVertexCapacity && indices <= _trailIndexCapacity) return;
        DisposeTrails();
        // DisposeTrails leaves the capacities alone, so doubling starts from the old size. Both
        // buffers are replaced even when only one was too small.
        _trailVertexCapacity = Math.Max(vertices, Math.Max(512, _trailVertexCapacity * 2));
        _trailIndexCapacity = Math.Max(indices, Math.Max(1536, _trailIndexCapacity * 2));
        _trailVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_trailVao);
        _trailVbo = Rlgl.LoadVertexBuffer(null, _trailVertexCapacity * GpuVertex.Size, true);
        Rlgl.SetVertexAttribute(VertexLocations.Position, 3, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Position);
        Rlgl.SetVertexAttribute(VertexLocations.UV, 2, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.UVOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.UV);
        Rlgl.SetVertexAttribute(VertexLocations.Normal, 3, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Normal);
        Rlgl.SetVertexAttribute(VertexLocations.Color, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.Size, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Color);
        _trailIbo = Rlgl.LoadVertexBufferElement(null, _trailIndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private void DisposeTrails()
    {
        if (_trailVao != 0) Rlgl.UnloadVertexArray(_trailVao);
        if (_trailVbo != 0) Rlgl.UnloadVertexBuffer(_trailVbo);
        if (_trailIbo != 0) Rlgl.UnloadVertexBuffer(_trailIbo);
        // Zeroed handles make a repeated call do nothing and make EnsureTrailBuffers build anew.
        _trailVao = _trailVbo = _trailIbo = 0;
    }
}
