using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellwright.Engine.Physics;

/// <summary>A sphere collider around <see cref="Center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    /// <summary>Centre of the sphere in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            ThrowIfDestroyed();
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
            ThrowIfDestroyed();
            PhysicsMath.CheckNonNegative(value, "Radius");
            _radius = value;
            GeometryChanged();
        }
    }

    internal override Bounds ComputeWorldBounds(in Matrix4x4 localToWorld)
    {
        Vector3 s = PhysicsMath.RowScale(localToWorld);
        float r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Bounds(Vector3.Transform(_center, localToWorld), new Vector3(2f * r));
    }

    internal override void BuildShapes(in Matrix4x4 toFrame, bool solid)
    {
        float r = ScaledRadius(toFrame, out bool rigid);
        AddPlaced(new SphereShape(r), toFrame, _center, Quaternion.Identity, !rigid);
    }

    private protected override bool Refit(TransformedShape placed, in Matrix4x4 toFrame, bool solid)
    {
        if (placed.OriginalShape is not SphereShape sphere) return false;
        float r = ScaledRadius(toFrame, out bool rigid);
        sphere.Radius = r;
        return Place(placed, toFrame, _center, Quaternion.Identity, !rigid);
    }

    private float ScaledRadius(in Matrix4x4 toFrame, out bool rigid)
    {
        Vector3 s = PhysicsMath.RowScale(toFrame);
        // Under shear the whole linear map is kept (an ellipsoid); otherwise the largest scale sets the radius.
        rigid = PhysicsMath.TryRotation(toFrame, s, out _);
        return MathF.Max(_radius * (rigid ? MathF.Max(s.X, MathF.Max(s.Y, s.Z)) : 1f), BoxCollider.MinimumSize);
    }
}
