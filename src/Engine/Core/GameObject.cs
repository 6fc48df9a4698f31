using System.Numerics;

namespace Spellwright.Engine;

/// <summary>
/// An object in a scene: a name, a layer, an active flag, a <see cref="Transform"/> and an ordered list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;
    internal Scene? SceneRef;
    private int _layer;

    /// <summary>Creates an active, empty object in the engine's active scene.</summary>
    public GameObject(string name = "GameObject") : this(GameEngine.Require(), name, null) { }

    /// <summary>Creates an empty object with components of the given types added in order.</summary>
    public GameObject(string name, params Type[] components) : this(GameEngine.Require(), name, null)
    {
        foreach (Type t in components) AddComponent(t);
    }

    /// <summary>Creates an active, empty object as the last child of <paramref name="parent"/> (in the parent's scene),
    /// before any component exists, so components added next are created in the parent's context.</summary>
    public GameObject(string name, Transform parent) : this(parent.GameObject.Engine, name, null, parent) { }

    internal GameObject(GameEngine engine, string name, Scene? scene, Transform? parent = null, bool activeSelf = true)
    {
        _engine = engine;
        Name = name;
        ActiveSelfFlag = activeSelf;
        _transform = new Transform();
        _transform.Attach(this);
        ComponentList.Add(_transform);
        if (parent is not null) engine.Tree.AddChild(this, parent);
        else engine.Tree.AddRoot(this, scene ?? engine.Scenes.CreationScene);
    }

    // Every operation of the object, and of its components through Component.GameObject, reaches the engine or the
    // transform through these two properties, so they carry the liveness check.
    private readonly GameEngine _engine;
    private readonly Transform _transform;
    private string _tag = "Untagged";

    /// <summary>The engine that owns this object.</summary>
    /// <exception cref="ObjectDestroyedException">When the object has been destroyed.</exception>
    public GameEngine Engine
    {
        get
        {
            ThrowIfDestroyed();
            return _engine;
        }
    }

    /// <summary>The object's transform (always present).</summary>
    /// <exception cref="ObjectDestroyedException">When the object has been destroyed.</exception>
    public Transform Transform
    {
        get
        {
            ThrowIfDestroyed();
            return _transform;
        }
    }

    /// <summary>The transform, destroyed or not; for the engine's own bookkeeping.</summary>
    internal Transform TransformRaw => _transform;

    /// <summary>The engine, destroyed or not; for the engine's own bookkeeping.</summary>
    internal GameEngine EngineRaw => _engine;

    /// <summary>Physics and rendering layer, 0–31; 0 is "Default".</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ThrowIfDestroyed();
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer must be 0..31, got {value}.");
            _layer = value;
        }
    }

    /// <summary>A free label for grouping ("Untagged" by default).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ThrowIfDestroyed();
            _tag = value ?? "Untagged";
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>The scene that holds this object.</summary>
    /// <exception cref="ObjectDestroyedException">When the object has been destroyed.</exception>
    public Scene Scene
    {
        get
        {
            ThrowIfDestroyed();
            return SceneRef ?? throw new InvalidOperationException($"'{Name}' belongs to no scene.");
        }
    }

    /// <summary>The components in order; the transform is first.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Activates or deactivates the object; activation hooks run on it and its descendants.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (ActiveSelfFlag == value) return;
        ActiveSelfFlag = value;
        Engine.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Adds a component; its creation hook runs at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Engine.Lifecycle.Add(this, new T());

    /// <summary>Adds a component of a run-time type that has a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        return Engine.Lifecycle.Add(this, ComponentFactory.Create(type));
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        List<Component> list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of a run-time type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (Component c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds the first component of type T on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T on this object, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var result = new List<T>();
        Lookup.CollectOnObject(this, result);
        return [.. result];
    }

    /// <summary>Adds every component of type T on this object to a list the caller reuses.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        Lookup.CollectOnObject(this, results);
    }

    /// <summary>The first component of type T on this object or its descendants, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Lookup.FirstInChildren<T>(this, includeInactive);

    /// <summary>Every component of type T on this object and its descendants, depth-first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Lookup.CollectInChildren(this, includeInactive, result);
        return [.. result];
    }

    /// <summary>Fills a reused list with every component of type T in this subtree, depth-first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Lookup.CollectInChildren(this, includeInactive, results);
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Lookup.FirstInParent<T>(this, includeInactive);

    /// <summary>Every component of type T on this object and its ancestors, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            Lookup.CollectOnObject(t.GameObject, result);
        }
        return [.. result];
    }

    /// <summary>Calls the method named <paramref name="methodName"/> on every component of this object that has one.</summary>
    /// <remarks>When no component has the method, a warning is logged, or <see cref="MissingReceiverException"/> thrown when <paramref name="requireReceiver"/>.</remarks>
    /// <exception cref="MissingReceiverException">When <paramref name="requireReceiver"/> and no component has the method.</exception>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        if (!Messages.Send(this, methodName, argument)) Messages.NoReceiver(this, methodName, requireReceiver);
    }

    /// <summary>Calls the named method on this object and on every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool any = false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
            any |= Messages.Send(t.GameObject, methodName, argument);
        if (!any) Messages.NoReceiver(this, methodName, requireReceiver);
    }

    /// <summary>Calls the named method on this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool any = Broadcast(this, methodName, argument);
        if (!any) Messages.NoReceiver(this, methodName, requireReceiver);
    }

    private static bool Broadcast(GameObject go, string methodName, object? argument)
    {
        bool any = Messages.Send(go, methodName, argument);
        foreach (Transform c in go.Transform.ChildList.ToArray())
            if (c.GameObject.ActiveInHierarchy) any |= Broadcast(c.GameObject, methodName, argument);
        return any;
    }

    /// <summary>True when the tag matches.</summary>
    public bool CompareTag(string tag)
    {
        ThrowIfDestroyed();
        return _tag == tag;
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => GameEngine.Require().Scenes.FindByName(name);

    /// <summary>Creates the root of a template: an object tree that never runs, kept outside the scenes and copied with Instantiate.</summary>
    /// <remarks>Build the tree with <see cref="GameObject(string, Transform)"/> so children are created inside the template.</remarks>
    public static GameObject CreateTemplate(string name)
    {
        GameEngine engine = GameEngine.Require();
        return new GameObject(engine, name, engine.Scenes.TemplateStore);
    }

    /// <summary>True when the object lies in the template store (a template or part of one).</summary>
    public bool IsTemplate => SceneRef is { IsTemplateStore: true };

    /// <summary>Creates an empty object at a local position, optionally under a parent.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }
}
