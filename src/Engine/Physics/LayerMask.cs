namespace Spellwright.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n), with lookups of layer names in the current engine.
/// </summary>
/// <remarks>
/// A layer index (what <see cref="NameToLayer"/> and <see cref="GameObject.Layer"/> give) and a mask are both
/// numbers, and one passed for the other tests the wrong layers without any error. So a mask is its own type with no
/// conversion from <c>int</c>: make one with <see cref="Of"/> from a layer, <see cref="GetMask"/> from names or
/// <see cref="FromBits"/> from raw bits, and combine masks with <c>|</c>, <c>&amp;</c> and <c>~</c>.
/// </remarks>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    private LayerMask(int bits)
    {
        Value = bits;
    }

    /// <summary>The mask of no layer.</summary>
    public static LayerMask Nothing => default;

    /// <summary>The mask of every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>The mask of every layer but "Ignore Raycast": what casts see unless told otherwise.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << PhysicsLayers.IgnoreRaycast));

    /// <summary>The bit mask.</summary>
    public int Value { get; }

    /// <summary>A mask from raw bits (bit n = layer n).</summary>
    public static LayerMask FromBits(int bits) => new(bits);

    /// <summary>The mask of one layer (0 to 31).</summary>
    public static LayerMask Of(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer must be 0..31, got {layer}.");
        return new(1 << layer);
    }

    /// <summary>True when the mask holds a layer (false for indices outside 0 to 31).</summary>
    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The index of a named layer in the current engine, or -1.</summary>
    public static int NameToLayer(string name) => GameEngine.Require().Layers.NameToLayer(name);

    /// <summary>The name of a layer in the current engine.</summary>
    public static string LayerToName(int layer) => GameEngine.Require().Layers.LayerToName(layer);

    /// <summary>The mask of named layers in the current engine; unknown names are an error.</summary>
    public static LayerMask GetMask(params string[] names) => GameEngine.Require().Layers.GetMask(names);

    /// <summary>The layers of either mask.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    /// <summary>The layers of both masks.</summary>
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    /// <summary>Every layer the mask does not hold.</summary>
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    /// <inheritdoc />
    public bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    /// <inheritdoc />
    public override int GetHashCode() => Value;

    /// <summary>Equality of masks.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    /// <summary>Inequality of masks.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    /// <inheritdoc />
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
