namespace Spellwright.Engine.Rendering;

/// <summary>The six faces of a cube map, in the order backends store them.</summary>
public enum CubemapFace
{
    /// <summary>The face looking along +X.</summary>
    PositiveX,
    /// <summary>The face looking along −X.</summary>
    NegativeX,
    /// <summary>The face looking along +Y (up).</summary>
    PositiveY,
    /// <summary>The face looking along −Y (down).</summary>
    NegativeY,
    /// <summary>The face looking along +Z (forward).</summary>
    PositiveZ,
    /// <summary>The face looking along −Z (back).</summary>
    NegativeZ,
}
