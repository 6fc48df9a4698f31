using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly Dictionary<long, TriggerPair> _triggerPairs = [];
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly Stack<TriggerPair> _triggerPool = new();
    private readonly List<(ContactPair Pair, PhysicsEventKind Kind)> _events = [];
    private readonly List<(TriggerPair Pair, PhysicsEventKind Kind)> _triggerEvents = [];
    private readonly List<long> _keyScratch = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly Collision _collision = new();
    private int _stamp;
    private float _stepTime;

    /// <summary>Reads the contacts of the step into pairs: new pairs enter, known ones stay, missing ones exit.</summary>
    private void CollectContacts()
    {
        _stamp++;
        UpdateListening(_bodies);
        UpdateListening(_statics);
        ScanArbiters(_bodies);
        ScanArbiters(_statics);
        _keyScratch.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in _pairs)
        {
            ContactPair p = kv.Value;
            if (p.Stamp == _stamp) continue;
            // A swept contact is dropped by Jitter after the step that used it; the real one follows a step later.
            if (p.SweptOnly)
            {
                p.SweptOnly = false;
                p.Stamp = _stamp;
                continue;
            }
            _keyScratch.Add(kv.Key);
        }
        foreach (long key in _keyScratch)
        {
            _pairs.Remove(key, out ContactPair? pair);
            _events.Add((pair!, PhysicsEventKind.Exit));
        }
        _keyScratch.Clear();
    }

    private void ScanArbiters(List<PhysicsBody> bodies)
    {
        foreach (PhysicsBody body in bodies)
        {
            // Only bodies with listeners are walked; a contact is read from its first body when that one listens,
            // else from its second: once either way.
            if (body.Listening == Hooks.None) continue;
            foreach (Arbiter arb in body.Jitter.Contacts)
            {
                if (!ReferenceEquals(arb.Body1, body.Jitter) && arb.Body1.Tag is PhysicsBody { Listening: not Hooks.None }) continue;
                ref ContactData cd = ref arb.Handle.Data;
                // Bits 0–3: points valid now; bits 4–7: points the last solve used (a swept contact is only that).
                int valid = (int)(cd.UsageMask & ContactData.MaskContactAll);
                int used = valid | (int)((cd.UsageMask >> 4) & ContactData.MaskContactAll);
                if (used == 0) continue;
                if (!ResolveArbiter(arb, out PhysicsBody? b1, out Collider? c1, out PhysicsBody? b2, out Collider? c2)) continue;
                ReadArbiter(ref cd, used, valid == 0, b1, c1, b2, c2);
            }
        }
    }

    private const Hooks CollisionHooks = Hooks.OnCollisionEnter | Hooks.OnCollisionStay | Hooks.OnCollisionExit;

    /// <summary>Notes for each body which collision hooks its colliders' objects (and its own object) have, before contacts are read.</summary>
    private static void UpdateListening(List<PhysicsBody> bodies)
    {
        foreach (PhysicsBody b in bodies)
        {
            Hooks hooks = Hooks.None;
            foreach (Collider c in b.Colliders) hooks |= ListenedHooks(c, b);
            b.Listening = hooks;
        }
    }

    /// <summary>The collision hooks on a collider's object and on its body's object.</summary>
    private static Hooks ListenedHooks(Collider c, PhysicsBody body)
    {
        GameObject go = c.GameObject;
        Hooks hooks = HooksOf(go);
        if (body.Rigidbody is { } rb && !ReferenceEquals(rb.GameObject, go)) hooks |= HooksOf(rb.GameObject);
        return hooks;
    }

    private static Hooks HooksOf(GameObject go)
    {
        Hooks hooks = Hooks.None;
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) hooks |= components[i].TypeInfo.HookMask;
        return hooks & CollisionHooks;
    }

    /// <summary>The hooks a collider of a body listens with (the body's note when it has one collider).</summary>
    private static Hooks ListenedHooksOf(Collider c, PhysicsBody body) =>
        body.Colliders.Count == 1 ? body.Listening : ListenedHooks(c, body);

    private void ReadArbiter(ref ContactData cd, int used, bool sweptOnly, PhysicsBody b1, Collider c1, PhysicsBody b2, Collider c2)
    {
        // Contacts nobody listens to are not recorded (a listener added later hears them begin).
        Hooks hooks = ListenedHooksOf(c1, b1) | ListenedHooksOf(c2, b2);
        if (hooks == Hooks.None) return;
        bool firstIsA = c1.InstanceId < c2.InstanceId;
        Collider a = firstIsA ? c1 : c2, b = firstIsA ? c2 : c1;
        long key = ContactPair.MakeKey(a, b);
        bool isNew = false;
        if (!_pairs.TryGetValue(key, out ContactPair? pair))
        {
            // A contact begins when it pushes or overlaps; once begun it lasts as long as Jitter keeps it, so a
            // body resting lightly or bouncing in place does not flicker between enter and exit.
            if (!Touching(ref cd, used, b1, b2)) return;
            isNew = true;
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.Key = key;
            pair.ColliderA = a;
            pair.ColliderB = b;
            _pairs.Add(key, pair);
            _events.Add((pair, PhysicsEventKind.Enter));
            Begin(pair, b1, b2, firstIsA, true);
        }
        else if (pair.Stamp != _stamp)
        {
            // An ongoing contact needs its points only for a stay hook.
            bool stay = (hooks & Hooks.OnCollisionStay) != 0 && (b1.Jitter.IsActive || b2.Jitter.IsActive);
            Begin(pair, b1, b2, firstIsA, stay);
            if (stay) _events.Add((pair, PhysicsEventKind.Stay));
        }
        pair.SweptOnly = sweptOnly;
        if (!pair.Detailed) return;

        // Jitter's normal pushes the second body along it; the pair's normal points towards A. Jitter keeps the
        // impulses of the last substep only; scaled to the whole step they give a steady contact's impulse, and
        // the impact added on the first step covers a hit.
        float towardsA = firstIsA ? -1f : 1f;
        float perStep = _substeps;
        Vector3 p1Base = b1.Jitter.Position, p2Base = b2.Jitter.Position;
        Vector3 impulse = Vector3.Zero;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (1 << k)) == 0) continue;
            ref ContactData.Contact c = ref Unsafe.Add(ref cd.Contact0, k);
            Vector3 n = c.Normal;
            Vector3 p1 = p1Base + (Vector3)c.RelativePosition1, p2 = p2Base + (Vector3)c.RelativePosition2;
            impulse += (n * c.Impulse + (Vector3)c.Tangent1 * c.TangentImpulse1 + (Vector3)c.Tangent2 * c.TangentImpulse2) * perStep;
            pair.AddPoint(new ContactPair.Point
            {
                Position = (p1 + p2) * 0.5f,
                NormalOnA = n * towardsA,
                Penetration = Vector3.Dot(p1 - p2, n),
                Impulse = c.Impulse * perStep,
            });
        }
        pair.ImpulseOnA += impulse * towardsA;
        if (isNew) AddImpact(pair, ref cd, b1, b2, firstIsA);
    }

    /// <summary>
    /// True when a contact pushes (has an impulse), its shapes overlap at one of its points, or it stopped an
    /// approach during the step.
    /// </summary>
    /// <remarks>
    /// Jitter keeps the impulses of the last substep only: a contact that caught a fast body in an earlier substep
    /// (before the shapes touched, or at the time of impact of a sweep) shows no impulse and a small gap at the end.
    /// It is still the hit when the bodies were closing along its normal at the start of the step, the gap left is
    /// less than that approach covers in the step, and at most half of the approach is left.
    /// </remarks>
    private bool Touching(ref ContactData cd, int used, PhysicsBody b1, PhysicsBody b2)
    {
        Vector3 p1Base = b1.Jitter.Position, p2Base = b2.Jitter.Position;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (1 << k)) == 0) continue;
            ref ContactData.Contact c = ref Unsafe.Add(ref cd.Contact0, k);
            if (c.Impulse > 0f) return true;
            Vector3 n = c.Normal;
            Vector3 r1 = (Vector3)c.RelativePosition1, r2 = (Vector3)c.RelativePosition2;
            Vector3 p1 = p1Base + r1, p2 = p2Base + r2;
            float penetration = Vector3.Dot(p1 - p2, n);
            if (penetration >= 0f) return true;
            // The normal pushes the second body along it: the bodies close while the first moves faster along it.
            float before = Vector3.Dot(PointVelocity(b1, r1, true) - PointVelocity(b2, r2, true), n);
            if (before <= 0f || -penetration > before * _stepTime) continue;
            float after = Vector3.Dot(PointVelocity(b1, r1, false) - PointVelocity(b2, r2, false), n);
            if (after <= before * 0.5f) return true;
        }
        return false;
    }

    /// <summary>A body's velocity at an offset from its centre, at the start of the step or now (0 for a static collider).</summary>
    private static Vector3 PointVelocity(PhysicsBody b, Vector3 r, bool atStart)
    {
        if (b.Rigidbody is null) return Vector3.Zero;
        return atStart
            ? b.StepStartVelocity + Vector3.Cross(b.StepStartAngularVelocity, r)
            : (Vector3)b.Jitter.Velocity + Vector3.Cross(b.Jitter.AngularVelocity, r);
    }

    /// <summary>
    /// On the step a contact begins, its impulse is at least what stops the two bodies' approach along the normal:
    /// a fast body's hit is swept over two steps by the solver, and the first step alone would show a fraction of it.
    /// </summary>
    private static void AddImpact(ContactPair pair, ref ContactData cd, PhysicsBody b1, PhysicsBody b2, bool firstIsA)
    {
        if (pair.PointCount == 0) return;
        PhysicsBody a = firstIsA ? b1 : b2, b = firstIsA ? b2 : b1;
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        for (int i = 0; i < pair.PointCount; i++)
        {
            point += pair.Points[i].Position;
            normal += pair.Points[i].NormalOnA;
        }
        point /= pair.PointCount;
        if (normal.LengthSquared() < PhysicsTolerances.NegligibleLengthSquared) return;
        normal = Vector3.Normalize(normal);
        Vector3 ra = point - (Vector3)a.Jitter.Position, rb = point - (Vector3)b.Jitter.Position;
        Vector3 va = a.StepStartVelocity + Vector3.Cross(a.StepStartAngularVelocity, ra);
        Vector3 vb = b.StepStartVelocity + Vector3.Cross(b.StepStartAngularVelocity, rb);
        float approach = Vector3.Dot(vb - va, normal);
        if (approach <= 0f) return;
        float inverse = InverseMassAlong(a, ra, normal) + InverseMassAlong(b, rb, normal);
        if (inverse <= PhysicsTolerances.NegligibleInverseMass) return;
        float impact = (1f + cd.Restitution) * approach / inverse;
        float solved = Vector3.Dot(pair.ImpulseOnA, normal);
        if (impact > solved) pair.ImpulseOnA += normal * (impact - solved);
    }

    /// <summary>How easily a body moves along a direction when pushed at an offset from its centre of mass (0 if it cannot).</summary>
    private static float InverseMassAlong(PhysicsBody body, Vector3 r, Vector3 n)
    {
        RigidBody jitter = body.Jitter;
        if (jitter.MotionType != MotionType.Dynamic) return 0f;
        Quaternion q = jitter.Orientation;
        Vector3 arm = Vector3.Transform(Vector3.Cross(r, n), Quaternion.Conjugate(q));
        JVector armJ = arm;
        Vector3 turned = Vector3.Transform((Vector3)JVector.Transform(armJ, jitter.InverseInertia), q);
        return 1f / jitter.Mass + Vector3.Dot(Vector3.Cross(turned, r), n);
    }

    private void Begin(ContactPair pair, PhysicsBody b1, PhysicsBody b2, bool firstIsA, bool detailed)
    {
        pair.Stamp = _stamp;
        pair.Detailed = detailed;
        pair.PointCount = 0;
        pair.ImpulseOnA = Vector3.Zero;
        Vector3 v1 = b1.Rigidbody is null ? Vector3.Zero : b1.StepStartVelocity;
        Vector3 v2 = b2.Rigidbody is null ? Vector3.Zero : b2.StepStartVelocity;
        pair.RelativeVelocityOfBToA = firstIsA ? v2 - v1 : v1 - v2;
    }

    /// <summary>Finds what overlaps each trigger collider, by bounding box then by exact shape test.</summary>
    private void CollectTriggers()
    {
        PhysicsLayers layers = Engine.Layers;
        foreach (Collider trigger in _colliders)
        {
            if (!trigger.IsTrigger || trigger.Owner is not { } owner) continue;
            int triggerLayer = trigger.GameObject.Layer;
            foreach (RigidBodyShape shape in trigger.Shapes)
            {
                JBoundingBox box = shape.WorldBoundingBox;
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, box);
                foreach (IDynamicTreeProxy proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody?.Tag is not PhysicsBody otherBody) continue;
                    if (ReferenceEquals(otherBody, owner)) continue;
                    Collider? oc = otherBody.ColliderOf(other);
                    if (oc is null || oc.IsTrigger) continue;
                    // As with contacts, at least one side must be a rigid body.
                    if (owner.Rigidbody is null && otherBody.Rigidbody is null) continue;
                    if (!layers.Collides(triggerLayer, oc.GameObject.Layer)) continue;
                    if (trigger.IgnoredColliders is { Count: > 0 } ignored && ignored.Contains(oc)) continue;
                    long key = ContactPair.MakeKey(trigger, oc);
                    _triggerPairs.TryGetValue(key, out TriggerPair? pair);
                    if (pair is not null && pair.Stamp == _stamp) continue;
                    JQuaternion qa = owner.Jitter.Orientation, qb = otherBody.Jitter.Orientation;
                    JVector pa = owner.Jitter.Position, pb = otherBody.Jitter.Position;
                    if (!NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) continue;
                    if (pair is null)
                    {
                        pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
                        pair.Key = key;
                        pair.Trigger = trigger;
                        pair.Other = oc;
                        _triggerPairs.Add(key, pair);
                        _triggerEvents.Add((pair, PhysicsEventKind.Enter));
                    }
                    else if (owner.Jitter.IsActive || otherBody.Jitter.IsActive)
                    {
                        _triggerEvents.Add((pair, PhysicsEventKind.Stay));
                    }
                    pair.Stamp = _stamp;
                }
            }
        }
        _candidates.Clear();
        _keyScratch.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in _triggerPairs)
            if (kv.Value.Stamp != _stamp) _keyScratch.Add(kv.Key);
        foreach (long key in _keyScratch)
        {
            _triggerPairs.Remove(key, out TriggerPair? pair);
            _triggerEvents.Add((pair!, PhysicsEventKind.Exit));
        }
        _keyScratch.Clear();
    }

    /// <summary>Calls the trigger hooks, then the collision hooks, of both sides of every collected event.</summary>
    private void Dispatch()
    {
        try
        {
            for (int i = 0; i < _triggerEvents.Count; i++)
            {
                (TriggerPair pair, PhysicsEventKind kind) = _triggerEvents[i];
                Hooks hook = kind switch
                {
                    PhysicsEventKind.Enter => Hooks.OnTriggerEnter,
                    PhysicsEventKind.Stay => Hooks.OnTriggerStay,
                    _ => Hooks.OnTriggerExit,
                };
                SendTrigger(pair.Trigger, pair.Other, hook);
                SendTrigger(pair.Other, pair.Trigger, hook);
            }
            for (int i = 0; i < _events.Count; i++)
            {
                (ContactPair pair, PhysicsEventKind kind) = _events[i];
                Hooks hook = kind switch
                {
                    PhysicsEventKind.Enter => Hooks.OnCollisionEnter,
                    PhysicsEventKind.Stay => Hooks.OnCollisionStay,
                    _ => Hooks.OnCollisionExit,
                };
                bool exit = kind == PhysicsEventKind.Exit;
                _collision.Set(pair, true, exit);
                SendCollision(pair.ColliderA, hook);
                _collision.Set(pair, false, exit);
                SendCollision(pair.ColliderB, hook);
            }
        }
        finally
        {
            _collision.Clear();
            foreach ((TriggerPair pair, PhysicsEventKind kind) in _triggerEvents)
            {
                if (kind != PhysicsEventKind.Exit) continue;
                pair.Reset();
                _triggerPool.Push(pair);
            }
            foreach ((ContactPair pair, PhysicsEventKind kind) in _events)
            {
                if (kind != PhysicsEventKind.Exit) continue;
                pair.Reset();
                _pairPool.Push(pair);
            }
            _triggerEvents.Clear();
            _events.Clear();
        }
    }

    // A side may have been destroyed in this step (an exit sent because it left the world), so its object is taken
    // without the liveness check; CallHooks skips destroyed objects, and a live object whose collider alone went away
    // still hears the exit.
    private void SendCollision(Collider self, Hooks hook)
    {
        GameObject go = self.GameObjectRaw!;
        CallHooks(go, hook, _collision, null);
        // The body's object hears about its children's contacts too.
        if (self.AttachedBodyOrNull is { } rb && !ReferenceEquals(rb.GameObjectRaw, go)) CallHooks(rb.GameObjectRaw!, hook, _collision, null);
    }

    private void SendTrigger(Collider self, Collider other, Hooks hook)
    {
        GameObject go = self.GameObjectRaw!;
        CallHooks(go, hook, null, other);
        if (self.AttachedBodyOrNull is { } rb && !ReferenceEquals(rb.GameObjectRaw, go)) CallHooks(rb.GameObjectRaw!, hook, null, other);
    }

    /// <summary>Calls one hook on the enabled components of an active object that override it.</summary>
    private void CallHooks(GameObject go, Hooks hook, Collision? collision, Collider? other)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.TypeInfo.Has(hook) || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.OnCollisionEnter: c.InvokeOnCollisionEnter(collision!); break;
                    case Hooks.OnCollisionStay: c.InvokeOnCollisionStay(collision!); break;
                    case Hooks.OnCollisionExit: c.InvokeOnCollisionExit(collision!); break;
                    case Hooks.OnTriggerEnter: c.InvokeOnTriggerEnter(other!); break;
                    case Hooks.OnTriggerStay: c.InvokeOnTriggerStay(other!); break;
                    case Hooks.OnTriggerExit: c.InvokeOnTriggerExit(other!); break;
                    case Hooks.OnMouseEnter: c.InvokeOnMouseEnter(); break;
                    case Hooks.OnMouseOver: c.InvokeOnMouseOver(); break;
                    case Hooks.OnMouseExit: c.InvokeOnMouseExit(); break;
                    case Hooks.OnMouseDown: c.InvokeOnMouseDown(); break;
                    case Hooks.OnMouseUp: c.InvokeOnMouseUp(); break;
                }
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"{hook} of {c.GetType().Name} on '{c.Name}'");
            }
        }
    }

    /// <summary>Sets the combined friction of a new contact from the two colliders' materials.</summary>
    /// <remarks>Bounciness is set per body when shapes are built: Jitter fixes it when the contact is made, before this call.</remarks>
    private void OnBeginCollide(Arbiter arb)
    {
        if (!ResolveArbiter(arb, out _, out Collider? c1, out _, out Collider? c2)) return;
        PhysicsMaterial? m1 = c1.SharedMaterial, m2 = c2.SharedMaterial;
        float f1 = m1?.Friction ?? PhysicsMaterial.DefaultFriction, f2 = m2?.Friction ?? PhysicsMaterial.DefaultFriction;
        ref ContactData cd = ref arb.Handle.Data;
        cd.Friction = PhysicsMaterial.Combine(f1, m1?.FrictionCombine ?? PhysicsMaterialCombine.Average, f2, m2?.FrictionCombine ?? PhysicsMaterialCombine.Average);
    }
}
