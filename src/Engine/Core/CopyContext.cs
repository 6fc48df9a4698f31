namespace Spellwright.Engine;

/// <summary>The state of one copy: originals mapped to their copies, and the component pairs to fill.</summary>
public sealed class CopyContext
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
    internal readonly List<(Component Source, Component Copy)> Pairs = [];
    internal bool InUse;

    /// <summary>The copy of an object of the copied tree, or the object itself when it lies outside the tree.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original is not null && Map.TryGetValue(original, out EngineObject? copy) ? (T)copy : original;

    internal void Clear()
    {
        Map.Clear();
        Pairs.Clear();
    }
}
