using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Spellwright.Engine.Physics;

/// <summary>
/// The physics of one engine, over a Jitter2 world: rigid bodies, colliders, joints, contacts, triggers, ray casts
/// and the pointer's hits on colliders. It runs in the engine's fixed step (every 0.02 s of game time, after
/// <c>FixedUpdate</c>): bring bodies up to date with their transforms, step, write dynamic bodies back to their
/// transforms, then call the contact and trigger hooks of both sides.
/// </summary>
/// <remarks>
/// Deterministic for the same inputs: single-threaded unless <see cref="MultiThreaded"/> is set (Jitter's parallel
/// solver may then order work differently between runs). Main thread only.
/// </remarks>
public sealed partial class PhysicsWorld : EngineModule
{
    private readonly World _world;
    private readonly CollisionFilter _filter;
    private readonly Action<Arbiter> _onBeginCollide;
    private int _substeps;

    // Live components, in the order they joined.
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    // Bodies of rigid bodies (parents before children) and of static colliders.
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _statics = [];

    private bool _topologyDirty;
    private bool _anyShapesDirty;
    private bool _revalidateAll;
    private int _layersVersion;
    private bool _disposed;
    private bool _multiThreaded;

    /// <summary>Creates the world of an engine; use <see cref="GameEngine.Physics"/>, which makes it on first use.</summary>
    public PhysicsWorld(GameEngine engine) : base(engine, ModuleOrder.Physics)
    {
        _world = new World();
        _filter = new CollisionFilter(engine.Layers);
        _world.BroadPhaseFilter = _filter;
        _onBeginCollide = OnBeginCollide;
        Substeps = DefaultSubsteps;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
        _layersVersion = engine.Layers.Version;
    }

    /// <summary>Gravity in metres per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            PhysicsMath.CheckFinite(value, nameof(Gravity));
            _world.Gravity = value;
            foreach (PhysicsBody b in _bodies)
                if (b.IsDynamic) b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>
    /// Step with Jitter's worker threads: faster for large scenes, but results may differ between runs, and the
    /// workers stay awake between steps (background CPU) so that waking them does not eat the gain.
    /// </summary>
    public bool MultiThreaded
    {
        get => _multiThreaded;
        set
        {
            _multiThreaded = value;
            _world.ThreadModel = value ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
        }
    }

    /// <summary>Substeps a step is divided into unless set otherwise.</summary>
    public const int DefaultSubsteps = 4;

