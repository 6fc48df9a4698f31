namespace Spellwright.Engine;

/// <summary>Scene loading and the loaded scenes of the engine current on this thread.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => GameEngine.Require().Scenes;

    /// <summary>Number of loaded scenes.</summary>
    public static int SceneCount => Scenes.SceneCount;
    /// <summary>Number of scenes in the build list.</summary>
    public static int SceneCountInBuildSettings => Scenes.BuildCount;
    /// <summary>The loaded scene at a position.</summary>
    public static Scene GetSceneAt(int index) => Scenes.GetSceneAt(index);
    /// <summary>The loaded scene with a build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex) => Scenes.GetSceneByBuildIndex(buildIndex);
    /// <summary>The scene that receives new objects.</summary>
    public static Scene GetActiveScene() => Scenes.ActiveScene;
    /// <summary>Makes a loaded scene active.</summary>
    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);
    /// <summary>Starts loading a scene of the build list.</summary>
    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.LoadSceneAsync(buildIndex, mode);
    /// <summary>Starts unloading a scene.</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadSceneAsync(scene);
    /// <summary>Starts unloading the loaded scene with a build index.</summary>
    public static SceneOperation UnloadSceneAsync(int buildIndex) => Scenes.UnloadSceneAsync(buildIndex);

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }
}
