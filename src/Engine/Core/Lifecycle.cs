using System.Buffers;

namespace Spellwright.Engine;

/// <summary>
/// Runs the lifecycle hooks of components: creation, enabling, start, disabling, and the per-frame hook lists.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Comparison<Component> s_compare = CompareOrder;
    private readonly GameEngine _engine;
    private long _nextSequence;
    private int _batchDepth;
    private readonly List<Component> _batch = [];
    private List<Component> _startQueue = [];
    private List<Component> _startDraining = [];

    public Lifecycle(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Components whose Update runs each frame.</summary>
    public WalkSafeList<Component> UpdateList { get; } = new(s_compare, 64);
    /// <summary>Components whose FixedUpdate runs each physics step.</summary>
    public WalkSafeList<Component> FixedUpdateList { get; } = new(s_compare, 64);
    /// <summary>Components whose LateUpdate runs each frame after animation.</summary>
    public WalkSafeList<Component> LateUpdateList { get; } = new(s_compare, 64);

    /// <summary>Snapshots of component lists, for hooks that run while a list is being gone through.</summary>
    internal ScratchLists<Component> ComponentScratch { get; } = new();
    /// <summary>Snapshots of child lists and subtrees.</summary>
    internal ScratchLists<Transform> TransformScratch { get; } = new();

    /// <summary>Execution order, then creation order: the order of creation hooks, starts and per-frame hooks.</summary>
    public static int CompareOrder(Component a, Component b)
    {
        int c = a.TypeInfo.ExecutionOrder.CompareTo(b.TypeInfo.ExecutionOrder);
        return c != 0 ? c : a.State.Sequence.CompareTo(b.State.Sequence);
    }

    /// <summary>True while objects are being created as a group (a scene build or a copy).</summary>
    public bool InBatch => _batchDepth > 0;

    /// <summary>Starts a group creation: creation hooks wait until the group ends, then run in execution order.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>Ends a group creation, running the waiting creation and enable hooks in execution order.</summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        int count = _batch.Count;
        if (count == 0) return;
        // A pooled snapshot: hooks may start batches of their own. A batch is made in creation order, so it is often
        // in execution order already (no component with an order of its own) and needs no sort.
        Component[] pending = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            _batch.CopyTo(pending);
            _batch.Clear();
            Span<Component> span = pending.AsSpan(0, count);
            if (!IsOrdered(span)) span.Sort(s_compare);
            for (int i = 0; i < count; i++)
            {
                Component c = pending[i];
                c.State.AwakePending = false;
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(pending, clearArray: true);
        }
    }

    private static bool IsOrdered(ReadOnlySpan<Component> items)
    {
        for (int i = 1; i < items.Length; i++)
            if (CompareOrder(items[i - 1], items[i]) > 0) return false;
        return true;
    }

    /// <summary>Attaches a new component to an object and creates it when the object is active.</summary>
    public Component Add(GameObject go, Component c)
    {
        if (go.IsDestroyed) throw new ObjectDestroyedException(go);
        if (c.IsAttached) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.Name}'.");
        c.Attach(go);
        c.State.Sequence = ++_nextSequence;
        go.ComponentList.Add(c);
        if (_batchDepth > 0)
        {
            c.State.AwakePending = true;
            _batch.Add(c);
        }
        else if (go.ActiveInHierarchy)
        {
            Activate(c);
        }
        return c;
    }

    /// <summary>Recomputes active-in-hierarchy below an object and runs enable / disable hooks for changes.</summary>
    public void RefreshActivation(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        bool parentActive = parent is null ? go.SceneRef is { IsTemplateStore: false } : parent.GameObject.ActiveInHierarchy;
        Propagate(go, parentActive);
    }

    // Two passes: first every object of the subtree gets its new active-in-hierarchy flag, then the hooks run, parents
    // before children. So a component's OnEnable already sees its active descendants (a fade that collects the images
    // under it finds them), and its OnDisable sees them inactive. All changes of one call go the same way: a subtree
    // that becomes active only gains active objects, one that becomes inactive only loses them.
    private void Propagate(GameObject go, bool parentActive)
    {
        List<Transform> changed = TransformScratch.Rent();
        try
        {
            MarkSubtree(go, parentActive, changed);
            foreach (Transform t in changed)
            {
                if (t.IsDestroyed) continue;
                RunActivationHooks(t.GameObject);
            }
        }
        finally
        {
            TransformScratch.Return(changed);
        }
    }

    private static void MarkSubtree(GameObject go, bool parentActive, List<Transform> changed)
    {
        bool now = parentActive && go.ActiveSelfFlag;
        if (now != go.ActiveInHierarchyFlag)
        {
            go.ActiveInHierarchyFlag = now;
            changed.Add(go.Transform);
        }
        else if (!now)
        {
            return;
        }
        List<Transform> children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            MarkSubtree(children[i].GameObject, now, changed);
    }

    private void RunActivationHooks(GameObject go)
    {
        // A snapshot: hooks may add or remove components, or change the object's activation again; each component
        // follows the flag as it is when its turn comes (a hook that deactivated the object already ran the disables).
        List<Component> comps = ComponentScratch.Rent();
        comps.AddRange(go.ComponentList);
        try
        {
            foreach (Component c in comps)
            {
                if (c.IsDestroyed || c.State.AwakePending) continue;
                if (go.ActiveInHierarchyFlag) Activate(c);
                else if (c.State.Live) Disable(c);
            }
        }
        finally
        {
            ComponentScratch.Return(comps);
        }
    }

    /// <summary>Runs enable or disable after a behaviour's own flag changed.</summary>
    public void RefreshComponent(Component c)
    {
        if (c.State.AwakePending) return;
        bool shouldBeLive = c.IsActiveAndEnabled;
        if (shouldBeLive && !c.State.Live) Activate(c);
        else if (!shouldBeLive && c.State.Live) Disable(c);
    }

    private void Activate(Component c)
    {
        if (!c.State.Awoken)
        {
            c.State.Awoken = true;
            if (c.TypeInfo.Has(Hooks.Awake)) Call(c, static x => x.InvokeAwake(), "Awake");
        }
        if (!c.State.Live && c.IsActiveAndEnabled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.State.Live = true;
        if (c.TypeInfo.Has(Hooks.OnEnable)) Call(c, static x => x.InvokeOnEnable(), "OnEnable");
        if (!c.State.Live) return;
        if (c.State.Started) AddToHookLists(c);
        else if (!c.State.StartQueued)
        {
            c.State.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>Takes a live component out of frames and runs its OnDisable.</summary>
    public void Disable(Component c)
    {
        c.State.Live = false;
        RemoveFromHookLists(c);
        _engine.Coroutines.StopAll(c);
        if (c.TypeInfo.Has(Hooks.OnDisable)) Call(c, static x => x.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>Runs Start on every component queued before this call, in execution order.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startDraining) = (_startDraining, _startQueue);
        if (_startDraining.Count > 1) _startDraining.Sort(s_compare);
        for (int i = 0; i < _startDraining.Count; i++)
        {
            Component c = _startDraining[i];
            c.State.StartQueued = false;
            if (!c.State.Live || c.State.Started || c.IsDestroyed) continue;
            c.State.Started = true;
            if (c.TypeInfo.Has(Hooks.Start)) Call(c, static x => x.InvokeStart(), "Start");
            if (c.State.Live) AddToHookLists(c);
        }
        _startDraining.Clear();
    }

    private void AddToHookLists(Component c)
    {
        if (c.State.InHookLists) return;
        c.State.InHookLists = true;
        Hooks h = c.TypeInfo.HookMask;
        if ((h & Hooks.Update) != 0) UpdateList.Add(c);
        if ((h & Hooks.FixedUpdate) != 0) FixedUpdateList.Add(c);
        if ((h & Hooks.LateUpdate) != 0) LateUpdateList.Add(c);
    }

    private void RemoveFromHookLists(Component c)
    {
        if (!c.State.InHookLists) return;
        c.State.InHookLists = false;
        Hooks h = c.TypeInfo.HookMask;
        if ((h & Hooks.Update) != 0) UpdateList.Remove(c);
        if ((h & Hooks.FixedUpdate) != 0) FixedUpdateList.Remove(c);
        if ((h & Hooks.LateUpdate) != 0) LateUpdateList.Remove(c);
    }

    /// <summary>Runs the destroy hooks of a component that is going away.</summary>
    public void Retire(Component c)
    {
        if (c.State.Live) Disable(c);
        if (c.State.Awoken && c.TypeInfo.Has(Hooks.OnDestroy)) Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        if (c.State.AwakePending) _batch.Remove(c);
        c.State.AwakePending = false;
        _engine.Invoker.Cancel(c as Behaviour, null);
    }

    /// <summary>Calls one hook, logging an exception without stopping the frame.</summary>
    public void Call(Component c, Action<Component> hook, string hookName)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"{hookName} of {c.GetType().Name} on '{c.Name}'");
        }
    }

    /// <summary>Calls one per-frame hook on every component of the list, safe against changes during the walk.</summary>
    /// <remarks>
    /// The list is in execution order, then creation order, so components of one type mostly sit in runs. Each run is
    /// handed to the type's own <see cref="HookRun"/>, which calls the hook without virtual dispatch; the walk goes on
    /// from where the run stopped, so the order is exactly the list's. The lists hold exactly the live components with
    /// the hook, so the loop only skips holes. One try block covers the whole walk; a failing hook is logged and the
    /// walk resumes after it, so the common case pays for no handler set-up per call.
    /// </remarks>
    public void Walk<THook>(WalkSafeList<Component> list) where THook : struct, IFrameHook
    {
        list.BeginWalk();
        Component?[] items = list.Items;
        int count = list.Count;
        int next = 0;
        while (next < count)
        {
            int at = next;
            try
            {
                next = Run<THook>(items, next, count, ref at);
            }
            catch (Exception e)
            {
                LogHookFailure(e, items[at], THook.Name);
                next = at + 1;
            }
        }
        list.EndWalk();
    }

    // Apart from the try block so the loop's variables stay in registers. The position is written before each run
    // or lone call and by the run before each call, and read by the caller only after a hook threw.
    private static int Run<THook>(Component?[] items, int start, int count, ref int at) where THook : struct, IFrameHook
    {
        int i = start;
        while (i < count)
        {
            Component? c = items[i];
            if (c is null)
            {
                i++;
                continue;
            }
            at = i;
            // Handing over to a run costs a few calls' worth, so a component whose neighbour is of another type (as
            // when every object has two updating components) is called through the base type, as a plain loop would.
            int n = i + 1;
            if (n < count && items[n] is { } d && d.GetType() == c.GetType())
            {
                i = THook.RunOf(c.TypeInfo)(items, i, count, ref at);
            }
            else
            {
                THook.Call(c);
                i = n;
            }
        }
        return count;
    }

    // The slot is a hole when the hook took its own component out of the list (destroyed or disabled it) before
    // throwing; the component is gone from the walk's reach then.
    private void LogHookFailure(Exception e, Component? c, string hookName) =>
        _engine.Log.Exception(e, c is null
            ? $"{hookName} of a component removed during the call"
            : $"{hookName} of {c.GetType().Name} on '{c.Name}'");
}
