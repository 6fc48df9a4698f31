namespace Spellwright.Engine.Physics;

/// <summary>A set of layers as a bit mask (bit n = layer n), with lookups of layer names in the current engine.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Wraps a bit mask.</summary>
    public LayerMask(int value)
    {
        Value = value;
    }

    /// <summary>The bit mask.</summary>
    public int Value { get; }

    /// <summary>True when the mask holds a layer.</summary>
    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask as an int.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>An int as a mask.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The index of a named layer in the current engine, or -1.</summary>
    public static int NameToLayer(string name) => GameEngine.Require().Layers.NameToLayer(name);

    /// <summary>The name of a layer in the current engine.</summary>
    public static string LayerToName(int layer) => GameEngine.Require().Layers.LayerToName(layer);

    /// <summary>The mask of named layers in the current engine.</summary>
    public static int GetMask(params string[] names) => GameEngine.Require().Layers.GetMask(names);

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
