namespace Spellwright.Engine.Rendering;

/// <summary>
/// A cube map: six square faces sampled by direction (a sky texture, or a reflection source rendered by a camera).
/// Faces may hold CPU pixels (uploaded by the backend) or be filled on the GPU by <see cref="Camera.RenderToCubemap"/>.
/// </summary>
/// <remarks>
/// Face pixels run row by row from the top, as seen from the cube's centre looking along the face's axis with the usual
/// cube-map orientation (for the four side faces, up is +Y; for +Y, up is +Z; for −Y, up is −Z).
/// </remarks>
public sealed class Cubemap : Texture
{
    private readonly Color32[]?[] _faces = new Color32[6][];

    /// <summary>Makes a cube map with faces of <paramref name="size"/>×<paramref name="size"/> pixels.</summary>
    public Cubemap(int size, string name = "") : base(name)
    {
        if (size <= 0 || size > 4096)
            throw new ArgumentOutOfRangeException(nameof(size), $"A cube map face is 1 to 4096 pixels wide, got {size}.");
        Size = size;
    }

    /// <summary>Width and height of every face in pixels.</summary>
    public int Size { get; }
    /// <inheritdoc />
    public override int Width => Size;
    /// <inheritdoc />
    public override int Height => Size;
    /// <summary>True when at least one face holds CPU pixels.</summary>
    public bool HasPixels => Array.Exists(_faces, f => f is not null);
    /// <summary>How many times a camera rendered into this cube map.</summary>
    public int RenderCount { get; internal set; }

    /// <summary>Sets a face's pixels (Size × Size, rows from the top); call <see cref="Apply"/> when done.</summary>
    public void SetPixels(CubemapFace face, ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Size * Size)
            throw new ArgumentException($"A face of cube map '{Name}' needs {Size * Size} pixels ({Size}x{Size}), got {pixels.Length}.", nameof(pixels));
        var target = _faces[(int)face] ??= new Color32[Size * Size];
        pixels.CopyTo(target);
    }

    /// <summary>A face's CPU pixels, or empty when the face has none.</summary>
    public ReadOnlySpan<Color32> GetPixels(CubemapFace face) => _faces[(int)face];

    /// <summary>Marks the faces changed so backends upload them again.</summary>
    public void Apply() => Touch();

    internal void MarkRendered()
    {
        RenderCount++;
        Touch();
    }
}
