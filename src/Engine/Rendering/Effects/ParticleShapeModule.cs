using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
/// <remarks>The shape has its own placement (<see cref="Position"/>, <see cref="Rotation"/>, <see cref="Scale"/>) inside the system's object.</remarks>
[Serializable]
public sealed class ParticleShapeModule
{
    [SerializeField] private float _radius = 1f;
    [SerializeField] private float _radiusThickness = 1f;
    [SerializeField] private float _angle = 25f;
    [SerializeField] private float _arc = 360f;

    /// <summary>When false, particles are born at the shape's origin and fly along +Z.</summary>
    [field: SerializeField] public bool Enabled { get; set; } = true;
    /// <summary>The kind of shape.</summary>
    [field: SerializeField] public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>Radius of sphere, hemisphere, cone, circle; half length of an edge.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A shape radius must be 0 or more, got {value}.");
            _radius = value;
        }
    }

    /// <summary>Share of the radius filled with particles, from the rim inwards: 0 the surface only, 1 the whole volume.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value outside 0..1.</exception>
    public float RadiusThickness
    {
        get => _radiusThickness;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"A radius thickness lies in 0..1, got {value}.");
            _radiusThickness = value;
        }
    }

    /// <summary>Opening of a cone in degrees, between its axis and its rim direction.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value outside 0..90.</exception>
    public float Angle
    {
        get => _angle;
        set
        {
            if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), $"A cone angle lies in 0..90 degrees, got {value}.");
            _angle = value;
        }
    }

    /// <summary>Part of the circle used by circles and cones, in degrees from +X towards +Y.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value outside 0..360.</exception>
    public float Arc
    {
        get => _arc;
        set
        {
            if (!(value >= 0f && value <= 360f)) throw new ArgumentOutOfRangeException(nameof(value), $"An arc lies in 0..360 degrees, got {value}.");
            _arc = value;
        }
    }

    /// <summary>Full size of a box.</summary>
    [field: SerializeField] public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>The mesh of a mesh shape (may be set at run time; its local space is the shape's frame).</summary>
    [field: SerializeField] public Mesh? Mesh { get; set; }
    /// <summary>Vertices or surface of the mesh.</summary>
    [field: SerializeField] public ParticleSystemMeshShapeType MeshShapeType { get; set; } = ParticleSystemMeshShapeType.Triangle;
    /// <summary>Offset of the shape in the system's object.</summary>
    [field: SerializeField] public Vector3 Position { get; set; }
    /// <summary>Turn of the shape in the system's object, as Euler degrees.</summary>
    [field: SerializeField] public Vector3 Rotation { get; set; }
    /// <summary>Scale of the shape in the system's object.</summary>
    [field: SerializeField] public Vector3 Scale { get; set; } = Vector3.One;
    /// <summary>How far start directions are replaced by random ones, 0 to 1.</summary>
    [field: SerializeField] public float RandomDirectionAmount { get; set; }

    internal Matrix4x4 Matrix => Rotations.TRS(Position, Rotations.Euler(Rotation), Scale);
}
