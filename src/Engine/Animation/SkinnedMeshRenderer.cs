using System.Numerics;
using System.Runtime.InteropServices;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Animation;

/// <summary>
/// Draws a mesh whose vertices follow bones: each vertex is bound to up to four of <see cref="Bones"/> with weights
/// (<see cref="Mesh.BoneWeights"/>). After LateUpdate of every frame it skins the mesh on the CPU into
/// <see cref="SkinnedMesh"/>, which the backend draws with this renderer's <see cref="Transform.LocalToWorldMatrix"/>.
/// </summary>
/// <remarks>
/// <para>Bind poses (mesh space to each bone's space in the rest pose) come from <see cref="Mesh.BindPoses"/> when the
/// mesh has one per bone; otherwise they are computed once from the bones' placement when the mesh and bones are
/// first both set (or at creation), which must be the rest pose. Copies share them.</para>
/// <para>Skinning reuses its buffers and output mesh: nothing is allocated per frame once running. A backend that skins
/// on the GPU sets <see cref="SkinOnCpu"/> to false and uses <see cref="SkinMatrices"/> with the shared mesh.</para>
/// </remarks>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? _sharedMesh;
    [SerializeField] private Transform?[] _bones = [];
    [SerializeField] private Matrix4x4[]? _bindPoses;
    [SerializeField] private bool _skinOnCpu = true;

    [NonSerialized] private Mesh? _skinned;
    [NonSerialized] private int _structureVersion = -1;
    [NonSerialized] private Mesh? _structureSource;
    [NonSerialized] private Matrix4x4[] _skinMatrices = [];
    [NonSerialized] private Vector3[] _positions = [];
    [NonSerialized] private Vector3[] _normals = [];
    [NonSerialized] private string? _problem;
    [NonSerialized] private Mesh? _checkedMesh;
    [NonSerialized] private int _checkedVersion = -1;
    [NonSerialized] private bool _registered;

    /// <summary>The bound mesh (an asset, not changed by skinning).</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value)) return;
            _sharedMesh = value;
            _bindPoses = null;
            _problem = null;
            TryComputeBindPoses(report: false);
        }
    }

    /// <summary>The bones, indexed by the mesh's bone weights. Assign a new array to change them.</summary>
    public Transform?[] Bones
    {
        get => _bones;
        set
        {
            _bones = value ?? [];
            _bindPoses = null;
            _problem = null;
            TryComputeBindPoses(report: false);
        }
    }

    /// <summary>The bone the skeleton hangs from (for information and bounds); optional.</summary>
    [field: SerializeField] public Transform? RootBone { get; set { ThrowIfDestroyed(); field = value; } }

    /// <summary>When true (default), the pose is skinned on the CPU into <see cref="SkinnedMesh"/> each frame.</summary>
    public bool SkinOnCpu
    {
        get => _skinOnCpu;
        set { ThrowIfDestroyed(); _skinOnCpu = value; }
    }

    /// <summary>The mesh in its current pose, in this renderer's local space; the same object every frame (null before the first skinning).</summary>
    public Mesh? SkinnedMesh => _skinned;

    /// <summary>Per bone, the matrix from mesh space to this renderer's local space in the current pose (row vectors).</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices => _skinMatrices;

    /// <summary>Per bone, the bind pose in use (mesh space to bone space at rest); empty until known.</summary>
    public ReadOnlySpan<Matrix4x4> BindPoses => _bindPoses;

    /// <summary>The mesh to draw this frame: the skinned one, or the shared one when skinning is off or impossible.</summary>
    public Mesh? MeshToDraw => _skinOnCpu && _skinned is not null && _problem is null ? _skinned : _sharedMesh;

    /// <summary>Local bounds of the current pose (of the shared mesh before the first skinning).</summary>
    public Bounds LocalBounds => (_skinned ?? _sharedMesh)?.Bounds ?? default;

    /// <summary>World-space box around the current pose.</summary>
    public override Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>Computes the bind poses again from the bones' current placement (which must be the rest pose).</summary>
    /// <exception cref="InvalidOperationException">The mesh or a bone is missing.</exception>
    public void RecalculateBindPoses()
    {
        if (_sharedMesh is null) throw new InvalidOperationException($"Skinned renderer on '{Name}' has no mesh.");
        _problem = null;
        _bindPoses = ComputeBindPosesFromBones(out string? problem) ?? throw new InvalidOperationException($"Skinned renderer on '{Name}': {problem}");
    }

    /// <inheritdoc />
    protected override void Awake() => TryComputeBindPoses(report: false);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.Animation.Skins.Add(this);
        _registered = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_registered) return;
        Engine.Animation.Skins.Remove(this);
        _registered = false;
    }

    /// <summary>Skins the current pose into <see cref="SkinnedMesh"/> (the engine does this each frame).</summary>
    internal void UpdateSkin()
    {
        if (_sharedMesh is null || !PrepareMatrices()) return;
        if (!_skinOnCpu) return;
        EnsureOutputMesh();
        Skin(_sharedMesh, _skinMatrices, _positions, _normals, Matrix4x4.Identity);
        _skinned!.SetVertices(_positions);
        if (_normals.Length > 0) _skinned.SetNormals(_normals);
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with a static copy of the current pose: positions, normals, UVs, colours and
    /// triangles, without skinning data.
    /// </summary>
    /// <param name="mesh">The mesh to fill (cleared first).</param>
    /// <param name="useScale">False (default): vertices are in this renderer's local space, as
    /// <see cref="SkinnedMesh"/> has them, so an object with this renderer's whole transform, scale included (a copy
    /// of the character), shows exactly the current pose. True: in the frame of this renderer's world position and
    /// rotation with its world scale applied, for an object placed at that position and rotation with unit scale.
    /// Either way the scale is applied once: by the mesh or by the object, never both.</param>
    /// <exception cref="InvalidOperationException">No mesh, or the mesh and bones do not fit together.</exception>
    public void BakeMesh(Mesh mesh, bool useScale = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh source = _sharedMesh ?? throw new InvalidOperationException($"Skinned renderer on '{Name}' has no mesh to bake.");
        if (!PrepareMatrices()) throw new InvalidOperationException($"Skinned renderer on '{Name}' cannot bake: {_problem ?? "it is not attached to an object."}");
        int n = source.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[source.Normals.Length];
        Matrix4x4 post = Matrix4x4.Identity;
        if (useScale)
        {
            // From local space to the frame of the world position and rotation only.
            Transform t = Transform;
            Matrix4x4 frame = Rotations.TRS(t.Position, t.Rotation, Vector3.One);
            Matrix4x4.Invert(frame, out Matrix4x4 inv);
            post = t.LocalToWorldMatrix * inv;
        }
        Skin(source, _skinMatrices, positions, normals, post);

        mesh.Clear();
        mesh.SetVertices(positions);
        if (normals.Length > 0) mesh.SetNormals(normals);
        if (source.UVs.Length > 0) mesh.SetUVs(source.UVs);
        if (source.Colors.Length > 0) mesh.SetColors(source.Colors);
        mesh.SubMeshCount = source.SubMeshCount;
        for (int s = 0; s < source.SubMeshCount; s++) mesh.SetTriangles(source.GetIndices(s), s);
        if (source.Tangents.Length > 0) mesh.RecalculateTangents();
    }

    /// <summary>Bind poses, bone checks and this frame's skin matrices; false (with <see cref="_problem"/> set) when impossible.</summary>
    private bool PrepareMatrices()
    {
        if (!TryComputeBindPoses(report: true)) return false;
        Matrix4x4[] bind = _bindPoses!;
        if (_skinMatrices.Length != bind.Length) _skinMatrices = new Matrix4x4[bind.Length];
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 worldToLocal);
        for (int i = 0; i < bind.Length; i++)
        {
            Transform? bone = i < _bones.Length ? _bones[i] : null;
            // A destroyed bone stops moving its vertices: they stay at their rest place.
            _skinMatrices[i] = bone is null || bone.IsDestroyed ? Matrix4x4.Identity : bind[i] * bone.LocalToWorldMatrix * worldToLocal;
        }
        return true;
    }

    /// <summary>
    /// Makes sure bind poses are known and fit the mesh; a problem is logged once when <paramref name="report"/> (setters
    /// pass false, since the mesh and the bones are set one after the other).
    /// </summary>
    private bool TryComputeBindPoses(bool report)
    {
        if (_problem is not null) return false;
        if (_sharedMesh is null || !IsAttached) return false;
        Mesh mesh = _sharedMesh;
        // Checked once per mesh version, not every frame.
        if (_bindPoses is not null && ReferenceEquals(_checkedMesh, mesh) && _checkedVersion == mesh.Version) return true;
        string? problem = CheckWeights(mesh);
        _checkedMesh = null;
        if (problem is null && _bindPoses is not null)
        {
            if (_bindPoses.Length == _bones.Length) return Checked(mesh);
            problem = $"{_bindPoses.Length} bind poses for {_bones.Length} bones.";
        }
        if (problem is null)
        {
            ReadOnlySpan<Matrix4x4> given = mesh.BindPoses;
            if (given.Length > 0)
            {
                if (given.Length == _bones.Length)
                {
                    _bindPoses = given.ToArray();
                    return Checked(mesh);
                }
                problem = $"mesh '{mesh.Name}' has {given.Length} bind poses for {_bones.Length} bones.";
            }
            else
            {
                _bindPoses = ComputeBindPosesFromBones(out problem);
                if (_bindPoses is not null) return Checked(mesh);
            }
        }
        if (report) Report(problem!);
        return false;
    }

    private bool Checked(Mesh mesh)
    {
        _checkedMesh = mesh;
        _checkedVersion = mesh.Version;
        return true;
    }

    private Matrix4x4[]? ComputeBindPosesFromBones(out string? problem)
    {
        // bind = rendererWorld * inverse(boneWorld): mesh space -> world -> bone space, at the rest pose.
        problem = null;
        Matrix4x4 rendererWorld = Transform.LocalToWorldMatrix;
        var bind = new Matrix4x4[_bones.Length];
        for (int i = 0; i < _bones.Length; i++)
        {
            Transform? bone = _bones[i];
            if (bone is null)
            {
                problem = $"bone {i} is missing, so its bind pose cannot be computed.";
                return null;
            }
            if (!Matrix4x4.Invert(bone.LocalToWorldMatrix, out Matrix4x4 inv))
            {
                problem = $"bone '{bone.Name}' has a zero scale, so its bind pose cannot be computed.";
                return null;
            }
            bind[i] = rendererWorld * inv;
        }
        return bind;
    }

    private string? CheckWeights(Mesh mesh)
    {
        ReadOnlySpan<BoneWeight> weights = mesh.BoneWeights;
        if (weights.Length == 0) return mesh.VertexCount == 0 ? null : $"mesh '{mesh.Name}' has no bone weights.";
        int count = _bones.Length;
        for (int v = 0; v < weights.Length; v++)
        {
            ref readonly BoneWeight w = ref weights[v];
            if (Bad(w.BoneIndex0, w.Weight0) || Bad(w.BoneIndex1, w.Weight1) || Bad(w.BoneIndex2, w.Weight2) || Bad(w.BoneIndex3, w.Weight3))
                return $"vertex {v} of mesh '{mesh.Name}' uses a bone outside the {count} bones given.";
        }
        return null;
        bool Bad(int index, float weight) => weight != 0f && (uint)index >= (uint)count;
    }

    // Logged once; the renderer draws its unskinned mesh until the mesh or the bones change.
    private void Report(string problem)
    {
        _problem = problem;
        Engine.Log.Write(LogLevel.Error, $"Skinned renderer on '{Name}': {problem}");
    }

    private void EnsureOutputMesh()
    {
        Mesh src = _sharedMesh!;
        if (_skinned is not null && ReferenceEquals(_structureSource, src) && _structureVersion == src.Version) return;
        _skinned ??= new Mesh(src.Name + " (Skinned)");
        _skinned.Clear();
        _skinned.SetVertices(src.Vertices);
        if (src.Normals.Length > 0) _skinned.SetNormals(src.Normals);
        if (src.UVs.Length > 0) _skinned.SetUVs(src.UVs);
        if (src.Colors.Length > 0) _skinned.SetColors(src.Colors);
        _skinned.SubMeshCount = src.SubMeshCount;
        for (int s = 0; s < src.SubMeshCount; s++) _skinned.SetTriangles(src.GetIndices(s), s);
        if (_positions.Length != src.VertexCount) _positions = new Vector3[src.VertexCount];
        if (_normals.Length != src.Normals.Length) _normals = new Vector3[src.Normals.Length];
        _structureSource = src;
        _structureVersion = src.Version;
    }

    /// <summary>Linear blend skinning of positions and normals, followed by <paramref name="post"/>.</summary>
    private static void Skin(Mesh mesh, Matrix4x4[] m, Span<Vector3> positions, Span<Vector3> normals, Matrix4x4 post)
    {
        ReadOnlySpan<Vector3> src = mesh.Vertices;
        ReadOnlySpan<Vector3> srcN = mesh.Normals;
        ReadOnlySpan<BoneWeight> weights = mesh.BoneWeights;
        bool hasNormals = srcN.Length == src.Length && normals.Length == src.Length;
        bool identityPost = post.IsIdentity;
        for (int v = 0; v < src.Length; v++)
        {
            ref readonly BoneWeight w = ref weights[v];
            Vector3 p = src[v];
            Vector3 sp = Vector3.Zero, sn = Vector3.Zero;
            float total = 0f;
            Accumulate(m, w.BoneIndex0, w.Weight0, p, hasNormals ? srcN[v] : default, ref sp, ref sn, ref total, hasNormals);
            Accumulate(m, w.BoneIndex1, w.Weight1, p, hasNormals ? srcN[v] : default, ref sp, ref sn, ref total, hasNormals);
            Accumulate(m, w.BoneIndex2, w.Weight2, p, hasNormals ? srcN[v] : default, ref sp, ref sn, ref total, hasNormals);
            Accumulate(m, w.BoneIndex3, w.Weight3, p, hasNormals ? srcN[v] : default, ref sp, ref sn, ref total, hasNormals);
            if (total <= 0f)
            {
                sp = p;
                sn = hasNormals ? srcN[v] : default;
            }
            else if (MathF.Abs(total - 1f) > 1e-4f)
            {
                // Weights that do not sum to 1 are rescaled, so a vertex never shrinks towards the origin.
                sp /= total;
            }
            if (!identityPost)
            {
                sp = Vector3.Transform(sp, post);
                if (hasNormals) sn = Vector3.TransformNormal(sn, post);
            }
            positions[v] = sp;
            if (hasNormals)
            {
                float len = sn.Length();
                normals[v] = len > 1e-12f ? sn / len : srcN[v];
            }
        }
    }

    private static void Accumulate(Matrix4x4[] m, int bone, float weight, Vector3 p, Vector3 n, ref Vector3 sp, ref Vector3 sn, ref float total, bool hasNormals)
    {
        if (weight == 0f) return;
        ref readonly Matrix4x4 mat = ref m[bone];
        sp += Vector3.Transform(p, mat) * weight;
        if (hasNormals) sn += Vector3.TransformNormal(n, mat) * weight;
        total += weight;
    }
}
