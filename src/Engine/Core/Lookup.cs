namespace Spellwright.Engine;

/// <summary>Component lookups over the object tree, depth-first in sibling order.</summary>
internal static class Lookup
{
    /// <summary>Adds the live components of type T on one object.</summary>
    public static void CollectOnObject<T>(GameObject go, List<T> results) where T : class
    {
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T in a subtree (active objects only unless asked), depth-first.</summary>
    public static T? FirstInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        List<Transform> children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = FirstInChildren<T>(children[i].GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in a subtree (active objects only unless asked), depth-first.</summary>
    public static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return;
        CollectOnObject(go, results);
        List<Transform> children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            CollectInChildren(children[i].GameObject, includeInactive, results);
    }

    /// <summary>The first component of type T on the object or its ancestors, nearest first.</summary>
    public static T? FirstInParent<T>(GameObject go, bool includeInactive) where T : class
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
