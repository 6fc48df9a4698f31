namespace Spellwright.Engine;

/// <summary>The state of one copy: the objects and components of the original tree paired with their copies.</summary>
/// <remarks>
/// Pairs are kept in creation order in lists that are reused from copy to copy. The table from originals to copies is
/// built only when a copied field refers to an engine object, so copying a tree without such references makes no table.
/// </remarks>
public sealed class CopyContext
{
    internal readonly List<(GameObject Source, GameObject Copy)> Objects = [];
    internal readonly List<(Component Source, Component Copy, ComponentCopyPlan Plan)> Components = [];
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);
    private bool _mapBuilt;
    internal bool InUse;

    /// <summary>The copy of an object of the copied tree, or the object itself when it lies outside the tree.</summary>
    public T? Remap<T>(T? original) where T : EngineObject
    {
        if (original is null) return null;
        if (!_mapBuilt) BuildMap();
        return _map.TryGetValue(original, out EngineObject? copy) ? (T)copy : original;
    }

    /// <summary>The copy of an object or component of the copied tree, or null when it is not part of it.</summary>
    internal EngineObject? CopyOf(EngineObject original)
    {
        if (original is GameObject or Transform)
        {
            GameObject go = original as GameObject ?? ((Transform)original).GameObject;
            for (int i = 0; i < Objects.Count; i++)
                if (ReferenceEquals(Objects[i].Source, go))
                    return original is GameObject ? Objects[i].Copy : Objects[i].Copy.Transform;
            return null;
        }
        for (int i = 0; i < Components.Count; i++)
            if (ReferenceEquals(Components[i].Source, original)) return Components[i].Copy;
        return null;
    }

    private void BuildMap()
    {
        _map.EnsureCapacity(Objects.Count * 2 + Components.Count);
        foreach ((GameObject src, GameObject dst) in Objects)
        {
            _map[src] = dst;
            _map[src.Transform] = dst.Transform;
        }
        foreach ((Component src, Component dst, _) in Components)
            _map[src] = dst;
        _mapBuilt = true;
    }

    internal void Clear()
    {
        Objects.Clear();
        Components.Clear();
        if (_mapBuilt) _map.Clear();
        _mapBuilt = false;
    }
}
