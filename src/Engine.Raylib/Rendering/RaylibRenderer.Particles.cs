/*
 * Draws billboards from three sources (billboard renderers, particle systems and queued draws) as
 * instances of one static quad. DrawParticles has AddRun copy the quads of the view into
 * _frameQuads, moves to the next of three GPU buffer sets and uploads everything at once. It then
 * issues one instanced draw per run, with the instance attributes re-pointed at that run's first
 * quad. InitParticles must come first, because the vertex arrays built by EnsureBillboards refer
 * to the quad buffers it makes.
 */
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Bytes per instance: position 12, size 4, rotation 4, colour 4. It must agree with the layout
    /// of BillboardInstance and with the offsets in PointBillboardAttributes.
    /// </summary>
    private const int BillboardSize = 24;
    private uint _quadVbo;
    private uint _quadIbo;
    // Three instance buffers used in turn (one per frame), so an upload never waits for the GPU to finish drawing.
    private readonly uint[] _quadVaos = new uint[3];
    private readonly uint[] _billboardVbos = new uint[3];
    /// <summary>
    /// Counted in quads, not bytes.
    /// </summary>
    private readonly int[] _billboardCapacities = new int[3];
    private int _billboardSet;
    /// <summary>
    /// Handles of the current set, copied from the arrays by EnsureBillboards; the drawing code
    /// reads these, so that call must follow a change of _billboardSet.
    /// </summary>
    private uint _quadVao;
    private uint _billboardVbo;
    /// <summary>
    /// Scratch space that the next Convert overwrites, so its result has to be copied before then;
    /// AddRun does so at once.
    /// </summary>
    private BillboardInstance[] _converted = new BillboardInstance[256];
    private readonly Material _defaultParticles = new(BuiltinShaders.ParticlesAlpha, "Default particles");

    private void InitParticles()
    {
        GpuVertex* quad = stackalloc GpuVertex[4];
        quad[0] = new GpuVertex { Position = new(-0.5f, -0.5f, 0f), UV = new(0f, 0f), Color = new Color32(255, 255, 255, 255) };
        quad[1] = new GpuVertex { Position = new(0.5f, -0.5f, 0f), UV = new(1f, 0f), Color = new Color32(255, 255, 255, 255) };
        quad[2] = new GpuVertex { Position = new(0.5f, 0.5f, 0f), UV = new(1f, 1f), Color = new Color32(255, 255, 255, 255) };
        quad[3] = new GpuVertex { Position = new(-0.5f, 0.5f, 0f), UV = new(0f, 1f), Color = new Color32(255, 255, 255, 255) };
        // Two triangles that share the diagonal from corner 0 to corner 2.
        ushort* idx = stackalloc ushort[6] { 0, 1, 2, 0, 2, 3 };
        _quadVbo = Rlgl.LoadVertexBuffer(quad, 4 * GpuVertex.Size, false);
        _quadIbo = Rlgl.LoadVertexBufferElement(idx, 6 * sizeof(ushort), false);
        // EnsureBillboards works on the set named by _billboardSet, so the loop selects each in
        // turn. It ends on 2, and the first draw therefore moves on to set 0.
        for (int i = 0; i < 3; i++)
        {
            _billboardSet = i;
            EnsureBillboards(1024);
        }
    }

    // The quad and the instance buffer in one vertex array; rebuilt when the instance buffer grows.
    private void EnsureBillboards(int count)
    {
        int set = _billboardSet;
        _quadVao = _quadVaos[set];
        _billboardVbo = _billboardVbos[set];
        // The current handles are switched above this return, so a set that is already large
        // enough still becomes the one in use.
        if (count <= _billboardCapacities[set] && _quadVao != 0) return;
        if (_quadVao != 0) Rlgl.UnloadVertexArray(_quadVao);
        if (_billboardVbo != 0) Rlgl.UnloadVertexBuffer(_billboardVbo);
        // At least doubles: from 1024, a need of 1500 gives 2048 and a need of 5000 gives 5000.
        // Old contents are not carried over, so the upload has to come after this call.
        _billboardCapacities[set] = Math.Max(count, _billboardCapacities[set] * 2);
        _quadVao = _quadVaos[set] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_quadVao);
        Rlgl.EnableVertexBuffer(_quadVbo);
        Rlgl.SetVertexAttribute(VertexLocations.Position, 3, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Position);
        Rlgl.SetVertexAttribute(VertexLocations.UV, 2, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.UVOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.UV);
        // The vertex array remembers this index buffer, so the draw call need not bind it again.
        Rlgl.EnableVertexBufferElement(_quadIbo);
        _billboardVbo = _billboardVbos[set] = Rlgl.LoadVertexBuffer(null, _billboardCapacities[set] * BillboardSize, true);
        PointBillboardAttributes(0);
        for (uint k = 0; k < 4; k++)
        {
            Rlgl.EnableVertexAttribute(VertexLocations.Instance0 + k);
            // A divisor of 1 advances the attribute once per instance, so the four corners of a
            // quad read the same values.
            Rlgl.SetVertexAttributeDivisor(VertexLocations.Instance0 + k, 1);
        }
        Rlgl.DisableVertexArray();
    }

    // Instance attributes start at a quad offset, so every run of the frame lives in one buffer.
    private void PointBillboardAttributes(int first)
    {
        // For first = 100 the run starts at byte 2400 and its colours at byte 2420.
        int b = first * BillboardSize;
        Rlgl.EnableVertexBuffer(_billboardVbo);
        Rlgl.SetVertexAttribute(VertexLocations.Instance0, 3, Rlgl.FLOAT, false, BillboardSize, b);
        Rlgl.SetVertexAttribute(VertexLocations.Instance0 + 1, 1, Rlgl.FLOAT, false, BillboardSize, b + 12);
        Rlgl.SetVertexAttribute(VertexLocations.Instance0 + 2, 1, Rlgl.FLOAT, false, BillboardSize, b + 16);
        // Normalised bytes: 0 to 255 reaches the shader as 0 to 1.
        Rlgl.SetVertexAttribute(VertexLocations.Instance0 + 3, 4, Rlgl.UNSIGNED_BYTE, true, BillboardSize, b + 20);
    }

    private BillboardInstance[] _frameQuads = new BillboardInstance[1024];
    /// <summary>
    /// Start and Count are positions in _frameQuads, so they stay valid when that array is resized.
    /// </summary>
    private readonly List<(Material Material, int Start, int Count)> _runs = new(16);

    // Every run of the view goes into one upload before the first draw: changing a buffer that a queued draw still
    // reads would make the software rasteriser finish the whole frame so far first.
    private void DrawParticles(RenderSystem system, ref ViewPass pass)
    {
        IReadOnlyList<Renderer> renderers = system.Renderers;
        _runs.Clear();
        int total = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            // Layer 3 is tested as bit 8 of the mask.
            if ((pass.CullingMask & (1 << renderers[i].GameObject.Layer)) == 0) continue;
            if (renderers[i] is IBillboardSource src && src.BillboardMaterial is { } m)
                AddRun(m, src.Billboards, ref total);
            else if (renderers[i] is ParticleSystem ps && ps.Particles.Length > 0)
                AddRun(ps.SharedMaterial ?? _defaultParticles, Convert(ps.Particles), ref total);
        }
        // Queued draws follow the renderers' runs. Runs are drawn in the order they were added,
        // with no sorting by depth between them.
        ReadOnlySpan<BillboardDraw> queued = system.LastFrame.BillboardDraws;
        ReadOnlySpan<BillboardInstance> all = system.LastFrame.Billboards;
        for (int i = 0; i < queued.Length; i++) AddRun(queued[i].Material, all.Slice(queued[i].Start, queued[i].Count), ref total);
        if (total == 0) return;

        // The turn advances once per call that has quads to draw, so two views in a frame use two
        // different sets.
        _billboardSet = (_billboardSet + 1) % _quadVaos.Length;
        EnsureBillboards(total);
        fixed (BillboardInstance* q = _frameQuads) Rlgl.UpdateVertexBuffer(_billboardVbo, q, total * BillboardSize, 0);

        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthTest();
        // Quads are tested against the depth already drawn but write none, so they do not cut
        // holes in one another. Culling is off so that they show from both sides.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach ((Material material, int start, int count) in _runs) DrawBillboardRun(system, ref pass, material, start, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Puts back alpha blending, depth writes and culling for whatever is drawn next; blending
        // itself stays enabled.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void AddRun(Material material, ReadOnlySpan<BillboardInstance> quads, ref int total)
    {
        if (quads.IsEmpty) return;
        // Resizing keeps the runs already stored: with 1000 of 1024 used, 100 more grow the array
        // to 2048.
        if (_frameQuads.Length < total + quads.Length) Array.Resize(ref _frameQuads, Math.Max(total + quads.Length, _frameQuads.Length * 2));
        quads.CopyTo(_frameQuads.AsSpan(total));
        _runs.Add((material, total, quads.Length));
        total += quads.Length;
    }

    private void DrawBillboardRun(RenderSystem system, ref ViewPass pass, Material material, int start, int count)
    {
        // Additive only when asked; every other shader (a statue's skin handed to its shatter effect) blends by alpha.
        bool additive = material.Shader == BuiltinShaders.ParticlesAdditive;
        GlProgram p = additive ? _particlesAdditive : _particlesAlpha;
        // rlgl flushes its own batch on a blend change, which unbinds the program and vertex array: set it first.
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.EnableVertexArray(_quadVao);
        Rlgl.EnableShader(p.Id);
        // Uniforms that belong to the view are sent once per program and view; the stamp tells
        // whether this program already has them.
        if (p.PassStamp != _passStamp) ApplyPass(system, p, ref pass);
        Uniform.Set(p.Color, material.GetColor(Props.Color, Color.White));
        Uniform.Set(p.FogOn, system.Globals.FogFor(material, system.Settings) ? 1f : 0f);
        Texture? tex = material.GetTexture(Props.MainTex);
        uint id = tex is null ? 0 : _cache.TextureId(tex);
        Rlgl.ActiveTextureSlot(TextureUnits.Main);
        // Without a usable texture the run is drawn with the built-in dot.
        Rlgl.EnableTexture(id != 0 ? id : _cache.Texture(_dot).Id);
        PointBillboardAttributes(start);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, count);
        Stats.DrawCalls++;
        Stats.Particles += count;
        Stats.Triangles += count * 2;
    }

    // A particle system's quads in the layout the instance buffer takes (rotation in radians, 8-bit colour).
    private ReadOnlySpan<BillboardInstance> Convert(ReadOnlySpan<Particle> particles)
    {
        // Nothing is preserved on growth, because the loop below rewrites every element it
        // returns.
        if (_converted.Length < particles.Length) _converted = new BillboardInstance[Math.Max(particles.Length, _converted.Length * 2)];
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            _converted[i] = new BillboardInstance(p.Position, p.Size, p.Rotation * (MathF.PI / 180f), p.Color.ToColor32());
        }
        return _converted.AsSpan(0, particles.Length);
    }

    private void DisposeParticles()
    {
        for (int i = 0; i < _quadVaos.Length; i++)
        {
            if (_quadVaos[i] != 0) Rlgl.UnloadVertexArray(_quadVaos[i]);
            if (_billboardVbos[i] != 0) Rlgl.UnloadVertexBuffer(_billboardVbos[i]);
            // Zeroed handles make a second call harmless, since each unload is skipped for 0.
            _quadVaos[i] = _billboardVbos[i] = 0;
        }
        if (_quadVbo != 0) Rlgl.UnloadVertexBuffer(_quadVbo);
        if (_quadIbo != 0) Rlgl.UnloadVertexBuffer(_quadIbo);
        _quadVao = _quadVbo = _quadIbo = _billboardVbo = 0;
    }
}
