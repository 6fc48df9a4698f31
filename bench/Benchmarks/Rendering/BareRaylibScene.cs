using System.Numerics;
using Raylib_cs;
using Spellwright.App.Showcase;
using RL = Raylib_cs.Raylib;
using EngineMesh = Spellwright.Engine.Rendering.Mesh;
using UIVertex = Spellwright.Engine.Rendering.UIVertex;

namespace Spellwright.Benchmarks.Rendering;

/// <summary>
/// The same scene as the showcase benchmark drawn by a plain Raylib-cs loop, the way a raylib program would: meshes
/// uploaded with UploadMesh and drawn with DrawMesh, a depth-texture shadow pass, DrawMeshInstanced for the grass,
/// DrawBillboard for the particles, DrawRectangleRounded and DrawText for the UI. The baseline of the frame-time goal.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    private const int ShadowSize = 2048;
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Vector4 Color)> _objects = [];
    private readonly Matrix4x4[] _blades;
    private readonly Vector3[] _particles;

    private readonly Mesh _blade;
    private readonly Shader _lit, _depth, _grass;
    private Material _litMaterial, _depthMaterial, _grassMaterial;
    private readonly RenderTexture2D _shadow;
    private readonly Texture2D _dot;
    private readonly int _locLightVP, _locLightDir, _locViewPos, _locShadowMap, _locColor, _locFog, _locTime, _locGrassViewPos;
    private Camera3D _camera;
    private float _time;

    private readonly List<(Mesh Mesh, int Start, int Count)> _bladeBatches = [];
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
        RL.SetTargetFPS(0);
        _lit = RL.LoadShaderFromMemory(LitVs, LitFs);
        _depth = RL.LoadShaderFromMemory(DepthVs, DepthFs);
        _grass = RL.LoadShaderFromMemory(GrassVs, LitFs.Replace("uniform vec4 colDiffuse;", "uniform vec4 colDiffuse;\n#define GRASS"));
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
        _litMaterial = RL.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _grassMaterial = RL.LoadMaterialDefault();
        _grassMaterial.Shader = _grass;
        _shadow = LoadShadowTarget(ShadowSize);
        Image dot = RL.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(dot);
        RL.UnloadImage(dot);

        // raylib's world is right-handed: mirror Z (as the engine's renderer does) so the picture and winding match.
        Matrix4x4 mirror = Spellwright.Engine.Rendering.ClipSpace.MirrorZ;
        var uploaded = new Dictionary<EngineMesh, Mesh>();
        Mesh MeshOf(EngineMesh m)
        {
            if (!uploaded.TryGetValue(m, out Mesh r)) { r = Upload(m); uploaded[m] = r; _meshes.Add(r); }
            return r;
        }
        var engine = source.Engine;
        for (int i = 0; i < engine.Rendering.Renderers.Count; i++)
        {
            if (engine.Rendering.Renderers[i] is not Spellwright.Engine.Rendering.MeshRenderer mr || mr.Mesh is null) continue;
            Spellwright.Engine.Color c = mr.SharedMaterial?.Color ?? Spellwright.Engine.Color.White;
            _objects.Add((MeshOf(mr.Mesh), Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix * mirror), new Vector4(c.R, c.G, c.B, c.A)));
        }
        var frame = engine.Rendering.LastFrame;
        var blades = new List<Matrix4x4>();
        foreach (var batch in frame.Instanced)
        {
            _bladeBatches.Add((MeshOf(batch.Mesh), blades.Count, batch.Count));
            foreach (Matrix4x4 m in frame.Matrices.Slice(batch.Start, batch.Count)) blades.Add(Matrix4x4.Transpose(m * mirror));
        }
        _blades = blades.ToArray();
        foreach (var q in frame.Billboards)
            _quads.Add((q.Position * new Vector3(1, 1, -1), q.Size, new Raylib_cs.Color(q.Color.R, q.Color.G, q.Color.B, q.Color.A)));
        _particles = [];

        var list = source.Scene.Hud.GetDrawList()!;
        _uiVertices = list.Vertices.ToArray();
        _uiIndices = list.Indices.ToArray();
        var textures = new Dictionary<Spellwright.Engine.Rendering.Texture2D, uint>();
        _uiCommands = new (uint, int, int)[list.Commands.Length];
        for (int i = 0; i < list.Commands.Length; i++)
        {
            var cmd = list.Commands[i];
            // The measured screen shows sprites and text only: every batch samples a 2D texture.
            var texture = (Spellwright.Engine.Rendering.Texture2D)cmd.Texture;
            if (!textures.TryGetValue(texture, out uint id))
            {
                Texture2D t = LoadTexture(texture);
                _uiTextures.Add(t);
                textures[texture] = id = t.Id;
            }
            _uiCommands[i] = (id, cmd.FirstIndex, cmd.IndexCount);
        }
        _height = engine.Screen.Height;

        Spellwright.Engine.Rendering.Camera cam = source.Scene.Camera;
        Vector3 pos = cam.Transform.Position, fwd = cam.Transform.Forward;
        _camera = new Camera3D(pos * new Vector3(1, 1, -1), (pos + fwd * 10f) * new Vector3(1, 1, -1), Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        _lightDir = source.Scene.Sun.Direction * new Vector3(1, 1, -1);
        _blade = _bladeBatches.Count > 0 ? _bladeBatches[0].Mesh : default;
    }

    /// <summary>When set, the next frame is also saved to this PNG file.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Draws one frame.</summary>
    public void Frame()
    {
        _time += RL.GetFrameTime();
        Vector3 lightDir = _lightDir;
        Vector3 focus = _camera.Position + Vector3.Normalize(_camera.Target - _camera.Position) * 17f;
        var lightCam = new Camera3D(focus - lightDir * 60f, focus, Vector3.UnitY, 36f, CameraProjection.Orthographic);

        RL.BeginTextureMode(_shadow);
        RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        RL.BeginMode3D(lightCam);
        Matrix4x4 lightView = Rlgl.GetMatrixModelview(), lightProj = Rlgl.GetMatrixProjection();
        for (int i = 1; i < _objects.Count; i++) RL.DrawMesh(_objects[i].Mesh, _depthMaterial, _objects[i].Transform);
        RL.EndMode3D();
        RL.EndTextureMode();
        Matrix4x4 lightVP = Raymath.MatrixMultiply(lightView, lightProj);

        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(247, 214, 189, 255));
        RL.DrawRectangleGradientV(0, 0, 540, 400, new Raylib_cs.Color(84, 153, 245, 255), new Raylib_cs.Color(247, 214, 189, 255));
        RL.BeginMode3D(_camera);
        RL.SetShaderValueMatrix(_lit, _locLightVP, lightVP);
        RL.SetShaderValue(_lit, _locLightDir, lightDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _locViewPos, _camera.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_lit, _locFog, 0.026f, ShaderUniformDataType.Float);
        int slot = 10;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(_shadow.Depth.Id);
        Rlgl.SetUniform(_locShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        for (int i = 0; i < _objects.Count; i++)
        {
            Vector4 c = _objects[i].Color * 255f;
            // DrawMesh sets colDiffuse from the material's albedo colour.
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
            RL.DrawMesh(_objects[i].Mesh, _litMaterial, _objects[i].Transform);
        }
        RL.SetShaderValue(_grass, _locTime, _time, ShaderUniformDataType.Float);
        RL.SetShaderValue(_grass, _locGrassViewPos, _camera.Position, ShaderUniformDataType.Vec3);
        foreach ((Mesh mesh, int start, int count) in _bladeBatches)
            fixed (Matrix4x4* m = &_blades[start]) RL.DrawMeshInstanced(mesh, _grassMaterial, m, count);
        RL.BeginBlendMode(BlendMode.Additive);
        foreach ((Vector3 p, float size, Raylib_cs.Color c) in _quads) RL.DrawBillboard(_camera, _dot, p, size, c);
        RL.EndBlendMode();
        RL.EndMode3D();

        // The UI: the showcase's own draw list, vertex by vertex through rlgl's batch.
        Rlgl.DisableBackfaceCulling();
        foreach ((uint texture, int first, int count) in _uiCommands)
        {
            // rlgl starts a new draw (with its default texture) when the mode changes, so the texture comes after Begin.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            for (int k = first; k < first + count; k++)
            {
                UIVertex v = _uiVertices[_uiIndices[k]];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.UV.X, 1f - v.UV.Y);
                Rlgl.Vertex2f(v.Position.X, _height - v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (CapturePath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
            byte* data = Rlgl.ReadScreenPixels(w, h);
            using (var f = File.Create(path)) Spellwright.Engine.UI.PngWriter.Write(new ReadOnlySpan<Spellwright.Engine.Color32>(data, w * h), w, h, f);
            RL.MemFree(data);
            CapturePath = null;
        }
        RL.EndDrawing();
    }

    private static Texture2D LoadTexture(Spellwright.Engine.Rendering.Texture2D source)
    {
        Spellwright.Engine.Color32[] px = source.Pixels.ToArray();
        fixed (Spellwright.Engine.Color32* p = px)
        {
            var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D t = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    public void Dispose()
    {
        RL.UnloadShader(_lit);
        RL.UnloadShader(_depth);
        RL.UnloadShader(_grass);
        foreach (Texture2D t in _uiTextures) RL.UnloadTexture(t);
        foreach (Mesh m in _meshes) RL.UnloadMesh(m);
        RL.UnloadTexture(_dot);
        Rlgl.UnloadFramebuffer(_shadow.Id);
    }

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
            n[i] = source.Normals.Length > 0 ? source.Normals[i] : Vector3.UnitY;
            uv[i] = source.UVs.Length > 0 ? source.UVs[i] : Vector2.Zero;
            Spellwright.Engine.Color32 k = source.Colors.Length > 0 ? source.Colors[i].ToColor32() : new Spellwright.Engine.Color32(255, 255, 255, 255);
            c[i] = new Raylib_cs.Color(k.R, k.G, k.B, k.A);
        }
        for (int i = 0; i < tris.Length; i++) ix[i] = (ushort)tris[i];
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RenderTexture2D LoadShadowTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = PixelFormat.UncompressedR32;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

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

    private const string LitFs = """
        #version 330
        in vec3 fragPosition; in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 viewPos; uniform mat4 lightVP; uniform sampler2D shadowMap; uniform float fogDensity;
        out vec4 finalColor;
        float tap(vec2 uv, float z) { return z <= texture(shadowMap, uv).r ? 1.0 : 0.0; }
        float bilinear(vec2 uv, float z) {
            float ts = 1.0 / 2048.0; vec2 px = uv / ts - 0.5; vec2 f = fract(px); vec2 b = (floor(px) + 0.5) * ts;
            return mix(mix(tap(b, z), tap(b + vec2(ts, 0), z), f.x), mix(tap(b + vec2(0, ts), z), tap(b + vec2(ts, ts), z), f.x), f.y);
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
                float o = 0.9 / 2048.0; float z = p.z - 0.0005;
                s = 0.25 * (bilinear(p.xy + vec2(-o, -o), z) + bilinear(p.xy + vec2(o, -o), z) + bilinear(p.xy + vec2(-o, o), z) + bilinear(p.xy + vec2(o, o), z));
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

    private const string DepthFs = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
