using System.Diagnostics;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenery;
using Spellwright.Game.Scenery;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The windowed grass report: 20,000 grass tufts of the levels' kind (20 <see cref="GrassRenderer"/> patches of 1,000,
/// the meadow's grass material, swaying) over a lit, shadowed ground in a 540×960 window with vsync off, seen from
/// above at a slant so the whole field fills the view; median and 99th-percentile frame time against the 16.7 ms of a
/// 60 Hz frame, the instanced batches and draw calls, and bytes allocated per frame. Fails (exit code 1) when a batch
/// holds more than 1,023 instances or the patches are not one batch each. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- grass [frames]</c>.
/// </summary>
internal static class GrassFrameReport
{
    private const int Patches = 20;
    private const int WarmUp = 120;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 600;
        var engine = new GameEngine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        engine.Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using RaylibHost host = RaylibHost.Open(engine, new WindowOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, HighDpi = false, Mute = true, Title = "Grass benchmark" });
            Build();
            host.StepFrame();
            for (int i = 0; i < WarmUp; i++) host.StepFrame();

            var times = new double[frames];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                host.StepFrame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            int batches = 0, instances = 0, largest = 0;
            foreach (InstancedDraw d in engine.Rendering.LastFrame.Instanced)
            {
                batches++;
                instances += d.Count;
                largest = Math.Max(largest, d.Count);
            }
            Array.Sort(times);
            RenderStats stats = engine.Rendering.Stats;
            Console.WriteLine($"Grass: {instances} instances in {batches} instanced batches (largest {largest}), 540x960, vsync off, {frames} frames after {WarmUp} warm-up frames:");
            Console.WriteLine($"median {times[frames / 2]:0.00} ms, p99 {times[(int)(frames * 0.99)]:0.00} ms, mean {times.Average():0.00} ms (budget 16.7 ms)");
            Console.WriteLine($"draw calls per frame: {stats.DrawCalls} (instanced batches {stats.InstancedBatches} with {stats.Instances} instances), triangles {stats.Triangles}");
            Console.WriteLine($"allocated per frame (main thread): {allocated / (double)frames:0.0} bytes");
            if (largest > Graphics.MaxInstances || batches != Patches || instances != Patches * 1000)
            {
                Console.Error.WriteLine($"Expected {Patches} batches of 1000 instances, at most {Graphics.MaxInstances} each.");
                return 1;
            }
            return 0;
        }
        finally
        {
            engine.Dispose();
        }
    }

    /// <summary>A 40 × 50 field of 20 patches, a ground under it, the meadow's light and a camera looking down the field.</summary>
    private static void Build()
    {
        WorldPalette palette = WorldPalette.Meadow;
        WorldScenery world = SceneryKit.Current.For(palette);
        RenderSettings.Skybox = world.SkyMaterial;
        RenderSettings.AmbientLight = palette.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = palette.Fog;
        RenderSettings.FogDensity = palette.FogDensity;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = Rotations.Euler(48f, 28f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = palette.Sun;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowDistance = 24f;
        RenderSettings.Sun = sun;

        var camObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0f, 11f, -30f);
        camObject.Transform.LookAt(new Vector3(0f, 0f, 0f));
        Camera camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClipPlane = 300f;

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(60f, 70f, 1, 1, palette.Ground);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(BuiltinShaders.Lit, "ground");

        for (int i = 0; i < Patches; i++)
        {
            var go = new GameObject("Patch " + i);
            go.Transform.Position = new Vector3(-15f + 10f * (i % 4), 0f, -20f + 10f * (i / 4));
            GrassRenderer g = go.AddComponent<GrassRenderer>();
            g.Mesh = SceneryKit.Current.Tuft;
            g.Material = world.Grass;
            g.Seed = i + 1;
            g.Size = new Vector2(10f, 10f);
            g.Density = 10f; // 1,000 a patch
            g.RotationMin = new Vector3(-6f, 0f, -6f);
            g.RotationMax = new Vector3(6f, 360f, 6f);
            g.ScaleMin = new Vector3(0.7f, 0.16f, 0.7f);
            g.ScaleMax = new Vector3(1.1f, 0.32f, 1.1f);
        }
    }
}
