namespace Spellwright.Engine.Rendering;

/// <summary>Base of every texture a material can sample: 2D pixels, render textures and cube maps.</summary>
/// <remarks>Backends upload a texture once and again whenever <see cref="Version"/> changes.</remarks>
public abstract class Texture
{
    private bool _filtered = true;
    private bool _repeat;

    /// <summary>Makes a texture with a name for logs.</summary>
    protected Texture(string name)
    {
        Name = name;
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }
    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }
    /// <summary>Grows by one whenever the content or the sampling settings change.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear filtering when true (default), nearest otherwise.</summary>
    public bool Filtered
    {
        get => _filtered;
        set { if (_filtered != value) { _filtered = value; Version++; } }
    }

    /// <summary>Repeat (tile) outside 0..1 when true, clamp otherwise (default).</summary>
    public bool Repeat
    {
        get => _repeat;
        set { if (_repeat != value) { _repeat = value; Version++; } }
    }

    /// <summary>Marks the texture changed so backends upload it again.</summary>
    protected void Touch() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
