/*
 * Gathers the frame's drawables once and draws each view from that list. GatherScene has to run
 * before DrawView: it refills _scene and restarts the hand-out of shared instance slots. DrawView
 * culls the list for its camera, splits it into opaque and transparent items, sorts them by
 * integer key, then draws opaque items, sky, transparent items, particles and trails in that
 * order. DrawItems changes program and material only when they differ from the previous item's.
 * _passStamp, raised by each DrawView, tells ApplyPass's callers which programs still lack the
 * view's uniforms.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private DrawItem[] _scene = new DrawItem[256];
    private int _sceneCount;
    /// <summary>
    /// Copies of the items one view sees. The item, key and order arrays of a list have equal
    /// lengths, and an order entry is an index into the item array.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private ulong[] _opaqueKeys = new ulong[256];
    private int[] _opaqueOrder = new int[256];
    private ulong[] _transparentKeys = new ulong[64];
    private int[] _transparentOrder = new int[64];
    /// <summary>
    /// Keyed weakly by the batch's source object, so the table does not keep that object alive.
    /// _slotList holds the slots strongly, so a slot and its GPU handles stay reachable after its
    /// source is gone.
    /// </summary>
    private readonly ConditionalWeakTable<object, InstanceSlot> _slots = new();
    private readonly List<InstanceSlot> _slotList = [];
    /// <summary>
    /// Slots for batches without a source object, handed out in drawing order; _spanSlotsUsed is
    /// the next free one.
    /// </summary>
    private readonly List<InstanceSlot> _spanSlots = [];
    private int _spanSlotsUsed;
    private Vector3 _lightDir = new(0f, -1f, 0f);
    private Vector3 _lightColor;

    // Every drawable of the frame, whatever the camera: mesh renderers' sub-meshes, queued meshes, instanced batches.
    private void GatherScene(RenderSystem system)
    {
        _sceneCount = 0;
        _spanSlotsUsed = 0;
        IReadOnlyList<Renderer> renderers = system.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer mr = renderers[i];
            Mesh? mesh = mr switch
            {
                MeshRenderer m => m.Mesh,
                SkinnedMeshRenderer s => s.MeshToDraw,
                _ => null,
            };
            if (mesh is null || mesh.VertexCount == 0) continue;
            Matrix4x4 world = mr.Transform.LocalToWorldMatrix;
            Bounds bounds = mesh.Bounds.Transform(world);
            int layer = mr.GameObject.Layer;
            // A sub-mesh needs a material to be drawn: three sub-meshes with two materials give
            // two items.
            int subs = Math.Min(mesh.SubMeshCount, mr.MaterialCount);
            for (int s = 0; s < subs; s++)
            {
                Material? m = mr.MaterialAt(s);
                if (m is null) continue;
                Add(mesh, s, m, world, bounds, layer, mr.CastShadows, mr.ReceiveShadows, mr.SortingOrder, -1);
            }
        }
        DrawQueue queue = system.LastFrame;
        ReadOnlySpan<MeshDraw> meshes = queue.Meshes;
        for (int i = 0; i < meshes.Length; i++)
        {
            MeshDraw d = meshes[i];
            if (d.Mesh.VertexCount == 0) continue;
            // Queued meshes always receive shadows and have sorting order 0; the −1 marks a single
            // draw.
            Add(d.Mesh, d.SubMesh, d.Material, d.Matrix, d.Mesh.Bounds.Transform(d.Matrix), d.Layer, d.CastShadows, true, 0, -1);
        }
        ReadOnlySpan<InstancedDraw> batches = queue.Instanced;
        ReadOnlySpan<Matrix4x4> matrices = queue.Matrices;
        for (int i = 0; i < batches.Length; i++)
        {
            InstancedDraw d = batches[i];
            if (d.Mesh.VertexCount == 0) continue;
            Bounds local = d.Mesh.Bounds;
            // The box of a batch is the union of its instances' boxes, so the batch is culled as a
            // whole. It is seeded with the first instance, so a batch must hold at least one
            // matrix.
            Bounds all = local.Transform(matrices[d.Start]);
            for (int k = 1; k < d.Count; k++) all.Encapsulate(local.Transform(matrices[d.Start + k]));
            // The instances carry their own matrices, so the item's world matrix is the identity.
            // Batches go on layer 0, and a view needs bit 1 in its mask to show them.
            Add(d.Mesh, d.SubMesh, d.Material, Matrix4x4.Identity, all, 0, d.CastShadows, true, 0, i);
        }
    }

    private void Add(Mesh mesh, int sub, Material m, in Matrix4x4 world, in Bounds bounds, int layer, bool cast, bool receive, int order, int instanced)
    {
        if (_sceneCount == _scene.Length) Array.Resize(ref _scene, _scene.Length * 2);
        ShaderKind kind = ShaderKinds.Of(m.Shader, out bool known);
        // An unknown shader is reported but still drawn, with the kind that ShaderKinds.Of
        // returned for it.
        if (!known && !BuiltinShaders.IsParticle(m.Shader) && m.Shader != BuiltinShaders.Sky) Warn(m.Shader);
        // The identity hash only serves to bring equal materials together when sorting. Two
        // materials with the same key may interleave, which costs extra state changes but draws
        // correctly, because DrawItems compares references.
        _scene[_sceneCount++] = new DrawItem
        {
            Mesh = mesh, SubMesh = sub, Material = m, World = world, Bounds = bounds, Kind = kind,
            MaterialKey = RuntimeHelpers.GetHashCode(m), SortingOrder = order, CastShadows = cast, ReceiveShadows = receive,
            Transparent = m.IsTransparent, Instanced = instanced, Layer = layer,
        };
    }

    private void DrawView(RenderSystem system, ref ViewPass pass)
    {
        // Makes the stamp of every program stale, so each one gets this view's uniforms when it is
        // first used.
        _passStamp++;
        if (pass.Framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(pass.Framebuffer);
        Rlgl.Viewport(pass.X, pass.Y, pass.Width, pass.Height);
        // A clear ignores the viewport, so a camera covering part of the target limits it with the scissor.
        bool partial = pass.X != 0 || pass.Y != 0 || pass.Width != _engine.Screen.WindowWidth || pass.Height != _engine.Screen.WindowHeight;
        if (partial && pass.Framebuffer == 0)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(pass.X, pass.Y, pass.Width, pass.Height);
        }
        Clear(system, pass.Camera);

        // Pick what this view sees.
        int opaque = 0, transparent = 0;
        for (int i = 0; i < _sceneCount; i++)
        {
            ref DrawItem item = ref _scene[i];
            if ((pass.CullingMask & (1 << item.Layer)) == 0) continue;
            if (!pass.Frustum.Intersects(item.Bounds)) continue;
            // Distance along the view direction, not straight-line distance. It is negative when a
            // large box reaches into view while its centre lies behind the eye. The value is
            // stored in the shared scene item and the next view overwrites it.
            item.Depth = Vector3.Dot(item.Bounds.Center - pass.Eye, pass.Forward);
            if (item.Transparent)
            {
                if (transparent == _transparent.Length) Grow(ref _transparent, ref _transparentKeys, ref _transparentOrder);
                // A farther item gets a smaller key and is drawn first; the sorting order only
                // decides between equal depths.
                _transparentKeys[transparent] = DrawOrder.TransparentKey(item.Depth, item.SortingOrder);
                _transparentOrder[transparent] = transparent;
                _transparent[transparent++] = item;
            }
            else
            {
                if (opaque == _opaque.Length) Grow(ref _opaque, ref _opaqueKeys, ref _opaqueOrder);
                _opaqueKeys[opaque] = DrawOrder.OpaqueKey(item.Kind, item.MaterialKey, item.Depth);
                _opaqueOrder[opaque] = opaque;
                _opaque[opaque++] = item;
            }
        }
        // Sorting integer keys with their indices keeps the frame free of allocations (a comparer would be boxed).
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, opaque);
        // Only the filled part is sorted, since the rest holds keys of earlier views. Array.Sort
        // is not stable, so items with equal keys may come out in either order.
        Array.Sort(_transparentKeys, _transparentOrder, 0, transparent);

        BindSharedTextures(system);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        DrawItems(system, ref pass, _opaque, _opaqueOrder.AsSpan(0, opaque));

        // The sky has to be in place before the transparent items, which blend over what is
        // already there.
        if (pass.Camera.ClearFlags == CameraClearFlags.Skybox && system.Settings.Skybox is { } sky)
            DrawSky(system, ref pass, sky);

        // The opaque part and the sky are the bulk of the pixels: start on them while particles and the UI are issued.
        GlFlush.Run();
        if (transparent > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Transparent items are still hidden by nearer opaque ones, but write no depth that
            // would hide what is drawn after them.
            Rlgl.DisableDepthMask();
            DrawItems(system, ref pass, _transparent, _transparentOrder.AsSpan(0, transparent));
        }
        DrawParticles(system, ref pass);
        DrawTrails(system, ref pass);

        // A closed depth mask would also block the next view's depth clear, so it must be open
        // again here, even when DrawParticles returned early.
        Rlgl.EnableDepthMask();
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Drops the mesh and material references copied for this view; the key and order arrays
        // hold plain numbers and can stay as they are.
        _opaque.AsSpan(0, opaque).Clear();
        _transparent.AsSpan(0, transparent).Clear();
    }

    private void Clear(RenderSystem system, Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                // With fog on, a skybox camera clears to the fog colour. A skybox camera with no
                // skybox set falls back to its background colour.
                Color bg = cam.ClearFlags == CameraClearFlags.Skybox && system.Settings.Skybox is not null && system.Settings.Fog
                    ? system.Settings.FogColor : cam.BackgroundColor;
                Color32 c = bg.ToColor32();
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // rlgl clears colour and depth together; a closed colour mask keeps the colour.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void BindSharedTextures(RenderSystem system)
    {
        Rlgl.ActiveTextureSlot(TextureUnits.Shadow);
        // With shadows off a white texture fills the slot, and ApplyPass sends zero shadow
        // parameters to match.
        Rlgl.EnableTexture(_shadowOn ? _shadowMap.DepthTexture : _cache.Texture(_white).Id);
        Rlgl.ActiveTextureSlot(TextureUnits.Environment);
        Cubemap env = system.Settings.CustomReflection ?? _blackCube;
        Rlgl.EnableTextureCubemap(_cache.Cube(env).Id);
        Rlgl.ActiveTextureSlot(TextureUnits.Sky);
        Rlgl.EnableTextureCubemap(_cache.Cube(_blackCube).Id);
        Rlgl.ActiveTextureSlot(TextureUnits.Main);
    }

    /// <summary>
    /// Enlarges the three parallel arrays together, so callers need to check only the length of the
    /// first: 64 becomes 128 in all of them.
    /// </summary>
    private static void Grow(ref DrawItem[] items, ref ulong[] keys, ref int[] order)
    {
        int n = items.Length * 2;
        Array.Resize(ref items, n);
        Array.Resize(ref keys, n);
        Array.Resize(ref order, n);
    }

    private void DrawItems(RenderSystem system, ref ViewPass pass, DrawItem[] items, ReadOnlySpan<int> order)
    {
        GlProgram? current = null;
        Material? currentMaterial = null;
        bool culling = true, flushed = false;
        Rlgl.EnableBackfaceCulling();
        // rlgl takes 0 for front faces and 1 for back faces. Mirroring reverses the winding of
        // triangles, so the opposite side has to be culled.
        Rlgl.SetCullFace(pass.Mirrored ? 0 : 1);
        RenderStats stats = Stats;
        for (int i = 0; i < order.Length; i++)
        {
            ref readonly DrawItem item = ref items[order[i]];
            bool instanced = item.Instanced >= 0;
            // Instanced batches (grass) take the most vertex work; the meshes before them rasterise meanwhile.
            if (instanced && !flushed && i > 0)
            {
                GlFlush.Run();
                flushed = true;
            }
            GlProgram p = Surface(item.Kind, instanced);
            if (!ReferenceEquals(p, current))
            {
                Rlgl.EnableShader(p.Id);
                if (p.PassStamp != _passStamp) ApplyPass(system, p, ref pass);
                current = p;
                // Uniform values belong to a program, so after a switch the material must be sent
                // again even if it is the same one.
                currentMaterial = null;
            }
            if (!ReferenceEquals(item.Material, currentMaterial))
            {
                ApplyMaterial(system, p, item.Kind, item.Material);
                currentMaterial = item.Material;
                // Foliage is drawn from both sides whatever its material says.
                bool wantCull = !item.Material.DoubleSided && item.Kind != ShaderKind.Foliage;
                if (wantCull != culling)
                {
                    if (wantCull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
                    culling = wantCull;
                }
            }
            // Set per item, because two renderers sharing a material can differ in it.
            Uniform.Set(p.ReceiveShadows, item.ReceiveShadows ? 1f : 0f);
            GpuMesh gm = _cache.Mesh(item.Mesh);
            int tris;
            if (instanced)
            {
                InstancedDraw d = system.LastFrame.Instanced[item.Instanced];
                InstanceSlot slot = SlotFor(d);
                // Sync returns true only when it uploaded matrices, so unchanged batches do not
                // count as uploads.
                if (slot.Sync(gm, system.LastFrame.Matrices.Slice(d.Start, d.Count))) stats.Uploads++;
                Rlgl.EnableVertexArray(slot.Vao);
                // Draw's result is taken as triangles per instance: 200 triangles and 50 instances
                // count as 10000.
                tris = gm.Draw(item.SubMesh, d.Count) * d.Count;
                stats.InstancedBatches++;
                stats.Instances += d.Count;
            }
            else
            {
                Uniform.Set(p.Model, item.World);
                // The inverse transpose keeps normals perpendicular to the surface under uneven
                // scale: with scale (2, 1, 1) a normal's x is halved, not doubled.
                Matrix4x4.Invert(item.World, out Matrix4x4 inv);
                Uniform.Set(p.NormalMat, Matrix4x4.Transpose(inv));
                Rlgl.EnableVertexArray(gm.Vao);
                tris = gm.Draw(item.SubMesh, 0);
                stats.Objects++;
            }
            stats.DrawCalls++;
            stats.Triangles += tris;
        }
        // Leaves back-face culling on for the passes that follow, whatever the last material or a
        // mirrored view had set.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private InstanceSlot SlotFor(in InstancedDraw d)
    {
        // The same source gets the same slot in every frame, which lets Sync compare with the
        // previous upload and skip an unchanged one.
        if (d.Source is { } source)
        {
            if (!_slots.TryGetValue(source, out InstanceSlot? slot))
            {
                slot = new InstanceSlot();
                _slots.Add(source, slot);
                _slotList.Add(slot);
            }
            return slot;
        }
        // Without a source the slot depends on call order alone, so a change in the order of
        // batches leads to new uploads. The list grows to the largest number needed in one frame.
        if (_spanSlotsUsed == _spanSlots.Count) _spanSlots.Add(new InstanceSlot());
        return _spanSlots[_spanSlotsUsed++];
    }

    /// <summary>
    /// Sends what stays the same for all items of a view. The program must already be enabled,
    /// because uniforms go to the current one.
    /// </summary>
    private void ApplyPass(RenderSystem system, GlProgram p, ref ViewPass pass)
    {
        p.PassStamp = _passStamp;
        RenderSettingsState s = system.Settings;
        ShaderGlobals g = system.Globals;
        Uniform.Set(p.ViewProj, pass.ViewProjection);
        Uniform.Set(p.InvViewProj, pass.InverseViewProjection);
        Uniform.Set(p.CameraPos, pass.Eye);
        Uniform.Set(p.CamRight, pass.Right);
        Uniform.Set(p.CamUp, pass.Up);
        Uniform.Set(p.Time, _engine.Time.Time);
        Uniform.Set(p.LightDir, _lightDir);
        Uniform.Set(p.LightColor, _lightColor);
        float ai = s.AmbientIntensity;
        // Flat mode sends one colour to all three ambient uniforms, so the sky, equator and ground
        // values are equal.
        if (s.AmbientMode == AmbientMode.Flat)
        {
            Color a = s.AmbientLight * ai;
            Uniform.SetRgb(p.AmbientSky, a);
            Uniform.SetRgb(p.AmbientEquator, a);
            Uniform.SetRgb(p.AmbientGround, a);
        }
        else
        {
            Uniform.SetRgb(p.AmbientSky, s.AmbientSkyColor * ai);
            Uniform.SetRgb(p.AmbientEquator, s.AmbientEquatorColor * ai);
            Uniform.SetRgb(p.AmbientGround, s.AmbientGroundColor * ai);
        }
        Uniform.Set(p.ShadowColor, g.GetColor(ShaderGlobals.ShadowColorId, DefaultShadowColor));
        Uniform.Set(p.RimDir, g.GetVector(ShaderGlobals.RimDirId));
        Uniform.Set(p.FogColor, s.FogColor);
        // Packed as mode, density, start distance, end distance.
        Uniform.Set(p.FogParams, new Vector4((int)s.FogMode, s.FogDensity, s.FogStartDistance, s.FogEndDistance));
        Uniform.Set(p.LightViewProj, _lightViewProj);
        Uniform.Set(p.ShadowParams, _shadowOn ? _shadowParams : Vector4.Zero);
        Uniform.Set(p.ShadowBias, _shadowBias);
        // Without a custom reflection the strength is 0, in step with the black cube that
        // BindSharedTextures puts in the environment slot.
        Uniform.Set(p.EnvIntensity, s.CustomReflection is null ? 0f : s.ReflectionIntensity);
    }

    /// <summary>The shadow tint when no "_ShadowColor" was set: a cool blue-grey, so shade reads as shade, not dirt.</summary>
    internal static readonly Color DefaultShadowColor = new(0.58f, 0.62f, 0.78f);

    /// <summary>
    /// Sends one material's values to the program in use, with a default for each property the
    /// material does not set.
    /// </summary>
    private void ApplyMaterial(RenderSystem system, GlProgram p, ShaderKind kind, Material m)
    {
        Color color = m.GetColor(Props.Color, Color.White);
        Uniform.Set(p.Color, color);
        Texture? tex = m.GetTexture(Props.MainTex);
        uint id = tex is null ? 0 : _cache.TextureId(tex);
        Rlgl.ActiveTextureSlot(TextureUnits.Main);
        Rlgl.EnableTexture(id != 0 ? id : _cache.Texture(_white).Id);
        Uniform.Set(p.FogOn, system.Globals.FogFor(m, system.Settings) ? 1f : 0f);
        // The unlit kind uses only colour, texture and fog; the lighting values below do not apply
        // to it.
        if (kind == ShaderKind.Unlit) return;
        Uniform.Set(p.RimColor, m.GetColor(Props.RimColor, new Color(1f, 1f, 1f, 0.3f)));
        Uniform.Set(p.RimPower, m.GetFloat(Props.RimPower, 3f));
        Uniform.Set(p.HalfLambert, m.GetFloat(Props.HalfLambert, 1f));
        Uniform.Set(p.Gloss, m.GetFloat(Props.Glossiness, 0f));
        switch (kind)
        {
            case ShaderKind.Skin:
                Uniform.Set(p.GrayScale, m.GetFloat(Props.GrayScale, 0f));
                Uniform.Set(p.Color2, m.GetColor(Props.Color2, new Color(1f, 1f, 1f, 0f)));
                Uniform.Set(p.Dissolve, new Vector2(m.GetFloat(Props.DissolveStartHeight, 0f), m.GetFloat(Props.DissolveHeight, 0f)));
                Uniform.Set(p.IceColor, m.GetColor(Props.IceColor, new Color(0.62f, 0.85f, 1f)));
                break;
            case ShaderKind.Foliage:
                // The second colour defaults to 45% of the main one, so white gives 0.45 per
                // channel; for skin it defaults to white with alpha 0.
                Uniform.Set(p.Color2, m.GetColor(Props.Color2, color * 0.45f));
                Uniform.Set(p.Wind, new Vector4(m.GetFloat(Props.WindStrength, 0.12f), m.GetFloat(Props.WindSpeed, 1.6f),
                    m.GetFloat(Props.WindScale, 0.35f), m.GetFloat(Props.BladeHeight, 1f)));
                break;
        }
    }
}
