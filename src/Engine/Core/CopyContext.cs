namespace Spellwright.Engine;

/// <summary>The state of one copy: the objects and components of the original tree paired with their copies.</summary>
/// <remarks>
/// Pairs are kept in creation order in lists that are reused from copy to copy: each object is followed by its own
/// components, so the components of an object are found next to it. Only objects go into a lookup table, and only
/// when a copied field first refers to an engine object; a copy without such references makes no table at all.
/// </remarks>
public sealed class CopyContext
{
    internal readonly List<(GameObject Source, GameObject Copy, int FirstComponent)> Objects = [];
    internal readonly List<(Component Source, Component Copy, ComponentCopyPlan Plan)> Components = [];
    private readonly Dictionary<GameObject, int> _objectIndex = new(ReferenceEqualityComparer.Instance);
    private bool _indexBuilt;
    internal bool InUse;

    /// <summary>The copy of an object of the copied tree, or the object itself when it lies outside the tree.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original is null ? null : CopyOf(original) is { } copy ? (T)copy : original;

    /// <summary>The copy of an object or component of the copied tree, or null when it is not part of it.</summary>
    internal EngineObject? CopyOf(EngineObject original)
    {
        switch (original)
        {
            case GameObject go:
                return IndexOf(go) is int i and >= 0 ? Objects[i].Copy : null;
            case Transform t when t.GameObjectRaw is { } owner:
                return IndexOf(owner) is int j and >= 0 ? Objects[j].Copy.Transform : null;
            case Component c when c.IsAttached && c.GameObjectRaw is { } owner:
            {
                // Raw owner: a reference to a component destroyed before the copy keeps pointing at it.
                int k = IndexOf(owner);
                if (k < 0) return null;
                int end = k + 1 < Objects.Count ? Objects[k + 1].FirstComponent : Components.Count;
                for (int n = Objects[k].FirstComponent; n < end; n++)
                    if (ReferenceEquals(Components[n].Source, c)) return Components[n].Copy;
                return null; // destroyed before the copy, or added to the original since
            }
            default:
                return null; // assets and other engine objects are never part of a tree
        }
    }

    private int IndexOf(GameObject go)
    {
        if (!_indexBuilt)
        {
            // Small trees are searched directly; a table pays off once the tree has more than a few objects.
            if (Objects.Count <= 8)
            {
                for (int i = 0; i < Objects.Count; i++)
                    if (ReferenceEquals(Objects[i].Source, go)) return i;
                return -1;
            }
            _objectIndex.EnsureCapacity(Objects.Count);
            for (int i = 0; i < Objects.Count; i++) _objectIndex[Objects[i].Source] = i;
            _indexBuilt = true;
        }
        return _objectIndex.TryGetValue(go, out int index) ? index : -1;
    }

    internal void Clear()
    {
        Objects.Clear();
        Components.Clear();
        if (_indexBuilt) _objectIndex.Clear();
        _indexBuilt = false;
    }
}
