namespace Spellwright.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _shared;
    [NonSerialized] private Mesh? _own;

    /// <summary>The mesh asset, shared with other filters (this filter's own copy once <see cref="Mesh"/> made one).</summary>
    public Mesh? SharedMesh
    {
        get => _own ?? _shared;
        set
        {
            ThrowIfDestroyed();
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This filter's own mesh: a copy of the shared asset made on first access (so changes stay local); setting it replaces both.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_own is null && _shared is not null) _own = _shared.Clone(_shared.Name + " (Instance)");
            return _own ?? _shared;
        }
        set
        {
            ThrowIfDestroyed();
            _shared = value;
            _own = value;
        }
    }
}
