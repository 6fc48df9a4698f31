namespace Spellwright.Engine;

/// <summary>A loaded scene: a named set of top-level objects, built in code from the build list.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = [];

    internal Scene(string name, string path, int buildIndex)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name (the last part of its path without extension).</summary>
    public string Name { get; }
    /// <summary>The scene's path in the build list, e.g. "Scenes/Boot".</summary>
    public string Path { get; }
    /// <summary>Index in the build list; −1 for scenes not in it.</summary>
    public int BuildIndex { get; }
    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; }
    /// <summary>True for the scene that holds objects kept across loads.</summary>
    public bool IsKeptScene { get; internal init; }
    /// <summary>True for the hidden store of templates: its objects are never active and never found by lookups.</summary>
    public bool IsTemplateStore { get; internal init; }
    /// <summary>Number of top-level objects.</summary>
    public int RootCount => RootList.Count;
    /// <summary>The top-level transforms in order (a live view).</summary>
    public IReadOnlyList<Transform> RootTransforms => RootList;

    /// <summary>The top-level objects in order (a new array).</summary>
    public GameObject[] GetRootGameObjects()
    {
        var result = new GameObject[RootList.Count];
        for (int i = 0; i < result.Length; i++) result[i] = RootList[i].GameObject;
        return result;
    }

    /// <inheritdoc />
    public override string ToString() => $"Scene '{Name}' ({Path}, index {BuildIndex})";
}
