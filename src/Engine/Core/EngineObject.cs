namespace Spellwright.Engine;

/// <summary>
/// Base of everything the engine owns and can destroy: game objects, components and assets with a lifetime.
/// </summary>
/// <remarks>
/// Liveness has one rule: <see cref="EngineObjectExtensions.IsAlive"/> says whether the engine still runs an object.
/// <c>==</c>, <c>is null</c>, <c>?.</c>, <c>??</c> and <see cref="Equals(object?)"/> are plain reference tests, so a
/// destroyed object is still a reference, just not alive. Destruction requested with <see cref="Destroy"/> happens at
/// the end of the frame; until then the object is alive. Using a destroyed object (its setters included) throws
/// <see cref="ObjectDestroyedException"/>; reading its name, instance id and destroyed flags stays allowed, so logs and
/// error messages can name it.
/// </remarks>
public abstract class EngineObject : Json.IInstanceIdentified
{
    private static int s_nextInstanceId;
    private string _name = string.Empty;

    /// <summary>Creates the object with a run-time instance number unique in this process.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    /// <summary>A run-time number unique to this object for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name; for a component, the name of its game object.</summary>
    /// <exception cref="ObjectDestroyedException">When set on a destroyed object.</exception>
    public virtual string Name
    {
        get => _name;
        set
        {
            ThrowIfDestroyed();
            _name = value ?? string.Empty;
        }
    }

    /// <summary>True once the object has been destroyed (at the end of the frame in which destruction was asked).</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            if (_destroyed == value) return;
            _destroyed = value;
            if (value) OnMarkedDestroyed();
        }
    }

    private bool _destroyed;

    /// <summary>
    /// Called once when the object is marked destroyed, so a type can route its cheapest paths (a cached value read
    /// every frame) through a check it already makes instead of adding one.
    /// </summary>
    private protected virtual void OnMarkedDestroyed() { }

    /// <summary>The one liveness check of the engine's operations: throws when the object has been destroyed.</summary>
    /// <exception cref="ObjectDestroyedException">When the object has been destroyed.</exception>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ThrowIfDestroyed()
    {
        if (_destroyed) ThrowDestroyed();
    }

    // Out of line so the check above stays a field read and a branch at every call site.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void ThrowDestroyed() => throw new ObjectDestroyedException(this);

    /// <summary>True from the call to <see cref="Destroy"/> until the destruction happens.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The instance number, as the familiar accessor.</summary>
    public int GetInstanceID() => InstanceId;

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => InstanceId;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null) return;
        GameEngine.Require().Destroyer.Destroy(obj, delay);
    }

    /// <summary>Destroys an object or component at once, running its disable and destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null) return;
        GameEngine.Require().Destroyer.DestroyNow(obj);
    }

    /// <summary>Keeps a top-level object (and its children) alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? (obj as Component)?.GameObject
            ?? throw new ArgumentException("Only game objects and components can be kept across loads.", nameof(obj));
        go.Engine.Scenes.MoveToKeptScene(go);
    }

    /// <summary>Copies an object tree (or the tree of a component's object) at the original's own placement, at the top level.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        TemplateCopier.Instantiate(original, null, null, null, false);

    /// <summary>Copies an object tree as the last child of <paramref name="parent"/>, keeping the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        TemplateCopier.Instantiate(original, null, null, parent, worldPositionStays);

    /// <summary>Copies an object tree at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        TemplateCopier.Instantiate(original, position, rotation, parent, true);

    /// <summary>The first component of type <typeparamref name="T"/> on active objects of the loaded scenes, in depth-first scene order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Require().Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes, in depth-first scene order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Require().Scenes.FindAll<T>(includeInactive);
}
