/*
 * Replays a snapshot of one showcase frame through raylib and rlgl calls, so that its frame time
 * can be set against the engine's. The constructor needs the window open and a frame already
 * drawn: it turns meshes, matrices, particles and UI data into raylib objects, and later changes
 * to the scene's objects are not picked up. Frame then draws in a fixed order: shadow map, lit
 * meshes, grass, sky, particles, UI. Two worlds meet here: what raylib draws has Z mirrored, while
 * the stored bounds stay in the engine's unmirrored world. Dispose frees GPU objects and leaves
 * the window open.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.App.Showcase;
using RL = Raylib_cs.Raylib;
using EngineMesh = Spellwright.Engine.Rendering.Mesh;
using UIVertex = Spellwright.Engine.Rendering.UIVertex;

namespace Spellwright.Benchmarks.Rendering;

/// <summary>
/// The same scene as the showcase benchmark drawn by a plain Raylib-cs loop, the way a careful raylib program would:
/// meshes uploaded with UploadMesh and drawn with DrawMesh after a frustum test, a depth-texture shadow pass of the
/// casters inside the light's box (grass included), DrawMeshInstanced for the two-sided grass, a sky shader where
/// nothing was drawn, DrawBillboard for the particles, and the UI's draw list uploaded in one call and drawn per
/// texture. It draws the picture the engine draws with the same filters (nine-tap soft shadows, one tap on blades),
/// so the ratio of the two frame times is like for like. The baseline of the frame-time goal.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>
    /// Texels per side of the shadow map. LitFs holds the same size as the literal 1.0 / 2048.0, so
    /// the two must change together or the soft filter samples between the wrong texels.
    /// </summary>
    private const int ShadowSize = 2048;
    /// <summary>
    /// Transform is mirrored and transposed for raylib; Bounds stays in engine space, so the camera
    /// test uses it as it is and the light test mirrors it first.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Vector4 Color, BoxBounds Bounds, bool Casts)> _objects = [];
    /// <summary>
    /// Instance matrices of the grass batches laid end to end; each batch in _bladeBatches finds
    /// its own by Start and Count.
    /// </summary>
    private readonly Matrix4x4[] _blades;
    private readonly Vector3[] _particles;

    private readonly Mesh _blade;
    private readonly Shader _lit, _depth, _depthInstanced, _grass, _sky, _ui;
    private Material _litMaterial, _depthMaterial, _depthInstancedMaterial, _grassMaterial;
    private readonly RenderTexture2D _shadow;
    private readonly Texture2D _dot;
    private readonly int _locLightVP, _locLightDir, _locViewPos, _locShadowMap, _locColor, _locFog, _locTime, _locGrassViewPos, _locGrassShadowMap;
    private Camera3D _camera;
    private float _time;

    /// <summary>
    /// Start and Count are a range in _blades. Two batches of 100 and 50 blades get the ranges 0 to
    /// 99 and 100 to 149.
    /// </summary>
    private readonly List<(Mesh Mesh, int Start, int Count, BoxBounds Bounds, bool Casts)> _bladeBatches = [];
    private readonly int _locSkyRays, _locSkyColor1, _locSkyColor2, _locSkyExponent, _locSkyIntensity, _locSkyFog, _locUIScreen;
    private readonly Vector4 _skyColor1, _skyColor2;
    private readonly float _skyExponent, _skyIntensity;
    /// <summary>
    /// Read again each frame for the frustum test and the sky, whereas _camera is a copy taken
    /// once. The two agree only while the engine's camera stands still.
    /// </summary>
    private readonly Spellwright.Engine.Rendering.Camera _engineCamera;
    /// <summary>
    /// _emptyVao has no attributes: a core OpenGL profile refuses to draw without a bound vertex
    /// array, even when the shader makes its own vertices as SkyVs does.
    /// </summary>
    private readonly uint _emptyVao, _uiVao, _uiVbo, _uiIbo;
    private readonly ushort[] _uiIndices16;
    private readonly List<(Vector3 Position, float Size, Raylib_cs.Color Color)> _quads = [];
    private readonly UIVertex[] _uiVertices;
    private readonly int[] _uiIndices;
    private readonly (uint Texture, int First, int Count)[] _uiCommands;
    private readonly List<Texture2D> _uiTextures = [];
    private readonly List<Mesh> _meshes = [];
    private readonly Vector3 _lightDir;
    private readonly int _height;

    /// <summary>
    /// Copies what the showcase window drew in its last frame (every mesh renderer, the grass batches, the particles,
    /// the UI's draw list) into raylib's own objects, to be drawn in the same, already open window.
    /// </summary>
    public BareRaylibScene(ShowcaseWindow source)
    {
        // Zero removes raylib's frame cap; otherwise EndDrawing would wait and the measured time
        // would include the wait.
        RL.SetTargetFPS(0);
        _lit = RL.LoadShaderFromMemory(LitVs, LitFs);
        _depth = RL.LoadShaderFromMemory(DepthVs, DepthFs);
        _depthInstanced = RL.LoadShaderFromMemory(DepthInstancedVs, DepthFs);
        // DrawMeshInstanced takes the attribute location of the per-instance matrix from the
        // MatrixModel slot, so this slot holds an attribute here and not a uniform. The grass
        // shader below needs the same.
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        // The grass uses the lit fragment shader with GRASS defined. The define goes on a line of
        // its own after the colDiffuse declaration, because #version has to stay first. The
        // replacement matches that text exactly: if the declaration in LitFs is reworded, nothing
        // is inserted and the blades silently compile without their branches.
        _grass = RL.LoadShaderFromMemory(GrassVs, LitFs.Replace("uniform vec4 colDiffuse;", "uniform vec4 colDiffuse;\n#define GRASS"));
        _sky = RL.LoadShaderFromMemory(SkyVs, SkyFs);
        _locSkyRays = RL.GetShaderLocation(_sky, "skyRays");
        _locSkyColor1 = RL.GetShaderLocation(_sky, "color1");
        _locSkyColor2 = RL.GetShaderLocation(_sky, "color2");
        _locSkyExponent = RL.GetShaderLocation(_sky, "exponent");
        _locSkyIntensity = RL.GetShaderLocation(_sky, "intensity");
        _locSkyFog = RL.GetShaderLocation(_sky, "fogColor");
        _ui = RL.LoadShaderFromMemory(UIVs, UIFs);
        _locUIScreen = RL.GetShaderLocation(_ui, "screenSize");
        _emptyVao = Rlgl.LoadVertexArray();
        Rlgl.DisableVertexArray();
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(_lit, "matModel");
        _grass.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_grass, "instanceTransform");
        _locLightVP = RL.GetShaderLocation(_lit, "lightVP");
        _locLightDir = RL.GetShaderLocation(_lit, "lightDir");
        _locViewPos = RL.GetShaderLocation(_lit, "viewPos");
        _locShadowMap = RL.GetShaderLocation(_lit, "shadowMap");
        _locColor = RL.GetShaderLocation(_lit, "colDiffuse");
        _locFog = RL.GetShaderLocation(_lit, "fogDensity");
        _locTime = RL.GetShaderLocation(_grass, "time");
        _locGrassViewPos = RL.GetShaderLocation(_grass, "viewPos");
        _locGrassShadowMap = RL.GetShaderLocation(_grass, "shadowMap");
        _litMaterial = RL.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = RL.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
        _grassMaterial = RL.LoadMaterialDefault();
        _grassMaterial.Shader = _grass;
        // The size given here also sets the viewport and the aspect of the light's camera during
        // the shadow pass.
        _shadow = LoadShadowTarget(ShadowSize);
        Image dot = RL.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(dot);
        // The texture has its own copy of the pixels on the GPU, so the image in main memory can
        // go at once.
        RL.UnloadImage(dot);

        // raylib's world is right-handed: mirror Z (as the engine's renderer does) so the picture and winding match.
        Matrix4x4 mirror = Spellwright.Engine.Rendering.ClipSpace.MirrorZ;
        // Keyed by engine mesh, so renderers and grass batches that share a mesh share one upload.
        // _meshes gets each upload once, which lets Dispose free it exactly once.
        var uploaded = new Dictionary<EngineMesh, Mesh>();
        Mesh MeshOf(EngineMesh m)
        {
            if (!uploaded.TryGetValue(m, out Mesh r)) { r = Upload(m); uploaded[m] = r; _meshes.Add(r); }
            return r;
        }
        var engine = source.Engine;
        for (int i = 0; i < engine.Rendering.Renderers.Count; i++)
        {
            // Other renderer kinds and renderers without a mesh are left out here; grass and
            // particles come from the last frame's lists below.
            if (engine.Rendering.Renderers[i] is not Spellwright.Engine.Rendering.MeshRenderer mr || mr.Mesh is null) continue;
            Spellwright.Engine.Color c = mr.SharedMaterial?.Color ?? Spellwright.Engine.Color.White;
            // The engine multiplies row vectors, so the mirror comes after the local-to-world
            // matrix; the transpose then gives raylib's column-vector form. An object at z = 3
            // ends up at z = -3, with its translation in the last column.
            _objects.Add((MeshOf(mr.Mesh), Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix * mirror), new Vector4(c.R, c.G, c.B, c.A),
                BoxBounds.Of(mr.Bounds), mr.CastShadows));
        }
        var frame = engine.Rendering.LastFrame;
        var blades = new List<Matrix4x4>();
        foreach (var batch in frame.Instanced)
        {
            // One box around all the batch's instances lets a whole batch be culled with one test.
            // It is built from the unmirrored matrices, in the same space as the object bounds.
            var box = BoxBounds.Empty;
            foreach (Matrix4x4 m in frame.Matrices.Slice(batch.Start, batch.Count)) box = box.Union(BoxBounds.Of(batch.Mesh.Bounds, m));
            // blades.Count is read before this batch's matrices are appended, so it is the index
            // of the batch's first one. Swapping the two steps would point Start past the batch.
            _bladeBatches.Add((MeshOf(batch.Mesh), blades.Count, batch.Count, box, batch.CastShadows));
            foreach (Matrix4x4 m in frame.Matrices.Slice(batch.Start, batch.Count)) blades.Add(Matrix4x4.Transpose(m * mirror));
        }
        _blades = blades.ToArray();
        foreach (var q in frame.Billboards)
            _quads.Add((q.Position * new Vector3(1, 1, -1), q.Size, new Raylib_cs.Color(q.Color.R, q.Color.G, q.Color.B, q.Color.A)));
        _particles = [];

        // The HUD must have built its draw list by now; a null list fails on the next line.
        var list = source.Scene.Hud.GetDrawList()!;
        _uiVertices = list.Vertices.ToArray();
        _uiIndices = list.Indices.ToArray();
        _uiIndices16 = new ushort[_uiIndices.Length];
        _uiVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_uiVao);
        // Only reserves space; DrawUI fills it each frame. The attribute calls that follow
        // describe the buffer this call leaves bound: position at byte 0, texture coordinates at
        // 8, four colour bytes scaled to 0..1 at 16. Slots 0, 1 and 3 are the ones raylib ties to
        // vertexPosition, vertexTexCoord and vertexColor when it links a shader.
        _uiVbo = Rlgl.LoadVertexBuffer(null, _uiVertices.Length * sizeof(UIVertex), true);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, sizeof(UIVertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, sizeof(UIVertex), 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(UIVertex), 16);
        Rlgl.EnableVertexAttribute(3);
        // Created while the vertex array is still bound, since the vertex array is what remembers
        // its index buffer.
        _uiIbo = Rlgl.LoadVertexBufferElement(null, _uiIndices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        var textures = new Dictionary<Spellwright.Engine.Rendering.Texture2D, uint>();
        _uiCommands = new (uint, int, int)[list.Commands.Length];
        for (int i = 0; i < list.Commands.Length; i++)
        {
            var cmd = list.Commands[i];
            // The measured screen shows sprites and text only: every batch samples a 2D texture.
            var texture = (Spellwright.Engine.Rendering.Texture2D)cmd.Texture;
            // Commands that use the same engine texture get the same id, so DrawUI can skip
            // rebinding and Dispose frees each texture once.
            if (!textures.TryGetValue(texture, out uint id))
            {
                Texture2D t = LoadTexture(texture);
                _uiTextures.Add(t);
                textures[texture] = id = t.Id;
            }
            _uiCommands[i] = (id, cmd.FirstIndex, cmd.IndexCount);
        }
        _height = engine.Screen.Height;

        Spellwright.Engine.Rendering.Material? sky = engine.Rendering.Settings.Skybox;
        // Without a skybox material both colours are zero, so the gradient is black and only the
        // fog tint near the horizon shows; exponent and intensity fall back to 1.
        Spellwright.Engine.Color c1 = sky?.GetColor("_Color1") ?? default, c2 = sky?.GetColor("_Color2") ?? default;
        _skyColor1 = new Vector4(c1.R, c1.G, c1.B, c1.A);
        _skyColor2 = new Vector4(c2.R, c2.G, c2.B, c2.A);
        _skyExponent = sky?.GetFloat("_Exponent") ?? 1f;
        _skyIntensity = sky?.GetFloat("_Intensity") ?? 1f;

        Spellwright.Engine.Rendering.Camera cam = source.Scene.Camera;
        _engineCamera = cam;
        Vector3 pos = cam.Transform.Position, fwd = cam.Transform.Forward;
        // Position and target are both mirrored in Z to match the mirrored meshes. The 10 units
        // only place the target along the view direction; Frame normalizes the difference again.
        _camera = new Camera3D(pos * new Vector3(1, 1, -1), (pos + fwd * 10f) * new Vector3(1, 1, -1), Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        _lightDir = source.Scene.Sun.Direction * new Vector3(1, 1, -1);
        _blade = _bladeBatches.Count > 0 ? _bladeBatches[0].Mesh : default;
    }

    /// <summary>Meshes and instanced batches drawn into the shadow map in the last frame (after the light-box test).</summary>
    public int ShadowCasters { get; private set; }
    /// <summary>Meshes and instanced batches drawn in the camera's view in the last frame (after the frustum test).</summary>
    public int Drawn { get; private set; }

    /// <summary>When set, the next frame is also saved to this PNG file.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Draws one frame.</summary>
    public void Frame()
    {
        // Drives the sway of the blades, which therefore moves at the same speed at any frame
        // rate.
        _time += RL.GetFrameTime();
        Vector3 lightDir = _lightDir;
        // The shadow box is centred 17 units ahead of the camera, with the light's eye 60 units
        // back against the light's direction. The orthographic height is 36 and the target is
        // square, so the box is 36 by 36 units and a texel covers about 0.018 units.
        Vector3 focus = _camera.Position + Vector3.Normalize(_camera.Target - _camera.Position) * 17f;
        var lightCam = new Camera3D(focus - lightDir * 60f, focus, Vector3.UnitY, 36f, CameraProjection.Orthographic);

        RL.BeginTextureMode(_shadow);
        RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        RL.BeginMode3D(lightCam);
        // The matrices have to be read between BeginMode3D and EndMode3D, which puts the previous
        // ones back. Their product is used for culling here and for shadow lookups in the lit
        // pass.
        Matrix4x4 lightView = Rlgl.GetMatrixModelview(), lightProj = Rlgl.GetMatrixProjection();
        Matrix4x4 lightVP = Raymath.MatrixMultiply(lightView, lightProj);
        // raylib's matrices act on column vectors in its mirrored world; the planes want row vectors in the same world.
        var lightBox = Planes.Of(Matrix4x4.Transpose(lightVP));
        // Back faces into the map, as the engine does.
        Rlgl.SetCullFace(0);
        int casters = 0, drawn = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            // The stored bounds are in engine space while the light's planes are in raylib's
            // world, hence the mirroring.
            if (!o.Casts || !lightBox.Intersects(o.Bounds.MirroredZ())) continue;
            RL.DrawMesh(o.Mesh, _depthMaterial, o.Transform);
            casters++;
        }
        foreach ((Mesh mesh, int start, int count, BoxBounds box, bool casts) in _bladeBatches)
            if (casts && lightBox.Intersects(box.MirroredZ()))
            {
                fixed (Matrix4x4* m = &_blades[start]) RL.DrawMeshInstanced(mesh, _depthInstancedMaterial, m, count);
                casters++;
            }
        // Back to culling back faces, which the camera pass below relies on.
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        RL.EndTextureMode();

        // Built from the engine's own matrices, so these planes are tested against the bounds
        // without mirroring.
        var view = Planes.Of(_engineCamera.WorldToCameraMatrix * _engineCamera.ProjectionMatrix);
        RL.BeginDrawing();
        // The fog colour of the shaders as bytes: 0.97 * 255 is about 247, 0.84 * 255 about 214
        // and 0.74 * 255 about 189.
        RL.ClearBackground(new Raylib_cs.Color(247, 214, 189, 255));
        RL.BeginMode3D(_camera);
        RL.SetShaderValueMatrix(_lit, _locLightVP, lightVP);
        RL.SetShaderValue(_lit, _locLightDir, lightDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _locViewPos, _camera.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _locFog, 0.026f, ShaderUniformDataType.Float);
        // DrawMesh binds the textures its material has, here just the default albedo on unit 0, so
        // a map on unit 10 stays bound through the loop.
        int slot = 10;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(_shadow.Depth.Id);
        // SetUniform writes to the program in use, which is _lit because the SetShaderValue calls
        // just above leave it active. Another shader's call in between would send the slot to the
        // wrong program.
        Rlgl.SetUniform(_locShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!view.Intersects(o.Bounds)) continue;
            drawn++;
            // Colour components are expected in 0..1 and the casts cut off the fraction: 0.5
            // becomes 127.5 and then 127.
            Vector4 c = o.Color * 255f;
            // DrawMesh sets colDiffuse from the material's albedo colour.
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
            RL.DrawMesh(o.Mesh, _litMaterial, o.Transform);
        }
        RL.SetShaderValue(_grass, _locTime, _time, ShaderUniformDataType.Float);
        RL.SetShaderValue(_grass, _locGrassViewPos, _camera.Position, ShaderUniformDataType.Vec3);
        // DrawMesh changes the active texture unit, so the unit is selected again before the map
        // is bound.
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(_shadow.Depth.Id);
        RL.SetShaderValue(_grass, _locGrassShadowMap, slot, ShaderUniformDataType.Int);
        // Blades are seen from both sides.
        Rlgl.DisableBackfaceCulling();
        foreach ((Mesh mesh, int start, int count, BoxBounds box, bool _) in _bladeBatches)
            if (view.Intersects(box))
            {
                fixed (Matrix4x4* m = &_blades[start]) RL.DrawMeshInstanced(mesh, _grassMaterial, m, count);
                drawn++;
            }
        // Culling is global state: what is drawn next would inherit the blades' two-sided setting.
        Rlgl.EnableBackfaceCulling();
        ShadowCasters = casters;
        Drawn = drawn;
        // After the solid geometry, so the depth test rejects covered pixels, and before the
        // particles, whose additive glow must add onto the sky.
        DrawSky();
        RL.BeginBlendMode(BlendMode.Additive);
        foreach ((Vector3 p, float size, Raylib_cs.Color c) in _quads) RL.DrawBillboard(_camera, _dot, p, size, c);
        // Draws the queued billboards while additive blending still holds, then returns to alpha
        // blending, which the UI is drawn with.
        RL.EndBlendMode();
        RL.EndMode3D();
        DrawUI();

        if (CapturePath is { } path)
        {
            // Anything raylib still holds in its batch must reach the framebuffer before the
            // pixels are read, and the read must come before EndDrawing swaps the buffers. The
            // pixels are in raylib's memory, so MemFree releases them, and clearing CapturePath
            // limits the capture to one frame.
            Rlgl.DrawRenderBatchActive();
            int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
            byte* data = Rlgl.ReadScreenPixels(w, h);
            using (var f = File.Create(path)) Spellwright.Engine.UI.PngWriter.Write(new ReadOnlySpan<Spellwright.Engine.Color32>(data, w * h), w, h, f);
            RL.MemFree(data);
            CapturePath = null;
        }
        RL.EndDrawing();
    }

    // The sky where nothing was drawn: one triangle over the view just before the far plane, depth-tested, not written.
    private void DrawSky()
    {
        Matrix4x4 rotation = _engineCamera.WorldToCameraMatrix;
        // Without the translation the inverse depends on the view direction alone, so the sky does
        // not shift as the camera moves.
        rotation.Translation = Vector3.Zero;
        Matrix4x4.Invert(rotation * _engineCamera.ProjectionMatrix, out Matrix4x4 rays);
        Rlgl.EnableShader(_sky.Id);
        // Sent without a transpose because SkyVs multiplies the vector from the left, as the
        // engine does.
        Rlgl.SetUniformMatrix(_locSkyRays, rays);
        Vector4 c1 = _skyColor1, c2 = _skyColor2;
        Rlgl.SetUniform(_locSkyColor1, &c1, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_locSkyColor2, &c2, (int)ShaderUniformDataType.Vec4, 1);
        float exponent = _skyExponent, intensity = _skyIntensity;
        Rlgl.SetUniform(_locSkyExponent, &exponent, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_locSkyIntensity, &intensity, (int)ShaderUniformDataType.Float, 1);
        var fog = new Vector3(0.97f, 0.84f, 0.74f);
        Rlgl.SetUniform(_locSkyFog, &fog, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableDepthTest();
        // The sky is tested against depth but leaves none behind, so it cannot hide the particles
        // drawn after it. The mask must be switched on again below, or later depth writes and
        // clears would do nothing.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    // The UI's whole draw list goes up in one upload (vertices, then 16-bit indices); each command is one draw.
    private void DrawUI()
    {
        // The list is fixed after construction, yet narrowing and uploading it are repeated here,
        // so their cost counts in every frame. Indices must fit in 16 bits.
        for (int i = 0; i < _uiIndices.Length; i++) _uiIndices16[i] = (ushort)_uiIndices[i];
        // Bound before the uploads because binding an index buffer changes whichever vertex array
        // is current.
        Rlgl.EnableVertexArray(_uiVao);
        fixed (UIVertex* v = _uiVertices) Rlgl.UpdateVertexBuffer(_uiVbo, v, _uiVertices.Length * sizeof(UIVertex), 0);
        fixed (ushort* ix = _uiIndices16) Rlgl.UpdateVertexBufferElements(_uiIbo, ix, _uiIndices16.Length * sizeof(ushort), 0);
        Rlgl.EnableShader(_ui.Id);
        var screen = new Vector2(RL.GetRenderWidth(), _height);
        Rlgl.SetUniform(_locUIScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        // A value no loaded texture has, so the first command binds its own; after that a bind
        // happens only when the texture changes.
        uint bound = uint.MaxValue;
        foreach ((uint texture, int first, int count) in _uiCommands)
        {
            if (texture != bound) Rlgl.EnableTexture(bound = texture);
            // rlgl reads 16-bit indices and counts the offset in indices, not bytes: first = 6
            // starts at byte 12.
            Rlgl.DrawVertexArrayElements(first, count, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
    }

    private static Texture2D LoadTexture(Spellwright.Engine.Rendering.Texture2D source)
    {
        // The image only borrows this pinned array, so it must not be passed to UnloadImage, and
        // the upload has to finish inside the fixed block.
        Spellwright.Engine.Color32[] px = source.Pixels.ToArray();
        fixed (Spellwright.Engine.Color32* p = px)
        {
            var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D t = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    /// <summary>
    /// Needs the window's graphics context to be still alive, so call it before the window closes.
    /// </summary>
    public void Dispose()
    {
        RL.UnloadShader(_lit);
        RL.UnloadShader(_depth);
        RL.UnloadShader(_grass);
        RL.UnloadShader(_depthInstanced);
        RL.UnloadShader(_sky);
        RL.UnloadShader(_ui);
        Rlgl.UnloadVertexArray(_emptyVao);
        Rlgl.UnloadVertexArray(_uiVao);
        Rlgl.UnloadVertexBuffer(_uiVbo);
        Rlgl.UnloadVertexBuffer(_uiIbo);
        foreach (Texture2D t in _uiTextures) RL.UnloadTexture(t);
        foreach (Mesh m in _meshes) RL.UnloadMesh(m);
        RL.UnloadTexture(_dot);
        // rlgl deletes the attached depth texture together with the framebuffer, so the depth
        // texture has no unload call of its own.
        Rlgl.UnloadFramebuffer(_shadow.Id);
    }

    /// <summary>
    /// Copies submesh 0 into buffers from raylib's allocator, which UnloadMesh later frees along
    /// with the GPU side. Indices are cut to 16 bits, so a mesh may have at most 65,536 vertices.
    /// </summary>
    private static Mesh Upload(EngineMesh source)
    {
        ReadOnlySpan<int> tris = source.GetIndices(0);
        var mesh = new Mesh(source.VertexCount, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> c = mesh.ColorsAs<Raylib_cs.Color>();
        Span<ushort> ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.VertexCount; i++)
        {
            v[i] = source.Vertices[i];
            // Missing attributes get neutral values: a normal pointing up, zero texture
            // coordinates, and white, because the shader multiplies by the vertex colour.
            n[i] = source.Normals.Length > 0 ? source.Normals[i] : Vector3.UnitY;
            uv[i] = source.UVs.Length > 0 ? source.UVs[i] : Vector2.Zero;
            Spellwright.Engine.Color32 k = source.Colors.Length > 0 ? source.Colors[i].ToColor32() : new Spellwright.Engine.Color32(255, 255, 255, 255);
            c[i] = new Raylib_cs.Color(k.R, k.G, k.B, k.A);
        }
        for (int i = 0; i < tris.Length; i++) ix[i] = (ushort)tris[i];
        // Passed by reference because UploadMesh writes the vertex array and buffer ids into the
        // struct; the copy returned must be the one made afterwards.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RenderTexture2D LoadShadowTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // No colour texture is attached, but BeginTextureMode takes the viewport and aspect from
        // Texture's size, so it has to be filled in.
        target.Texture.Width = size;
        target.Texture.Height = size;
        // False asks for a texture instead of a renderbuffer, since the lit shader has to sample
        // the depth.
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = PixelFormat.UncompressedR32;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

    /// <summary>
    /// matNormal is the transposed inverse of the model matrix, which keeps normals perpendicular
    /// under uneven scale. Its last column adds nothing to xyz, so the w of 1 does not shift the
    /// normal.
    /// </summary>
    private const string LitVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPosition; out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sway grows with the square of the local height: none at the root, a quarter at 0.5, and
    /// at the tip at most 0.096 units in x and 0.054 in z. The world position shifts the phase, so
    /// waves run across the field. Normals lean 55% towards up.
    /// </summary>
    private const string GrassVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp; uniform float time;
        out vec3 fragPosition; out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float h = clamp(vertexPosition.y, 0.0, 1.0);
            world.xz += vec2(0.8, 0.45) * sin(time * 1.6 + world.x * 0.35 + world.z * 0.25) * 0.12 * h * h;
            fragPosition = world.xyz; fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            fragNormal = normalize(mix(vec3(instanceTransform * vec4(vertexNormal, 0.0)), vec3(0.0, 1.0, 0.0), 0.55));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// soft weighs a 3 by 3 block of taps by (1 - f, 1, f) on each axis; each axis sums to 2, so
    /// the factor 0.25 brings the total to 1. A push of 0.03 along the normal and a depth offset of
    /// 0.0005 keep surfaces from shadowing themselves. Points outside the map count as lit, and the
    /// shadow fades over the outer 6% of the map, about 2.2 units, so no hard border shows.
    /// </summary>
    private const string LitFs = """
        #version 330
        in vec3 fragPosition; in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 viewPos; uniform mat4 lightVP; uniform sampler2D shadowMap; uniform float fogDensity;
        out vec4 finalColor;
        float tap(vec2 uv, float z) { return z <= texture(shadowMap, uv).r ? 1.0 : 0.0; }
        float soft(vec2 uv, float z) {
            float ts = 1.0 / 2048.0; vec2 px = uv / ts - 0.5; vec2 f = fract(px); vec2 b = (floor(px) - 0.5) * ts;
            vec3 wx = vec3(1.0 - f.x, 1.0, f.x); vec3 wy = vec3(1.0 - f.y, 1.0, f.y);
            vec3 r0 = vec3(tap(b, z), tap(b + vec2(ts, 0.0), z), tap(b + vec2(2.0 * ts, 0.0), z));
            vec3 r1 = vec3(tap(b + vec2(0.0, ts), z), tap(b + vec2(ts, ts), z), tap(b + vec2(2.0 * ts, ts), z));
            vec3 r2 = vec3(tap(b + vec2(0.0, 2.0 * ts), z), tap(b + vec2(ts, 2.0 * ts), z), tap(b + vec2(2.0 * ts, 2.0 * ts), z));
            return 0.25 * (wy.x * dot(wx, r0) + wy.y * dot(wx, r1) + wy.z * dot(wx, r2));
        }
        void main() {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef GRASS
            albedo.rgb = mix(vec3(0.22, 0.48, 0.2), vec3(0.56, 0.84, 0.3), clamp(fragPosition.y * 1.5, 0.0, 1.0));
        #endif
            vec3 n = normalize(fragNormal); vec3 v = normalize(viewPos - fragPosition); vec3 l = -lightDir;
            float ndl = dot(n, l); float diffuse = pow(ndl * 0.5 + 0.5, 2.0);
            vec4 lp = lightVP * vec4(fragPosition + n * 0.03, 1.0); vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            float s = 1.0;
            if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0) {
                float z = p.z - 0.0005;
        #ifdef GRASS
                s = tap(p.xy, z);
        #else
                s = soft(p.xy, z);
        #endif
                vec2 edge = min(p.xy, 1.0 - p.xy);
                s = mix(1.0, s, smoothstep(0.0, 0.06, min(edge.x, edge.y)));
            }
            float light = diffuse * s;
            vec3 tint = mix(vec3(0.5, 0.52, 0.82), vec3(1.0), clamp(light * 1.4, 0.0, 1.0));
            vec3 ambient = mix(vec3(0.46, 0.43, 0.42), vec3(0.44, 0.5, 0.66), max(n.y, 0.0));
            vec3 color = albedo.rgb * (ambient * tint + vec3(0.95, 0.9, 0.8) * light);
            color += vec3(0.3) * pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
            float d = length(fragPosition - viewPos) * fogDensity;
            finalColor = vec4(mix(color, vec3(0.97, 0.84, 0.74), 1.0 - exp(-d * d)), albedo.a);
        }
        """;

    private const string DepthVs = """
        #version 330
        in vec3 vertexPosition; uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Has no sway, so the blades cast the shadow of their resting pose.
    /// </summary>
    private const string DepthInstancedVs = """
        #version 330
        in vec3 vertexPosition; in mat4 instanceTransform; uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Vertex ids 0, 1 and 2 give (-1, -1), (3, -1) and (-1, 3), a single triangle that covers the
    /// whole view. A depth just below 1 passes against cleared pixels and loses to nearer geometry.
    /// </summary>
    private const string SkyVs = """
        #version 330
        uniform mat4 skyRays;
        out vec3 dir;
        void main() {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            dir = (vec4(p, 1.0, 1.0) * skyRays).xyz;
            gl_Position = vec4(p, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// t runs from near 0 straight down to 1 straight up; the lower clamp keeps pow away from a
    /// zero base. Fog takes 90% at the horizon and falls off fast: at d.y = 0.5 it is about 1.4%.
    /// </summary>
    private const string SkyFs = """
        #version 330
        in vec3 dir;
        uniform vec4 color1; uniform vec4 color2; uniform float exponent; uniform float intensity; uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec3 d = normalize(dir);
            float t = pow(clamp(d.y * 0.5 + 0.5, 1e-4, 1.0), max(exponent, 0.0));
            vec3 color = mix(color1.rgb, color2.rgb, t) * intensity;
            color = mix(color, fogColor, pow(1.0 - clamp(abs(d.y), 0.0, 1.0), 6.0) * 0.9);
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// Positions are pixels with y upwards from the bottom: 0 maps to -1 and the full screen size
    /// to 1. The v coordinate is flipped because LoadTexture uploads the rows in the order they are
    /// stored.
    /// </summary>
    private const string UIVs = """
        #version 330
        in vec2 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform vec2 screenSize;
        out vec2 uv; out vec4 color;
        void main() {
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y); color = vertexColor;
            gl_Position = vec4(vertexPosition / screenSize * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string UIFs = """
        #version 330
        in vec2 uv; in vec4 color;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, uv) * color; }
        """;

    /// <summary>
    /// Shared by both depth shaders. The shadow target has no colour attachment, so the depth
    /// written by the rasterizer is the result that counts.
    /// </summary>
    private const string DepthFs = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
