namespace Spellwright.Engine;

/// <summary>An entry of the build list: a scene's index, path and the code that builds its objects.</summary>
/// <param name="BuildIndex">Index in the build list.</param>
/// <param name="Path">Path such as "Scenes/Level01".</param>
/// <param name="Build">Creates the scene's objects; new objects go into the scene being built.</param>
public sealed record SceneDefinition(int BuildIndex, string Path, Action<Scene> Build);