    /// <summary>
    /// Solver substeps per physics step (1 to 16). More substeps keep joint limits and stacks tighter against
    /// contacts, at a cost in time.
    /// </summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            if (value < 1 || value > 16) throw new ArgumentOutOfRangeException(nameof(value), $"Substeps must be 1 to 16, got {value}.");
            _substeps = value;
            _world.SubstepCount = value;
        }
    }

    /// <summary>Solver iterations per step (more: stiffer stacks and joints, slower). 6 by default.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"Solver iterations must be 1 or more, got {value}.");
            _world.SolverIterations = (value, _world.SolverIterations.relaxation);
        }
    }

    /// <summary>Whether resting bodies may fall asleep (true by default).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>The layer names and collision matrix (the engine's).</summary>
    public PhysicsLayers Layers => Engine.Layers;

    /// <summary>Number of rigid bodies in the world.</summary>
    public int RigidbodyCount => _bodies.Count;

    /// <summary>Number of static colliders' bodies in the world.</summary>
    public int StaticBodyCount => _statics.Count;

    /// <summary>The Jitter world, for the engine's own tools and benchmarks.</summary>
    internal World JitterWorld => _world;

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        SetIgnored(a, b, ignore);
        SetIgnored(b, a, ignore);
        _revalidateAll = true;
    }

    /// <summary>True when two colliders were told to pass through each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => a.IgnoredColliders?.Contains(b) == true;

    private static void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore)
        {
            a.IgnoredColliders ??= [];
            if (!a.IgnoredColliders.Contains(b)) a.IgnoredColliders.Add(b);
        }
        else
        {
            a.IgnoredColliders?.Remove(b);
        }
    }

    /// <summary>Runs one physics step: sync, step, write transforms, collect and dispatch contacts.</summary>
    protected internal override void FixedStep()
    {
        if (_disposed) return;
        float dt = Engine.Time.FixedDeltaTime;
        _stepTime = dt;
        PrepareStep(dt);
        _world.Step(dt, _multiThreaded);
        WriteTransforms();
        CollectContacts();
        CollectTriggers();
        Dispatch();
    }

    /// <summary>Smooths interpolated bodies and sends the pointer's events, after the fixed steps of the frame.</summary>
    protected internal override void PointerEvents()
    {
        if (_disposed) return;
        InterpolateTransforms();
        if (PointerRaySource is not { } source) return;
        // The UI takes the pointer first: over a raycast target, 3D colliders see nothing (a held press still gets its up).
        if (Engine.IsPointerOverUI) UpdatePointer(null);
        else UpdatePointer(source(new Vector2(Engine.Input.MousePosition.X, Engine.Input.MousePosition.Y)));
    }

    /// <summary>Lets go of every component, then frees the Jitter world (its memory must not be touched afterwards).</summary>
    protected internal override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (Rigidbody rb in _rigidbodies)
        {
            rb.Body = null;
            rb.Registered = false;
        }
        foreach (Collider c in _colliders)
        {
            c.Owner = null;
            c.StaticBody = null;
            c.ClearShapes();
            c.Registered = false;
        }
        foreach (Joint j in _joints)
        {
            j.Constraints.Clear();
            j.JoinedBody = j.JoinedConnected = null;
            j.Registered = false;
        }
        _rigidbodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        _bodies.Clear();
        _statics.Clear();
        _pairs.Clear();
        _triggerPairs.Clear();
        _hovered = _pressed = null;
        _world.Dispose();
    }

    // ---- Registration (called by the components' enable and disable hooks) ----

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.Registered) return;
        rb.Registered = true;
        RigidBody jitter = _world.CreateRigidBody();
        var body = new PhysicsBody(jitter, rb, null);
        rb.Body = body;
        rb.ConfigureBody(jitter);
        Transform t = rb.Transform;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        body.SetFramePose(p, r);
        RecordFrame(body, t);
        body.CurrentPosition = body.PreviousPosition = body.LastPosition = p;
        body.CurrentRotation = body.PreviousRotation = body.LastRotation = r;
        _rigidbodies.Add(rb);
        _bodies.Add(body);
        _topologyDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        rb.Registered = false;
        rb.ClearPending();
        rb.HasMovePosition = rb.HasMoveRotation = false;
        PhysicsBody? body = rb.Body;
        rb.Body = null;
        _rigidbodies.Remove(rb);
        if (body is null) return;
        _bodies.Remove(body);
        foreach (Collider c in body.Colliders)
        {
            c.Owner = null;
            c.ClearShapes();
        }
        body.Colliders.Clear();
        RemoveFromWorld(body);
        _topologyDirty = true;
    }

    internal void Register(Collider c)
    {
        if (_disposed || c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
        _topologyDirty = true;
    }

    internal void Unregister(Collider c)
    {
        c.Registered = false;
        _colliders.Remove(c);
        if (c.Owner is { } owner && !ReferenceEquals(owner, c.StaticBody))
        {
            owner.Colliders.Remove(c);
            MarkShapesDirty(owner);
        }
        c.Owner = null;
        c.ClearShapes();
        if (c.StaticBody is { } own)
        {
            c.StaticBody = null;
            _statics.Remove(own);
            own.Colliders.Clear();
            RemoveFromWorld(own);
        }
        if (ReferenceEquals(_hovered, c)) _hovered = null;
        _topologyDirty = true;
    }

    internal void Register(Joint j)
    {
        if (_disposed || j.Registered) return;
        j.Registered = true;
        _joints.Add(j);
        _topologyDirty = true;
    }

    internal void Unregister(Joint j)
    {
        j.Registered = false;
        RemoveJointConstraints(j);
        _joints.Remove(j);
    }

    internal void MarkTopologyDirty() => _topologyDirty = true;

    internal void MarkShapesDirty(Collider c)
    {
        if (c.Owner is { } owner) MarkShapesDirty(owner);
        else _topologyDirty = true;
    }

    internal void MarkShapesDirty(PhysicsBody body)
    {
        body.ShapesDirty = true;
        _anyShapesDirty = true;
    }

    /// <summary>Hears new contacts of a body whose materials need their own friction rule (others use Jitter's).</summary>
    private void SetFrictionEvents(PhysicsBody body, bool on)
    {
        if (body.FrictionEvents == on) return;
        body.FrictionEvents = on;
        if (on) body.Jitter.BeginCollide += _onBeginCollide;
        else body.Jitter.BeginCollide -= _onBeginCollide;
    }

    private void RemoveFromWorld(PhysicsBody body)
    {
        if (body.Removed) return;
        body.Removed = true;
        if (_disposed) return;
        // Jitter drops the body's contacts and joint constraints with it.
        SetFrictionEvents(body, false);
        _world.Remove(body.Jitter);
    }
}
