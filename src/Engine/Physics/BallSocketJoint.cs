using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

/// <summary>
/// A ball-socket joint for ragdolls: the two bodies share the anchor and turn freely within a cone of
/// <see cref="SwingLimit"/> degrees around <see cref="TwistAxis"/> and a twist about that axis between
/// <see cref="TwistMin"/> and <see cref="TwistMax"/> degrees, both measured from the rest pose.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    [SerializeField] private Vector3 _twistAxis = Vector3.UnitY;
    [SerializeField] private float _swingLimit = 45f;
    [SerializeField] private float _twistMin = -30f;
    [SerializeField] private float _twistMax = 30f;

    /// <summary>The axis of the cone and of the twist, in this object's local space (typically along the bone).</summary>
    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set
        {
            PhysicsMath.CheckFinite(value, nameof(TwistAxis));
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("The twist axis must not be zero.", nameof(value));
            _twistAxis = Vector3.Normalize(value);
            Changed();
        }
    }

    /// <summary>Half-angle of the swing cone in degrees; 180 or more leaves swing free.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            PhysicsMath.CheckNonNegative(value, "Swing limit", "angle");
            _swingLimit = value;
            Changed();
        }
    }

    /// <summary>Smallest twist in degrees (−180 to 0 frees that side).</summary>
    public float TwistMin
    {
        get => _twistMin;
        set
        {
            CheckTwist(value);
            _twistMin = value;
            Changed();
        }
    }

    /// <summary>Largest twist in degrees.</summary>
    public float TwistMax
    {
        get => _twistMax;
        set
        {
            CheckTwist(value);
            _twistMax = value;
            Changed();
        }
    }

    /// <summary>Current angle in degrees between the connected body's axis and this one's.</summary>
    public float SwingAngle => MeasureAngles().Swing;

    /// <summary>Current twist in degrees about the axis, from the rest pose.</summary>
    public float TwistAngle => MeasureAngles().Twist;

    internal override Vector3 LocalAxis => _twistAxis;

    internal override void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld)
    {
        Vector3 axis = Vector3.Normalize(Transform.TransformDirection(_twistAxis));
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchorWorld);
        Constraints.Add(socket);
        if (_swingLimit < 180f)
        {
            // Jitter cannot hold a cone of exactly zero; a tiny cone keeps the axes aligned.
            float swing = Math.Clamp(_swingLimit, 0.1f, 179.9f);
            var cone = world.CreateConstraint<ConeLimit>(body1, body2);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            Constraints.Add(cone);
        }
        float min = Math.Min(_twistMin, _twistMax), max = Math.Max(_twistMin, _twistMax);
        if (min > -180f || max < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(body1, body2);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Max(min, -180f), Math.Min(max, 180f)));
            Constraints.Add(twist);
        }
    }

    private static void CheckTwist(float value)
    {
        if (!(value >= -180f && value <= 180f))
            throw new ArgumentOutOfRangeException(nameof(value), $"Twist limits must lie in [-180, 180] degrees, got {value}.");
    }
}
