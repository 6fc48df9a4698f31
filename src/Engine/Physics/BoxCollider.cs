using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellwright.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> around <see cref="Center"/>, in the object's local space (scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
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

    /// <summary>Full size of the box in local space; negative sizes count as their magnitude.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            ThrowIfDestroyed();
            PhysicsMath.CheckFinite(value, nameof(Size));
            _size = value;
            GeometryChanged();
        }
    }

    internal override Bounds ComputeWorldBounds(in Matrix4x4 localToWorld) =>
        new Bounds(_center, Vector3.Abs(_size)).Transform(localToWorld);

    internal override void BuildShapes(in Matrix4x4 toFrame, bool solid)
    {
        Vector3 size = Dimensions(toFrame, out bool rigid);
        AddPlaced(new BoxShape(size.X, size.Y, size.Z), toFrame, _center, Quaternion.Identity, !rigid);
    }

    private protected override bool Refit(TransformedShape placed, in Matrix4x4 toFrame, bool solid)
    {
        if (placed.OriginalShape is not BoxShape box) return false;
        Vector3 size = Dimensions(toFrame, out bool rigid);
        box.Size = size;
        return Place(placed, toFrame, _center, Quaternion.Identity, !rigid);
    }

    /// <summary>The box's size in the body frame (local units under shear, where the placement keeps the scale).</summary>
    private Vector3 Dimensions(in Matrix4x4 toFrame, out bool rigid)
    {
        Vector3 scale = PhysicsMath.RowScale(toFrame);
        rigid = PhysicsMath.TryRotation(toFrame, scale, out _);
        return Vector3.Max(Vector3.Abs(_size) * (rigid ? scale : Vector3.One), new Vector3(MinimumSize));
    }

    /// <summary>Smallest extent a shape is given, so a zero size stays a valid (tiny) shape.</summary>
    internal const float MinimumSize = 1e-4f;
}
