/*
 * Checks the data side of rendering without a GPU: material and mesh copies, renderer bounds,
 * registration, instanced batches, fog and global shader values, and cube-map faces. Most tests
 * make objects with MakeRenderer or Drawer, run a frame through Host where queued or delayed work
 * matters, and then read Engine.Rendering. Its LastFrame holds what the finished frame queued, so
 * it is read only after Host.Run. Static classes such as Graphics and Shader act on the engine
 * that is current on the thread, which the fixture creates for each test.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Render.Tests.Data;

public sealed class RenderingDataTests : DataFixture
{
    /// <summary>
    /// The material is assigned as shared, so renderers given the same one keep using it until a
    /// test reads Material.
    /// </summary>
    private static MeshRenderer MakeRenderer(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject("R");
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_renderer_material_is_its_own_copy_and_leaves_the_shared_one_untouched()
    {
        var shared = new Material(BuiltinShaders.Skin);
        shared.SetFloat("_GrayScale", 0f);
        MeshRenderer a = MakeRenderer(Primitives.Box(Vector3.One, Color.White), shared, Vector3.Zero);
        MeshRenderer b = MakeRenderer(Primitives.Box(Vector3.One, Color.White), shared, Vector3.Zero);
        // The first read of Material makes the copy and puts it in place of the shared one on this
        // renderer. Later reads return that same copy, and SharedMaterial now gives it too, while
        // b still has the shared material.
        Material own = a.Material!;
        own.SetFloat("_GrayScale", 1f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat("_GrayScale"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.True(a.HasMaterialInstance);
        Assert.False(b.HasMaterialInstance);
    }

    [Fact]
    public void A_mesh_filter_copies_the_shared_mesh_on_first_access_to_its_own()
    {
        Mesh asset = Primitives.Box(Vector3.One, Color.White);
        MeshRenderer r = MakeRenderer(asset, new Material(BuiltinShaders.Lit), Vector3.Zero);
        MeshFilter f = r.GetComponent<MeshFilter>()!;
        Assert.Same(asset, f.SharedMesh);
        Mesh own = f.Mesh!;
        Assert.NotSame(asset, own);
        // Setting all vertices to zero collapses the copy's bounds to a point. The asset's bounds
        // would change as well if the two still shared vertex data.
        own.SetVertices(new Vector3[own.VertexCount]);
        Assert.NotEqual(asset.Bounds, own.Bounds);
        // The renderer takes its mesh from the filter, so it draws the copy and not the asset.
        Assert.Same(own, r.Mesh);
    }

    [Fact]
    public void Renderer_bounds_are_the_mesh_bounds_in_world_space()
    {
        MeshRenderer r = MakeRenderer(Primitives.Box(new Vector3(2, 1, 1), Color.White), new Material(BuiltinShaders.Lit), new Vector3(5, 0, 0));
        r.Transform.LocalScale = new Vector3(1, 3, 1);
        r.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Bounds b = r.Bounds;
        Assert.Equal(new Vector3(5, 0, 0), b.Center);
        // The box's half size is (1, 0.5, 0.5). The scale makes it (1, 1.5, 0.5), and the quarter
        // turn about Y then swaps x and z, giving (0.5, 1.5, 1). The comparison is by distance
        // because the rotation leaves small rounding errors.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.5f, 1f), b.Extents) < 1e-4f, b.ToString());
    }

    [Fact]
    public void Enabled_renderers_cameras_and_lights_are_registered_and_leave_when_disabled_or_destroyed()
    {
        MeshRenderer r = MakeRenderer(Primitives.Box(Vector3.One, Color.White), new Material(BuiltinShaders.Lit), Vector3.Zero);
        Light l = new GameObject("Sun").AddComponent<Light>();
        Assert.Contains(r, Engine.Rendering.Renderers);
        Assert.Same(l, Engine.Rendering.MainLight);
        // Disabling takes the renderer off the list at once, with no frame run in between.
        r.Enabled = false;
        Assert.DoesNotContain(r, Engine.Rendering.Renderers);
        r.Enabled = true;
        Assert.Contains(r, Engine.Rendering.Renderers);
        EngineObject.Destroy(r.GameObject);
        EngineObject.Destroy(l.GameObject);
        // The lists are checked after a frame has run, when the destroyed objects must be gone
        // from them.
        Host.Run(1);
        Assert.Empty(Engine.Rendering.Renderers);
        Assert.Null(Engine.Rendering.MainLight);
    }

    /// <summary>
    /// No instances give no batch at all, and 1023, the largest count allowed in one call, still
    /// makes a single batch.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1023, 1)]
    public void Instanced_draws_are_queued_for_the_frame_as_one_batch(int count, int batches)
    {
        Mesh blade = Primitives.Box(Vector3.One, Color.White);
        var matrices = new List<Matrix4x4>();
        // Each matrix has its own x offset, so the last one can be recognised in the frame's data
        // by count - 1.
        for (int i = 0; i < count; i++) matrices.Add(Matrix4x4.CreateTranslation(i, 0, 0));
        // The draw is issued from a component's Update, so it is queued anew in every frame that
        // Host runs.
        var drawer = new GameObject("Grass").AddComponent<Drawer>();
        drawer.Draw = () => Graphics.DrawMeshInstanced(blade, 0, new Material(BuiltinShaders.Foliage), matrices);
        Host.Run(1);
        Assert.Equal(batches, Engine.Rendering.LastFrame.Instanced.Length);
        if (count > 0)
        {
            Assert.Equal(count, Engine.Rendering.LastFrame.Instanced[0].Count);
            Assert.Equal(Matrix4x4.CreateTranslation(count - 1, 0, 0), Engine.Rendering.LastFrame.Matrices[count - 1]);
        }
        // The second frame must hold the same number of batches, which shows that the queue is
        // emptied between frames and does not add up.
        Host.Run(1);
        Assert.Equal(batches, Engine.Rendering.LastFrame.Instanced.Length);
    }

    [Fact]
    public void More_than_1023_instances_or_a_missing_sub_mesh_is_refused()
    {
        Mesh mesh = Primitives.Box(Vector3.One, Color.White);
        var material = new Material(BuiltinShaders.Lit);
        // 1024 matrices are one over the limit, and the message must name that limit.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.DrawMeshInstanced(mesh, 0, material, new Matrix4x4[1024]));
        Assert.Contains("1023", e.Message);
        // The box has only sub-mesh 0, so index 1 is refused. The next call asks for 4 instances
        // from an array of 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.DrawMeshInstanced(mesh, 1, material, new Matrix4x4[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.DrawMeshInstanced(mesh, 0, material, new Matrix4x4[3], count: 4));
    }

    [Fact]
    public void Matrices_are_copied_when_queued_so_later_changes_do_not_leak_into_the_frame()
    {
        Mesh mesh = Primitives.Box(Vector3.One, Color.White);
        var matrices = new[] { Matrix4x4.CreateTranslation(1, 2, 3) };
        Graphics.DrawMeshInstanced(mesh, 0, new Material(BuiltinShaders.Lit), matrices);
        // The array is changed after queuing but before the frame runs, so a queue that only kept
        // a reference would show the identity matrix.
        matrices[0] = Matrix4x4.Identity;
        Host.Run(1);
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), Engine.Rendering.LastFrame.Matrices[0]);
    }

    public static TheoryData<string?, string?, bool, bool> FogCases => new()
    {
        // material keyword, global keyword, render-settings fog, expected
        { null, null, false, false },
        { null, null, true, true },
        { null, ShaderGlobals.FogOn, false, true },
        { null, ShaderGlobals.FogOff, true, false },
        { ShaderGlobals.FogOn, ShaderGlobals.FogOff, false, true },
        { ShaderGlobals.FogOff, ShaderGlobals.FogOn, true, false },
    };

    /// <summary>
    /// The first level that says anything wins. In the last row the material's FogOff beats both
    /// the global FogOn and the settings, so fog is off, and with no keywords the settings decide
    /// alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(FogCases))]
    public void Fog_follows_material_then_global_keywords_then_the_render_settings(string? materialKeyword, string? globalKeyword, bool settingsFog, bool expected)
    {
        var m = new Material(BuiltinShaders.Lit);
        // Null in a row means the keyword is not enabled at all, which differs from enabling
        // FogOff.
        if (materialKeyword is not null) m.EnableKeyword(materialKeyword);
        if (globalKeyword is not null) Shader.EnableKeyword(globalKeyword);
        RenderSettings.Fog = settingsFog;
        Assert.Equal(expected, Engine.Rendering.Globals.FogFor(m, Engine.Rendering.Settings));
    }

    [Fact]
    public void Global_values_and_keywords_belong_to_the_engine_current_on_the_thread()
    {
        Shader.SetGlobalColor("_ShadowColor", new Color(0.2f, 0.3f, 0.4f));
        Shader.SetGlobalVector("_RimDir", new Vector4(0, 0, 1, 0));
        Shader.EnableKeyword(ShaderGlobals.FogOn);
        // Creating a second engine makes it the current one, so the reads that follow see its
        // empty globals until MakeCurrent switches back.
        using var other = new GameEngine();
        Assert.Equal(Color.Clear, Shader.GetGlobalColor("_ShadowColor"));
        Assert.False(Shader.IsKeywordEnabled(ShaderGlobals.FogOn));
        Engine.MakeCurrent();
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), Shader.GetGlobalColor("_ShadowColor"));
        Assert.Equal(new Vector4(0, 0, 1, 0), Shader.GetGlobalVector("_RimDir"));
        Assert.True(Shader.IsKeywordEnabled(ShaderGlobals.FogOn));
    }

    [Fact]
    public void Rendering_a_cube_map_headless_counts_the_render_and_reports_that_nothing_was_drawn()
    {
        var cube = new Cubemap(32);
        var probe = new GameObject("CubemapCamera");
        Camera cam = probe.AddComponent<Camera>();
        // An empty mask draws no layer, so DrawsLayer(0) is false below.
        cam.CullingMask = 0;
        int version = cube.Version;
        // The false result means nothing was drawn, yet the render count and the version still
        // move on.
        Assert.False(cam.RenderToCubemap(cube));
        Assert.Equal(1, cube.RenderCount);
        Assert.NotEqual(version, cube.Version);
        Assert.False(cam.DrawsLayer(0));
    }

    /// <summary>
    /// The last three numbers are the direction each face must look along.
    /// </summary>
    [Theory]
    [InlineData(CubemapFace.PositiveX, 1f, 0f, 0f)]
    [InlineData(CubemapFace.NegativeX, -1f, 0f, 0f)]
    [InlineData(CubemapFace.PositiveY, 0f, 1f, 0f)]
    [InlineData(CubemapFace.NegativeY, 0f, -1f, 0f)]
    [InlineData(CubemapFace.PositiveZ, 0f, 0f, 1f)]
    [InlineData(CubemapFace.NegativeZ, 0f, 0f, -1f)]
    public void Cube_face_axes_agree_with_how_the_gpu_picks_a_face_and_its_texel(CubemapFace face, float x, float y, float z)
    {
        // A direction drawn at face pixel (s, t) must be sampled back at the same face and (s, t).
        (Vector3 right, Vector3 up, Vector3 forward) = ClipSpace.CubeFaceAxes(face);
        Assert.Equal(new Vector3(x, y, z), forward);
        // The offsets stay below 1 in size, so the face's own axis remains the largest component
        // of the direction and the lookup cannot pick a neighbour. Their signs and sizes differ,
        // so a swapped or mirrored axis gives the wrong coordinates.
        foreach ((float sc, float tc) in new[] { (0.5f, 0.25f), (-0.7f, 0.4f), (0.1f, -0.9f) })
        {
            Vector3 dir = forward + right * sc + up * tc;
            (CubemapFace f, float s, float t) = GpuCubeLookup(dir);
            Assert.Equal(face, f);
            Assert.Equal(sc, s, 1e-4f);
            Assert.Equal(tc, t, 1e-4f);
        }
    }

    // The face selection and face coordinates of OpenGL's cube-map sampling (the major-axis table of the GL rules).
    private static (CubemapFace, float, float) GpuCubeLookup(Vector3 d)
    {
        // The largest absolute component picks the axis and its sign picks the face. The other two
        // are divided by it, which puts s and t between -1 and 1 whatever the vector's length.
        Vector3 a = Vector3.Abs(d);
        // For (1, -0.25, -0.5) X is the largest and positive, so the face is PositiveX with s =
        // 0.5 and t = 0.25. A tie goes to X first and then to Y.
        if (a.X >= a.Y && a.X >= a.Z)
            return d.X > 0 ? (CubemapFace.PositiveX, -d.Z / a.X, -d.Y / a.X) : (CubemapFace.NegativeX, d.Z / a.X, -d.Y / a.X);
        if (a.Y >= a.Z)
            return d.Y > 0 ? (CubemapFace.PositiveY, d.X / a.Y, d.Z / a.Y) : (CubemapFace.NegativeY, d.X / a.Y, -d.Z / a.Y);
        return d.Z > 0 ? (CubemapFace.PositiveZ, d.X / a.Z, -d.Y / a.Z) : (CubemapFace.NegativeZ, -d.X / a.Z, -d.Y / a.Z);
    }

    /// <summary>
    /// Lets a test run its own code inside the engine's update step. With Draw unset, Update does
    /// nothing.
    /// </summary>
    private sealed class Drawer : Behaviour
    {
        public Action? Draw;
        protected override void Update() => Draw?.Invoke();
    }
}
