namespace Spellwright.Engine.Physics;

/// <summary>
/// The 32 object layers of one engine: their names and which layers collide with which (the collision matrix).
/// </summary>
/// <remarks>
/// Named from the start: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI" and 8 "Bullet";
/// name more with <see cref="SetLayerName"/>. Every pair of layers collides until <see cref="IgnoreLayerCollision"/>
/// says otherwise. Changes take effect at the next physics step, for contacts that already exist too.
/// </remarks>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;
    /// <summary>The layer of new objects.</summary>
    public const int Default = 0;
    /// <summary>The layer that ray casts skip unless asked for it.</summary>
    public const int IgnoreRaycast = 2;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];

    /// <summary>Creates the layer table with the standard names and every pair colliding.</summary>
    public PhysicsLayers()
    {
        Array.Fill(_names, string.Empty);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        _names[8] = "Bullet";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Grows whenever the collision matrix changes.</summary>
    internal int Version { get; private set; }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer ("" when unnamed).</summary>
    public string LayerToName(int layer)
    {
        Check(layer, nameof(layer));
        return _names[layer];
    }

    /// <summary>Names a layer (or clears its name with ""); a name may be used by one layer only.</summary>
    public void SetLayerName(int layer, string name)
    {
        Check(layer, nameof(layer));
        ArgumentNullException.ThrowIfNull(name);
        if (layer == Default && name != _names[Default])
            throw new ArgumentException("Layer 0 is always \"Default\".", nameof(layer));
        int other = NameToLayer(name);
        if (other >= 0 && other != layer)
            throw new ArgumentException($"The layer name \"{name}\" is already used by layer {other}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names are an error.</summary>
    public LayerMask GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"No layer is named \"{n}\".", nameof(names));
            mask |= 1 << layer;
        }
        return LayerMask.FromBits(mask);
    }

    /// <summary>Makes two layers pass through each other (or collide again when <paramref name="ignore"/> is false).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Check(layer1, nameof(layer1));
        Check(layer2, nameof(layer2));
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
        Version++;
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1, nameof(layer1));
        Check(layer2, nameof(layer2));
        return !Collides(layer1, layer2);
    }

    /// <summary>The mask of the layers that collide with a layer.</summary>
    public LayerMask GetCollisionMask(int layer)
    {
        Check(layer, nameof(layer));
        return LayerMask.FromBits((int)_collides[layer]);
    }

    /// <summary>True when objects of the two layers collide (no checks: hot path of the collision filter).</summary>
    internal bool Collides(int layer1, int layer2) => (_collides[layer1] & (1u << layer2)) != 0;

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(name, $"Layer must be 0..31, got {layer}.");
    }
}
