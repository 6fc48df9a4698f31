namespace Spellwright.Engine;

/// <summary>Destroys objects and components: deferred to the end of the frame, after a delay, or at once.</summary>
internal sealed class Destroyer
{
    private readonly GameEngine _engine;
    private List<EngineObject> _endOfFrame = [];
    private List<EngineObject> _draining = [];
    private readonly List<(EngineObject Target, Timing.Deadline Due)> _delayed = [];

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
            _delayed.Add((obj, Timing.Deadline.After(_engine.Time.TimeAsDouble, delay)));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _endOfFrame.Add(obj);
    }

    /// <summary>Runs the destructions that are due; called at the end of each frame.</summary>
    public void RunDue()
    {
        double now = _engine.Time.TimeAsDouble;
        // In the order asked for; the list is compacted in place, so this allocates nothing.
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            (EngineObject target, Timing.Deadline due) = _delayed[i];
            if (!due.IsReached(now))
            {
                _delayed[kept++] = _delayed[i];
                continue;
            }
            if (!target.IsDestroyPending && !target.IsDestroyed)
            {
                target.IsDestroyPending = true;
                _endOfFrame.Add(target);
            }
        }
        _delayed.RemoveRange(kept, _delayed.Count - kept);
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
        // Scratch lists, not copies: effects are spawned and destroyed every few frames. Hooks may destroy or
        // activate more objects before this one is done; each nested call rents its own lists.
        List<Transform> subtree = _engine.Lifecycle.TransformScratch.Rent();
        List<Component> comps = _engine.Lifecycle.ComponentScratch.Rent();
        try
        {
            Collect(go.Transform, subtree);
            // Disable hooks first over the whole subtree, then destroy hooks, as if the objects were deactivated.
            // Each pass takes its own snapshot: a disable hook may have added a component that must be retired too.
            Snapshot(subtree, comps);
            foreach (Component c in comps)
                if (c.State.Live) _engine.Lifecycle.Disable(c);
            Snapshot(subtree, comps);
            foreach (Component c in comps)
                _engine.Lifecycle.Retire(c);

            _engine.Tree.Detach(go.Transform);
            Transform? parent = go.Transform.Parent;
            foreach (Transform t in subtree)
            {
                GameObject g = t.GameObject;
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
            {
                comps.Clear();
                comps.AddRange(parent.GameObject.ComponentList);
                foreach (Component c in comps)
                    if (c.State.Awoken && !c.IsDestroyed) _engine.Lifecycle.Call(c, static x => x.InvokeOnTransformChildrenChanged(), "OnTransformChildrenChanged");
            }
            go.SceneRef = null;
        }
        finally
        {
            _engine.Lifecycle.ComponentScratch.Return(comps);
            _engine.Lifecycle.TransformScratch.Return(subtree);
        }
    }

    private static void Snapshot(List<Transform> subtree, List<Component> into)
    {
        into.Clear();
        foreach (Transform t in subtree) into.AddRange(t.GameObject.ComponentList);
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (Transform child in t.ChildList) Collect(child, into);
    }

    private void DestroyComponent(Component c)
    {
        _engine.Lifecycle.Retire(c);
        c.GameObject.ComponentList.Remove(c);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
    }
}
