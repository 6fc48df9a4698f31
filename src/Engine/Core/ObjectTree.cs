/*
 * Links transforms into scene root lists and parent child lists, and sets the scene reference that
 * goes with each place. New objects enter through AddRoot or AddChild, which write the active flag
 * directly; Reparent moves existing ones through Detach, Insert and, when the scene changes,
 * SetSceneRecursive, then leaves activation to Lifecycle.RefreshActivation. The list that holds a
 * transform follows from its parent: the parent's child list, or the scene's root list when there
 * is none. Transform change hooks go out through Notify once the links are in place, so they see
 * the finished tree.
 */
using System.Numerics;

namespace Spellwright.Engine;

/// <summary>Keeps the object tree consistent: root lists of scenes, child lists, scenes of subtrees and activation.</summary>
internal sealed class ObjectTree
{
    private readonly GameEngine _engine;

    public ObjectTree(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Registers a new object at the top level of a scene.</summary>
    public void AddRoot(GameObject go, Scene scene)
    {
        go.SceneRef = scene;
        scene.RootList.Add(go.Transform);
        // Objects in a template store stay inactive whatever their own flag says, the same rule
        // RefreshActivation applies to an object without a parent.
        go.ActiveInHierarchyFlag = go.ActiveSelfFlag && !scene.IsTemplateStore;
    }

    /// <summary>Registers a new object as the last child of a parent, in the parent's scene.</summary>
    public void AddChild(GameObject go, Transform parent)
    {
        if (parent.IsDestroyed) throw new ObjectDestroyedException(parent.GameObjectRaw!);
        go.SceneRef = parent.GameObject.SceneRef;
        go.Transform.SetParentRaw(parent);
        parent.ChildList.Add(go.Transform);
        go.ActiveInHierarchyFlag = go.ActiveSelfFlag && parent.GameObject.ActiveInHierarchy;
        go.Transform.MarkDirty();
        Notify(parent.GameObject, static c => c.InvokeOnTransformChildrenChanged());
    }

    /// <summary>Moves a transform under another parent (or to the top level of its scene).</summary>
    public void Reparent(Transform t, Transform? parent, bool worldPositionStays, int siblingIndex)
    {
        if (t.IsDestroyed) throw new ObjectDestroyedException(t.GameObjectRaw!);
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new ObjectDestroyedException(parent.GameObjectRaw!);
            // A cycle would make recursive walks such as SetSceneRecursive run without end. These
            // checks come before any change, so a throw leaves the tree as it was.
            if (parent.IsChildOf(t))
                throw new InvalidOperationException($"Cannot put '{t.Name}' under '{parent.Name}': that would make it its own ancestor.");
            if (parent.GameObject.Engine != t.GameObject.Engine)
                throw new InvalidOperationException("Objects of different engines cannot be joined.");
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Read before the parent changes, because the world values depend on the old parent.
        if (worldPositionStays)
        {
            worldPos = t.Position;
            worldRot = t.Rotation;
            worldScale = t.LossyScale;
        }

        Transform? oldParent = t.Parent;
        // Must precede SetParentRaw: Detach picks the list to search from the current parent.
        Detach(t);
        t.SetParentRaw(parent);
        if (parent is not null)
        {
            // The index counts siblings after removal: moving A to 1 in [A, B, C] under the same
            // parent gives [B, A, C].
            Insert(parent.ChildList, t, siblingIndex);
            Scene target = parent.GameObject.Scene;
            if (!ReferenceEquals(target, t.GameObject.SceneRef)) SetSceneRecursive(t, target);
        }
        else
        {
            Insert(t.GameObject.Scene.RootList, t, siblingIndex);
        }

        if (worldPositionStays)
        {
            Vector3 localPos = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            Quaternion localRot = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            Vector3 localScale = worldScale;
            if (parent is not null)
            {
                Vector3 ps = parent.LossyScale;
                // Solves world = parent × local per axis: world scale 6 under a parent scale of 2
                // gives local 3.
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            t.SetLocalRaw(localPos, localRot, localScale);
        }
        else
        {
            t.MarkDirty();
        }

        // Needs the new parent and scene links. Hooks run from here on can destroy objects, hence
        // the check on the old parent below.
        _engine.Lifecycle.RefreshActivation(t.GameObject);
        Notify(t.GameObject, static c => c.InvokeOnTransformParentChanged());
        if (oldParent is not null && !oldParent.IsDestroyed) Notify(oldParent.GameObject, static c => c.InvokeOnTransformChildrenChanged());
        if (parent is not null) Notify(parent.GameObject, static c => c.InvokeOnTransformChildrenChanged());
    }

    /// <summary>
    /// A near-zero parent scale has no usable inverse, so the world value is kept: Div(6, 0) is 6,
    /// not infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Moves a transform among its siblings; an index past the end puts it last.</summary>
    public void SetSiblingIndex(Transform t, int index)
    {
        List<Transform> list = t.Parent is not null ? t.Parent.ChildList : t.GameObject.Scene.RootList;
        int current = list.IndexOf(t);
        if (current < 0) return;
        list.RemoveAt(current);
        // A negative index means first here, while Insert treats it as last.
        if (index < 0) index = 0;
        if (index > list.Count) index = list.Count;
        list.Insert(index, t);
        // Compares the clamped index, so a move that changes nothing stays quiet; top-level moves
        // have no parent to tell.
        if (index != current && t.Parent is not null) Notify(t.Parent.GameObject, static c => c.InvokeOnTransformChildrenChanged());
    }

    /// <summary>Takes a transform out of its parent's child list or its scene's root list.</summary>
    public void Detach(Transform t)
    {
        // Leaves the transform's own parent link untouched; the caller sets the new one.
        if (t.Parent is not null) t.Parent.ChildList.Remove(t);
        else t.GameObject.SceneRef?.RootList.Remove(t);
    }

    /// <summary>Moves a top-level object and its subtree to another scene.</summary>
    public void MoveToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent is not null)
            throw new InvalidOperationException($"Only top-level objects can move between scenes; '{go.Name}' has a parent.");
        // Returning early also keeps the object's position among the roots.
        if (ReferenceEquals(go.SceneRef, scene)) return;
        Detach(go.Transform);
        scene.RootList.Add(go.Transform);
        SetSceneRecursive(go.Transform, scene);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.SceneRef = scene;
        foreach (Transform c in t.ChildList) SetSceneRecursive(c, scene);
    }

    private static void Insert(List<Transform> list, Transform t, int index)
    {
        if (index < 0 || index >= list.Count) list.Add(t);
        else list.Insert(index, t);
    }

    private void Notify(GameObject go, Action<Component> hook)
    {
        if (!AnyAwoken(go.ComponentList)) return; // objects still being built (copies, scene loads) have no one to tell
        // Hooks may add or remove components, so the loop walks a copy and rechecks each one at
        // its turn.
        Component[] comps = [.. go.ComponentList];
        foreach (Component c in comps)
            if (!c.IsDestroyed && c.State.Awoken) _engine.Lifecycle.Call(c, hook, "transform change hook");
    }

    /// <summary>
    /// Lets Notify return before it allocates that copy.
    /// </summary>
    private static bool AnyAwoken(List<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].State.Awoken && !comps[i].IsDestroyed) return true;
        return false;
    }
}
