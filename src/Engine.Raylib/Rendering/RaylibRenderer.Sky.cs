/*
 * Draws the sky around the opaque scene and keeps the framebuffer used for rendering cube faces.
 * DrawSky issues a single triangle and gives its shader an inverted matrix from which to derive
 * view rays, plus the material's colours, fog and optional cubemap. CubeFramebuffer works apart
 * from it, handing out one cached framebuffer and rebuilding it when the size changes.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private static readonly Color DefaultSkyBottom = new(0.86f, 0.9f, 0.95f);
    private static readonly Color DefaultSkyTop = new(0.33f, 0.56f, 0.9f);
    private uint _cubeFbo;
    private uint _cubeDepth;
    private int _cubeSize;

    // The sky fills what the opaque objects left: depth test on, no depth writes, drawn just before the far plane.
    private void DrawSky(RenderSystem system, ref ViewPass pass, Material sky)
    {
        GlProgram p = _sky;
        Rlgl.EnableShader(p.Id);
        if (p.PassStamp != _passStamp) ApplyPass(system, p, ref pass);
        Matrix4x4 rotation = pass.View;
        // Without the translation, the inverse turns clip positions into directions from the eye,
        // so the sky stays put as the camera moves.
        rotation.Translation = Vector3.Zero;
        Matrix4x4.Invert(rotation * pass.Projection, out Matrix4x4 rays);
        Uniform.Set(p.SkyRays, rays);
        Uniform.Set(p.Color1, sky.GetColor(Props.Color1, DefaultSkyBottom));
        Uniform.Set(p.Color2, sky.GetColor(Props.Color2, DefaultSkyTop));
        Uniform.Set(p.Exponent, sky.GetFloat(Props.Exponent, 1f));
        Uniform.Set(p.Intensity, sky.GetFloat(Props.Intensity, 1f));
        bool fog = system.Globals.FogFor(sky, system.Settings);
        Uniform.Set(p.FogOn, fog ? 1f : 0f);
        Uniform.Set(p.HorizonFog, fog ? 0.9f : 0f);
        Rlgl.ActiveTextureSlot(TextureUnits.Sky);
        if (sky.GetTexture(Props.Tex) is Cubemap tex)
        {
            Rlgl.EnableTextureCubemap(_cache.Cube(tex).Id);
            Uniform.Set(p.HasSkyTex, 1f);
        }
        else
        {
            // The black cube keeps a cubemap bound to this slot when the material has none.
            Rlgl.EnableTextureCubemap(_cache.Cube(_blackCube).Id);
            Uniform.Set(p.HasSkyTex, 0f);
        }
        Rlgl.ActiveTextureSlot(TextureUnits.Main);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        // Depth writes must come back on, since a later depth clear does nothing while they are
        // off.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Triangles++;
    }

    // One framebuffer with a depth buffer of the cube's size; the face to draw is attached before each face.
    private uint CubeFramebuffer(int size)
    {
        // Zero means nothing has been created yet. Sizes 128, 128 and 256 in turn build, reuse and
        // rebuild.
        if (_cubeFbo != 0 && _cubeSize == size) return _cubeFbo;
        // UnloadFramebuffer in rlgl also deletes the attached depth renderbuffer, so the old
        // _cubeDepth needs no unload of its own.
        if (_cubeFbo != 0) Rlgl.UnloadFramebuffer(_cubeFbo);
        _cubeFbo = Rlgl.LoadFramebuffer();
        _cubeDepth = Rlgl.LoadTextureDepth(size, size, true);
        Rlgl.FramebufferAttach(_cubeFbo, _cubeDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        _cubeSize = size;
        return _cubeFbo;
    }
}
