using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Spellwright.Engine.Physics;

/// <summary>Holds this body fast to the connected body (or to the world): they move as one, keeping their rest pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchorWorld);
        Constraints.Add(socket);
        var angle = world.CreateConstraint<FixedAngle>(body1, body2);
        angle.Initialize();
        Constraints.Add(angle);
    }
}
