namespace Spellwright.Engine.Rendering;

/// <summary>
/// Base of components that draw: holds the shared material and, on first access to <see cref="Material"/>, this
/// renderer's own copy of it (the shared one stays untouched).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _shared;
    [NonSerialized] private Material? _instance;

    /// <summary>The material shared with other renderers (an asset).</summary>
    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access, then its only material.</summary>
    public Material? Material
    {
        get
        {
            if (_instance is null && _shared is not null) _instance = new Material(_shared);
            return _instance ?? _shared;
        }
        set
        {
            _shared = value;
            _instance = value;
        }
    }

    /// <summary>True when this renderer has its own copy of the material.</summary>
    public bool HasMaterialInstance => _instance is not null;

    /// <summary>Casts shadows when the light has them.</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Receives shadows.</summary>
    public bool ReceiveShadows { get; set; } = true;
}
