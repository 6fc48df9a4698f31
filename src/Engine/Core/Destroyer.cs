namespace Spellwright.Engine;

/// <summary>Destroys objects and components: deferred to the end of the frame, after a delay, or at once.</summary>
internal sealed class Destroyer
{
    private readonly GameEngine _engine;
    private List<EngineObject> _endOfFrame = [];
    private List<EngineObject> _draining = [];
    private readonly List<(EngineObject Target, float DueTime)> _delayed = [];

    public Destroyer(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Asks for destruction at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (obj is Transform)
            throw new InvalidOperationException($"The transform of '{obj.Name}' cannot be destroyed alone; destroy its object.");
        if (delay > 0f)
        {
            _delayed.Add((obj, _engine.Time.Time + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _endOfFrame.Add(obj);
    }

    /// <summary>Runs the destructions that are due; called at the end of each frame.</summary>
    public void RunDue()
    {
        float now = _engine.Time.Time;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueTime > now) continue;
            EngineObject target = _delayed[i].Target;
            _delayed.RemoveAt(i);
            if (!target.IsDestroyPending && !target.IsDestroyed)
            {
                target.IsDestroyPending = true;
                _endOfFrame.Add(target);
            }
        }
        // Destroy hooks may ask for more destruction; those go in the same pass.
        while (_endOfFrame.Count > 0)
        {
            (_endOfFrame, _draining) = (_draining, _endOfFrame);
            foreach (EngineObject o in _draining) DestroyNow(o);
            _draining.Clear();
        }
    }

    /// <summary>Destroys at once.</summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform:
                throw new InvalidOperationException($"The transform of '{obj.Name}' cannot be destroyed alone; destroy its object.");
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                obj.IsDestroyPending = false;
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Disable hooks first over the whole subtree, then destroy hooks, as if the objects were deactivated.
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        foreach (GameObject g in subtree)
            foreach (Component c in g.ComponentList.ToArray())
                if (c.State.Live) _engine.Lifecycle.Disable(c);
        foreach (GameObject g in subtree)
            foreach (Component c in g.ComponentList.ToArray())
                _engine.Lifecycle.Retire(c);

        _engine.Tree.Detach(go.Transform);
        Transform? parent = go.Transform.Parent;
        foreach (GameObject g in subtree)
        {
            foreach (Component c in g.ComponentList)
            {
                c.IsDestroyed = true;
                c.IsDestroyPending = false;
            }
            g.ActiveInHierarchyFlag = false;
            g.IsDestroyed = true;
            g.IsDestroyPending = false;
        }
        if (parent is not null && !parent.IsDestroyed)
            foreach (Component c in parent.GameObject.ComponentList.ToArray())
                if (c.State.Awoken && !c.IsDestroyed) _engine.Lifecycle.Call(c, static x => x.InvokeOnTransformChildrenChanged(), "OnTransformChildrenChanged");
        go.SceneRef = null;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (Transform child in go.Transform.ChildList) Collect(child.GameObject, into);
    }

    private void DestroyComponent(Component c)
    {
        _engine.Lifecycle.Retire(c);
        c.GameObject.ComponentList.Remove(c);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
    }
}
