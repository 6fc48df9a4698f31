using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellwright.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends, <see cref="Height"/> long from tip to tip along
/// <see cref="Direction"/>. The height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Centre of the capsule in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            PhysicsMath.CheckFinite(value, nameof(Center));
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>Radius in local units (0 or more).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsMath.CheckNonNegative(value, "Radius");
            _radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Length from tip to tip in local units; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            PhysicsMath.CheckNonNegative(value, "Height");
            _height = value;
            GeometryChanged();
        }
    }

    /// <summary>The local axis of the capsule.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Unknown capsule direction {value}.");
            _direction = value;
            GeometryChanged();
        }
    }

    internal override Bounds ComputeWorldBounds(in Matrix4x4 localToWorld)
    {
        (float radius, float half) = Dimensions(PhysicsMath.RowScale(localToWorld));
        Vector3 axis = Vector3.TransformNormal(Axis, localToWorld);
        float axisLength = axis.Length();
        axis = axisLength > 1e-12f ? axis / axisLength : Vector3.UnitY;
        Vector3 c = Vector3.Transform(_center, localToWorld);
        var b = new Bounds(c + axis * half, new Vector3(2f * radius));
        b.Encapsulate(new Bounds(c - axis * half, new Vector3(2f * radius)));
        return b;
    }

    internal override void BuildShapes(in Matrix4x4 toFrame, bool solid)
    {
        (float radius, float half) = FrameDimensions(toFrame, out bool rigid);
        RigidBodyShape shape = half > 0f ? new CapsuleShape(radius, 2f * half) : new SphereShape(radius);
        AddPlaced(shape, toFrame, _center, AxisRotation, !rigid);
    }

    private protected override bool Refit(TransformedShape placed, in Matrix4x4 toFrame, bool solid)
    {
        (float radius, float half) = FrameDimensions(toFrame, out bool rigid);
        // A capsule that became a sphere (or the other way) needs the other kind of shape.
        RigidBodyShape shape = placed.OriginalShape;
        if (half > 0f ? shape is not CapsuleShape : shape is not SphereShape) return false;
        if (shape is CapsuleShape capsule)
        {
            capsule.Radius = radius;
            capsule.Length = 2f * half;
        }
        else
        {
            ((SphereShape)shape).Radius = radius;
        }
        return Place(placed, toFrame, _center, AxisRotation, !rigid);
    }

    /// <summary>Radius and half the straight length in the body frame (local units under shear, where the placement keeps the scale).</summary>
    private (float Radius, float HalfLength) FrameDimensions(in Matrix4x4 toFrame, out bool rigid)
    {
        Vector3 scale = PhysicsMath.RowScale(toFrame);
        // Under shear the whole linear map is kept and the capsule is built in local units.
        rigid = PhysicsMath.TryRotation(toFrame, scale, out _);
        (float radius, float half) = Dimensions(rigid ? scale : Vector3.One);
        return (MathF.Max(radius, BoxCollider.MinimumSize), half);
    }

    private Vector3 Axis => _direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    // Jitter's capsule lies along Y; turn it onto the chosen axis.
    private Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Scaled radius and half the length of the straight part.</summary>
    private (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        (float along, float across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = _radius * across;
        float half = MathF.Max(0f, _height * along * 0.5f - radius);
        return (radius, half);
    }
}
