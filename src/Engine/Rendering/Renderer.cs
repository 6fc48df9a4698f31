namespace Spellwright.Engine.Rendering;

/// <summary>
/// Base of components that draw: holds the shared materials (one per sub-mesh) and, on first access to
/// <see cref="Material"/> or <see cref="Materials"/>, this renderer's own copies of them (the shared ones stay untouched).
/// </summary>
/// <remarks>
/// Enabled renderers of active objects are known to the engine's <see cref="RenderSystem"/>; a subclass that overrides
/// OnEnable or OnDisable must call the base method.
/// </remarks>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] _shared = [null];
    [NonSerialized] private Material?[]? _instances;

    /// <summary>The first material shared with other renderers (an asset); the own copy once one exists.</summary>
    public Material? SharedMaterial
    {
        get => _instances?[0] ?? _shared[0];
        set
        {
            ThrowIfDestroyed();
            _shared[0] = value;
            if (_instances is not null) _instances[0] = null;
        }
    }

    /// <summary>This renderer's own first material: a copy of the shared one made on first access, then its only material.</summary>
    public Material? Material
    {
        get => Instance(0);
        set
        {
            ThrowIfDestroyed();
            _shared[0] = value;
            _instances ??= new Material?[_shared.Length];
            _instances[0] = value;
        }
    }

    /// <summary>The shared materials, one per sub-mesh (a copy of the array; own copies where they exist).</summary>
    public Material?[] SharedMaterials
    {
        get
        {
            var result = new Material?[_shared.Length];
            for (int i = 0; i < result.Length; i++) result[i] = MaterialAt(i);
            return result;
        }
        set
        {
            ThrowIfDestroyed();
            ArgumentNullException.ThrowIfNull(value);
            _shared = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _instances = null;
        }
    }

    /// <summary>This renderer's own materials, one per sub-mesh, copied from the shared ones on first access.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_shared.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Instance(i);
            return result;
        }
        set
        {
            ThrowIfDestroyed();
            ArgumentNullException.ThrowIfNull(value);
            _shared = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _instances = (Material?[])_shared.Clone();
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _shared.Length;

    /// <summary>The material drawn for a slot (the own copy when one exists, else the shared one), without making a copy.</summary>
    public Material? MaterialAt(int index)
    {
        if ((uint)index >= (uint)_shared.Length) return null;
        return _instances is not null && index < _instances.Length && _instances[index] is { } own ? own : _shared[index];
    }

    /// <summary>True when this renderer has its own copy of the first material.</summary>
    public bool HasMaterialInstance => _instances?[0] is not null;

    /// <summary>Casts shadows when the light has them.</summary>
    [field: SerializeField] public bool CastShadows { get; set { ThrowIfDestroyed(); field = value; } } = true;
    /// <summary>Receives shadows.</summary>
    [field: SerializeField] public bool ReceiveShadows { get; set { ThrowIfDestroyed(); field = value; } } = true;
    /// <summary>Order among transparent renderers at the same distance (higher draws later).</summary>
    [field: SerializeField] public int SortingOrder { get; set { ThrowIfDestroyed(); field = value; } }

    /// <summary>The world-space box around what this renderer draws (a point at the object unless a subclass knows better).</summary>
    public virtual Bounds Bounds => Bounds.FromPoint(Transform.Position);

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Rendering.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Rendering.Unregister(this);

    private Material? Instance(int index)
    {
        if ((uint)index >= (uint)_shared.Length) return null;
        _instances ??= new Material?[_shared.Length];
        if (_instances[index] is null && _shared[index] is { } shared)
            _instances[index] = new Material(shared);
        return _instances[index] ?? _shared[index];
    }
}
