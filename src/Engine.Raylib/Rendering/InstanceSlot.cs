using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of one instanced batch: a buffer of instance matrices and a vertex array joining it to a mesh.
/// The matrices are uploaded only when they differ from the last upload, so a still field of grass costs no upload.
/// </summary>
internal sealed unsafe class InstanceSlot : IDisposable
{
    private const int MatrixSize = 64;
    private Matrix4x4[] _copy = new Matrix4x4[64];
    private int _count = -1;
    private int _capacity;
    private GpuMesh? _mesh;
    private int _meshGeneration = -1;

    public uint Vao { get; private set; }
    public uint Vbo { get; private set; }

    /// <summary>Makes the batch ready to draw with these matrices; true when it uploaded them.</summary>
    public bool Sync(GpuMesh mesh, ReadOnlySpan<Matrix4x4> matrices)
    {
        bool force = false;
        if (matrices.Length > _capacity)
        {
            if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
            _capacity = Math.Max(matrices.Length, Math.Max(64, _capacity * 2));
            Vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixSize, true);
            if (_copy.Length < _capacity) _copy = new Matrix4x4[_capacity];
            _mesh = null;
            force = true;
        }
        if (Vao == 0 || !ReferenceEquals(_mesh, mesh) || _meshGeneration != mesh.BufferGeneration)
        {
            if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            mesh.BindVertexAttributes();
            Rlgl.EnableVertexBuffer(Vbo);
            for (uint k = 0; k < 4; k++)
            {
                uint loc = VertexLocations.Instance0 + k;
                Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, MatrixSize, (int)k * 16);
                Rlgl.EnableVertexAttribute(loc);
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            Rlgl.DisableVertexArray();
            _mesh = mesh;
            _meshGeneration = mesh.BufferGeneration;
        }
        if (!force && matrices.Length == _count &&
            MemoryMarshal.AsBytes(matrices).SequenceEqual(MemoryMarshal.AsBytes(_copy.AsSpan(0, _count))))
            return false;
        fixed (Matrix4x4* p = matrices) Rlgl.UpdateVertexBuffer(Vbo, p, matrices.Length * MatrixSize, 0);
        matrices.CopyTo(_copy);
        _count = matrices.Length;
        return true;
    }

    public void Dispose()
    {
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        Vao = Vbo = 0;
        _capacity = 0;
        _mesh = null;
    }
}
