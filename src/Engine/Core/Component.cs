using System.Collections;

namespace Spellwright.Engine;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Override the lifecycle hooks you need; the engine finds the
/// overridden ones once per type and calls only those.
/// </summary>
/// <remarks>
/// Order: <see cref="Awake"/> when the object is first active (also for a disabled behaviour), then
/// <see cref="OnEnable"/> when enabled; <see cref="Start"/> once before the first frame the component is enabled;
/// <see cref="Update"/>, <see cref="FixedUpdate"/> and <see cref="LateUpdate"/> only while enabled on an active object;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end. All on the engine's main thread.
/// </remarks>
public abstract partial class Component : EngineObject
{
    private GameObject? _gameObject;
    internal ComponentTypeInfo TypeInfo;
    internal ComponentState State;

    /// <summary>Creates the component; it is attached with <see cref="GameObject.AddComponent{T}"/>.</summary>
    protected Component()
    {
        TypeInfo = ComponentTypeInfo.Get(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    /// <remarks>
    /// Every operation of a component reaches its object, its transform or its engine through here, so this is where
    /// a destroyed component is stopped.
    /// </remarks>
    /// <exception cref="ObjectDestroyedException">When the component has been destroyed.</exception>
    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        }
    }

    /// <summary>The object this component is or was attached to, destroyed or not; for the engine's own bookkeeping.</summary>
    internal GameObject? GameObjectRaw => _gameObject;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that owns this component's object.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>The name of the object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set
        {
            ThrowIfDestroyed();
            if (_gameObject is not null) _gameObject.Name = value;
        }
    }

    /// <summary>True when this component takes part in frames: enabled (for behaviours) on an active object.</summary>
    public bool IsActiveAndEnabled => _gameObject is not null && _gameObject.ActiveInHierarchy && IsEnabledSelf && !IsDestroyed;

    /// <summary>The component's own enabled flag; always true for components that cannot be disabled.</summary>
    internal virtual bool IsEnabledSelf => true;

    internal void Attach(GameObject go) => _gameObject = go;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>Finds the first component of type T on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    /// <summary>Every component of type T on the same object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    /// <summary>The first component of type T on the object or its descendants, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every component of type T on the object and its descendants, depth-first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first component of type T on the object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    /// <summary>Every component of type T on the object and its ancestors, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);
    /// <summary>Sends a named message to every component of the same object.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        GameObject.SendMessage(methodName, argument, requireReceiver);
    /// <summary>True when the object's tag matches.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Called once when the object is first active, before any <see cref="Start"/>.</summary>
    protected virtual void Awake() { }
    /// <summary>Called every time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the component's first frame.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called every fixed physics step (0.02 s of game time).</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called every frame after animation.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called every time the component stops taking part in frames.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the component or its object is destroyed (only if it was awoken).</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called when the application gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>Called when the application pauses (true) or resumes (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called when the object's parent changed.</summary>
    protected virtual void OnTransformParentChanged() { }
    /// <summary>Called when the object's children were added, removed or reordered.</summary>
    protected virtual void OnTransformChildrenChanged() { }

    /// <summary>Starts a routine on this component; see <see cref="Behaviour.StartCoroutine(IEnumerator)"/>.</summary>
    internal Coroutine StartRoutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);
}
