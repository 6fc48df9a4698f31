using System.Numerics;

namespace Spellwright.Engine.Physics;

/// <summary>
/// A contact between two colliders as one of them sees it, passed to <c>OnCollisionEnter</c>, <c>OnCollisionStay</c>
/// and <c>OnCollisionExit</c>.
/// </summary>
/// <remarks>
/// The engine reuses one instance for every call so that contacts cost no allocation: read what you need inside the
/// hook and copy it if you keep it. The other object's layer and state are read live, so a change made by an
/// earlier hook of the same step is seen by the later ones.
/// </remarks>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[8];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider (the one attached to the receiving object or to a child of it).</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's object; on an exit it may have been destroyed (test it with <c>IsAlive()</c>).</summary>
    public GameObject GameObject => Collider.GameObjectRaw!;

    /// <summary>The other body, or null when the other collider is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>Impulse (newton-seconds) applied to this side to resolve the contact during the step; its length is the contact's strength.</summary>
    /// <remarks>
    /// For <c>OnCollisionEnter</c> it is at least the impulse that stops the bodies' approach along the contact
    /// normal, so a fast hit reads as hard as it is even when the solver spreads it over two steps. Zero for
    /// <c>OnCollisionExit</c>.
    /// </remarks>
    public Vector3 Impulse { get; private set; }

    /// <summary>Velocity of the other body minus this body's, at the start of the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (0 for <c>OnCollisionExit</c>).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points of this step.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    /// <summary>One contact point.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"The collision has {ContactCount} contact points; there is no point {index}.");
        return _contacts[index];
    }

    /// <summary>Copies the contact points into an array the caller reuses; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = Math.Min(into.Length, ContactCount);
        Array.Copy(_contacts, into, n);
        return n;
    }

    /// <summary>Fills this instance for one side of a contact pair.</summary>
    internal void Set(ContactPair pair, bool sideA, bool exit)
    {
        ThisCollider = sideA ? pair.ColliderA : pair.ColliderB;
        Collider = sideA ? pair.ColliderB : pair.ColliderA;
        Rigidbody = Collider.AttachedBodyOrNull;
        if (exit)
        {
            Impulse = Vector3.Zero;
            RelativeVelocity = Vector3.Zero;
            ContactCount = 0;
            return;
        }
        float sign = sideA ? 1f : -1f;
        Impulse = pair.ImpulseOnA * sign;
        RelativeVelocity = pair.RelativeVelocityOfBToA * sign;
        int n = pair.PointCount;
        if (_contacts.Length < n) _contacts = new ContactPoint[Math.Max(n, _contacts.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            ref readonly ContactPair.Point p = ref pair.Points[i];
            _contacts[i] = new ContactPoint(p.Position, p.NormalOnA * sign, -p.Penetration, p.Impulse, ThisCollider, Collider);
        }
        ContactCount = n;
    }

    internal void Clear()
    {
        Collider = null!;
        ThisCollider = null!;
        Rigidbody = null;
        ContactCount = 0;
    }
}
