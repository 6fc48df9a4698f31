/*
 * Supplies the frame's light direction and colour and draws the depth of the shadow casters as
 * that light sees them. RenderShadows sets direction and colour before its early returns, so
 * lighting has values even without shadows. It then fits an orthographic view to the camera's
 * slice of the world and draws _scene in two runs, plain items first and instanced ones after.
 * _scene, _sceneCount and system.LastFrame must be filled before the call.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Early returns leave the matrix, parameters and bias of an earlier call in place, so this
    /// flag tells whether they are current.
    /// </summary>
    private bool _shadowOn;
    private Matrix4x4 _lightViewProj = Matrix4x4.Identity;
    private Vector4 _shadowParams;
    private Vector2 _shadowBias;

    /// <summary>Renders the sun's depth map over the part of the world the main camera sees up to the shadow distance.</summary>
    private void RenderShadows(RenderSystem system, Camera? main)
    {
        _shadowOn = false;
        Light? light = system.MainLight;
        if (light is null)
        {
            _lightDir = new Vector3(0f, -1f, 0f);
            _lightColor = Vector3.Zero;
            return;
        }
        Vector3 dir = light.Direction;
        _lightDir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : new Vector3(0f, -1f, 0f);
        Color lc = light.Color * light.Intensity;
        _lightColor = new Vector3(lc.R, lc.G, lc.B);
        if (light.Shadows == LightShadows.None || main is null) return;

        int size = light.ShadowResolution;
        _shadowMap.Ensure(size);

        // A sphere around the slice of the view that gets shadows; the light looks at it from far enough behind.
        Transform ct = main.Transform;
        float distance = MathF.Min(light.ShadowDistance, main.FarClipPlane);
        Vector3 forward = ct.Forward;
        Vector3 center = ct.Position + forward * (distance * 0.5f);
        // PI / 360 turns the field of view in degrees into half the angle in radians. A distance
        // of 50 at 60 degrees gives 25 / cos(30) = 28.9, and the 5% margin makes it 30.3.
        float radius = distance * 0.5f * (main.Orthographic ? 1.5f : 1f / MathF.Cos(main.FieldOfView * MathF.PI / 360f)) * 1.05f;
        // Crossing two nearly parallel vectors gives almost zero, so a steep light takes Z as its
        // helper axis.
        Vector3 up = MathF.Abs(_lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, _lightDir));
        up = Vector3.Cross(_lightDir, right);
        // Snap the centre to whole shadow texels so the shadows do not shimmer as the camera moves.
        float texel = 2f * radius / size;
        float cx = MathF.Floor(Vector3.Dot(center, right) / texel) * texel;
        float cy = MathF.Floor(Vector3.Dot(center, up) / texel) * texel;
        // Only the two axes across the light are snapped; the position along it stays exact.
        center = right * cx + up * cy + _lightDir * Vector3.Dot(center, _lightDir);
        const float pullBack = 60f;
        Vector3 eye = center - _lightDir * (radius + pullBack);
        // From the eye the sphere spans depths 60 to 60 + 2 * radius, so casters up to about 60
        // units nearer the light still land in the map, and 10 units remain behind it.
        float near = 0.1f, far = 2f * radius + pullBack + 10f;
        Matrix4x4 view = ClipSpace.View(eye, right, up, _lightDir);
        Matrix4x4 proj = ClipSpace.OrthographicOffCenter(-radius, radius, -radius, radius, near, far);
        _lightViewProj = view * proj;
        var frustum = Frustum.FromViewProjection(_lightViewProj);

        Rlgl.EnableFramebuffer(_shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // Back faces go into the map: a surface never shadows itself, so little bias is needed.
        Rlgl.SetCullFace(0);

        RenderStats stats = Stats;
        GlProgram single = ShadowProgram(false);
        Rlgl.EnableShader(single.Id);
        Uniform.Set(single.LightViewProj, _lightViewProj);
        for (int i = 0; i < _sceneCount; i++)
        {
            ref readonly DrawItem item = ref _scene[i];
            // A negative Instanced marks a plain item; otherwise it indexes LastFrame.Instanced.
            // The frustum is the light's, so being out of the camera's view does not drop a caster
            // here.
            if (!item.CastShadows || item.Transparent || item.Instanced >= 0 || !frustum.Intersects(item.Bounds)) continue;
            GpuMesh gm = _cache.Mesh(item.Mesh);
            Uniform.Set(single.Model, item.World);
            Rlgl.EnableVertexArray(gm.Vao);
            stats.Triangles += gm.Draw(item.SubMesh, 0);
            stats.DrawCalls++;
            stats.ShadowCasters++;
        }
        GlProgram? inst = null;
        for (int i = 0; i < _sceneCount; i++)
        {
            ref readonly DrawItem item = ref _scene[i];
            if (!item.CastShadows || item.Transparent || item.Instanced < 0 || !frustum.Intersects(item.Bounds)) continue;
            if (inst is null)
            {
                inst = ShadowProgram(true);
                Rlgl.EnableShader(inst.Id);
                Uniform.Set(inst.LightViewProj, _lightViewProj);
            }
            InstancedDraw d = system.LastFrame.Instanced[item.Instanced];
            GpuMesh gm = _cache.Mesh(item.Mesh);
            InstanceSlot slot = SlotFor(d);
            if (slot.Sync(gm, system.LastFrame.Matrices.Slice(d.Start, d.Count))) stats.Uploads++;
            Rlgl.EnableVertexArray(slot.Vao);
            stats.Triangles += gm.Draw(item.SubMesh, d.Count) * d.Count;
            stats.DrawCalls++;
            stats.ShadowCasters++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        // The viewport keeps the shadow map's size, so the next pass has to set its own.
        Rlgl.DisableFramebuffer();

        _shadowOn = true;
        _shadowParams = new Vector4(1f / size, light.ShadowStrength, light.Shadows == LightShadows.Soft ? 1f : 0f, 1f);
        // Orthographic depth is linear, so dividing by the depth span turns a distance into map
        // depth: a radius of 30.3 gives a span of 130.5, and a bias of 0.05 becomes about 0.0004.
        _shadowBias = new Vector2(light.ShadowBias / (far - near), light.ShadowNormalBias);
    }
}
