/*
 * Joins a joint's body to a connected body or, when none is named, to the world's null body.
 * ResolveJoint compares what the joint wants with what it was last built from, and tears down and
 * rebuilds only on a difference. It also stores the anchor in each body's frame. Rebuild later
 * calls PlaceJointAnchors, which turns those stored anchors back into world positions after a
 * centre of mass has moved.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Spellwright.Engine.Physics;

// Joints: made from the bodies' poses once both are in the world, kept on the bodies when their centres of mass move.
public sealed partial class PhysicsWorld
{
    private void ResolveJoint(Joint j)
    {
        PhysicsBody? body = j.GameObject.GetComponent<Rigidbody>() is { Registered: true, Body: { } b } ? b : null;
        Rigidbody? connectedRb = j.ConnectedBody;
        PhysicsBody? connected = connectedRb is { Registered: true, Body: { } cb } ? cb : null;
        // A connected body that is named but not registered blocks the joint instead of tying it
        // to the world; a joint from a body to itself is refused.
        bool wanted = body is not null && (connectedRb is null || connected is not null) && !ReferenceEquals(body, connected);
        bool intact = j.Constraints.Count > 0 && ReferenceEquals(j.JoinedBody, body) && ReferenceEquals(j.JoinedConnected, connected)
                      && j.Constraints.TrueForAll(static c => c.IsValid);
        if (wanted && intact) return;
        RemoveJointConstraints(j);
        if (!wanted) return;
        RigidBody b1 = connected?.Jitter ?? _world.NullBody;
        RigidBody b2 = body!.Jitter;
        Vector3 anchor = j.Transform.TransformPoint(j.Anchor);
        try
        {
            j.CreateConstraints(_world, b1, b2, anchor);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Engine.Log.Exception(e, $"joint {j.GetType().Name} on '{j.Name}'");
            // JoinedBody is still null here, so a later call sees the joint as not intact and
            // tries again.
            RemoveJointConstraints(j);
            return;
        }
        j.JoinedBody = body;
        j.JoinedConnected = connected;
        j.AnchorInBody = WorldToFrame(body, anchor);
        // Without a connected body the anchor stays in world space, and PlaceJointAnchors uses it
        // unconverted.
        j.AnchorInConnected = connected is not null ? WorldToFrame(connected, anchor) : anchor;
        j.RestRotation = b2.Orientation;
        j.RestConnectedRotation = connected is not null ? b1.Orientation : Quaternion.Identity;
        j.RestAxis = Vector3.Normalize(j.Transform.TransformDirection(j.LocalAxis));
        if (!j.EnableCollision && connected is not null)
        {
            body.Ignored.Add(connected.Jitter);
            connected.Ignored.Add(body.Jitter);
            RemoveArbitersBetween(body, connected);
        }
    }

    internal void RemoveJointConstraints(Joint j)
    {
        foreach (Constraint c in j.Constraints)
            if (!_disposed && c.IsValid) _world.Remove(c);
        j.Constraints.Clear();
        if (j.JoinedBody is { } a && j.JoinedConnected is { } b)
        {
            a.Ignored.Remove(b.Jitter);
            b.Ignored.Remove(a.Jitter);
        }
        // Cleared last, because the ignore entries above are found through these two references.
        j.JoinedBody = null;
        j.JoinedConnected = null;
    }

    private void RemoveArbitersBetween(PhysicsBody a, PhysicsBody b)
    {
        // Matches are collected first, since removing an arbiter changes the contacts being
        // enumerated.
        _arbiterScratch.Clear();
        foreach (Arbiter arb in a.Jitter.Contacts)
            if (ReferenceEquals(arb.Body1, b.Jitter) || ReferenceEquals(arb.Body2, b.Jitter)) _arbiterScratch.Add(arb);
        foreach (Arbiter arb in _arbiterScratch) _world.Remove(arb);
        _arbiterScratch.Clear();
    }

    /// <summary>Puts a joint's pivot back on both bodies from the pivot kept in each body's frame.</summary>
    private static void PlaceJointAnchors(Joint j)
    {
        // Only a joint whose first constraint is a valid BallSocket is moved; Anchor2 belongs to
        // the joint's own body, matching the b1, b2 order in ResolveJoint.
        if (j.Constraints.Count == 0 || j.Constraints[0] is not BallSocket socket || !socket.IsValid || j.JoinedBody is not { } body) return;
        socket.Anchor2 = FrameToWorld(body, j.AnchorInBody);
        socket.Anchor1 = j.JoinedConnected is { } connected ? FrameToWorld(connected, j.AnchorInConnected) : j.AnchorInConnected;
    }

    private static Vector3 FrameToWorld(PhysicsBody b, Vector3 local) =>
        b.FramePosition + Vector3.Transform(local, (Quaternion)b.Jitter.Orientation);

    /// <summary>
    /// Inverse of FrameToWorld: with the frame at (2,0,0) turned 90 degrees about Z, world (2,1,0)
    /// gives (1,0,0).
    /// </summary>
    private static Vector3 WorldToFrame(PhysicsBody b, Vector3 world) =>
        Vector3.Transform(world - b.FramePosition, Quaternion.Conjugate(b.Jitter.Orientation));
}
