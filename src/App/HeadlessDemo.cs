/*
 * Boots a tiny scene on an engine of its own, advances it by a given number of frames, then reads
 * the results back from the live objects and prints them. The scene holds a turning object and a
 * loader, whose routine waits, adds a second scene beside the first and records its progress. The
 * result is 0 only when the engine logged no errors.
 */
using System.Collections;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;

namespace Spellwright.App;

/// <summary>A small world that exercises the engine without a window: a spinning object, a routine and a scene load.</summary>
internal static class HeadlessDemo
{
    /// <summary>Runs the demo for a number of frames and prints what happened.</summary>
    public static int Run(int frames, string dataDir, TextWriter output)
    {
        using var engine = new GameEngine(new EngineOptions { PersistentDataPath = dataDir });
        // Scenes are loaded by number from here on, so the order of these two calls counts: Boot
        // is 0 and Level01 is 1.
        engine.Scenes.Register("Scenes/Boot", BuildBoot);
        engine.Scenes.Register("Scenes/Level01", BuildLevel);
        engine.Scenes.LoadScene(0);

        var host = new EngineHost(engine);
        int ran = host.Run(frames);

        Spinner? spinner = EngineObject.FindObjectOfType<Spinner>();
        Loader? loader = EngineObject.FindObjectOfType<Loader>();
        output.WriteLine($"frames: {ran}");
        output.WriteLine($"scenes loaded: {engine.Scenes.SceneCount}");
        for (int i = 0; i < engine.Scenes.SceneCount; i++) output.WriteLine($"  {engine.Scenes.GetSceneAt(i).Path}");
        output.WriteLine($"spinner angle: {spinner?.Transform.EulerAngles.Y ?? 0:0.0}");
        output.WriteLine($"routine steps: {loader?.Steps ?? 0}, level loaded: {loader?.LevelLoaded ?? false}");
        output.WriteLine($"game time: {engine.Time.Time:0.00} s");
        return engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    private static void BuildBoot(Scene scene)
    {
        var root = new GameObject("Spinner");
        root.AddComponent<Spinner>();
        new GameObject("Loader").AddComponent<Loader>();
    }

    private static void BuildLevel(Scene scene)
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(10, 0.1f, 10);
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the turn at 90 degrees a second whatever the frame rate:
        /// a 0.02 s frame adds 1.8 degrees.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    private sealed class Loader : Behaviour
    {
        /// <summary>
        /// Reads 1 once the routine starts, 2 after the wait and 3 after the load, so a short run
        /// shows how far it got.
        /// </summary>
        public int Steps { get; private set; }
        public bool LevelLoaded { get; private set; }

        protected override void Start() => StartCoroutine(Load());

        private IEnumerator Load()
        {
            Steps++;
            yield return new WaitForSeconds(0.25f);
            Steps++;
            SceneOperation op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
            yield return op;
            Steps++;
            LevelLoaded = op.Scene is { IsLoaded: true };
        }
    }
}
